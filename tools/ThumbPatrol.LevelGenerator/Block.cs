using System.Numerics;

namespace ThumbPatrol.LevelGenerator;

/// <summary>A placed obstacle prefab: its centre on the ground (x, z), heading in degrees and scale (for a wall: length, height, thickness).</summary>
public sealed record Block(string Prefab, string Name, Vector2 Centre, float Heading, Vector3 Scale)
{
    /// <summary>Its footprint's half extents along x and z, for headings of 0 or 90 degrees.</summary>
    public Vector2 HalfExtents => Heading % 180f == 0f ? new Vector2(Scale.X / 2f, Scale.Z / 2f) : new Vector2(Scale.Z / 2f, Scale.X / 2f);
}
