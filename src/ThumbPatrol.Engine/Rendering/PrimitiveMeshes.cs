/*
 * Builds each built-in shape by feeding a fresh MeshBuilder and returning its mesh, so every call
 * gives a new one. Create picks the shape and limits the segment count before the private
 * overloads see it. Flat shapes are made of AddFace rectangles; round ones turn a profile, listed
 * from the bottom up, around the y axis with AddLathe. AddArc supplies the profiles of sphere and
 * capsule, while the cylinder writes out its two points and adds discs as caps.
 */
using System.Numerics;

namespace ThumbPatrol.Engine.Rendering;

/// <summary>Builds the meshes of <see cref="PrimitiveType"/>.</summary>
public static class PrimitiveMeshes
{
    /// <summary>Segments around a round shape at full detail.</summary>
    public const int DefaultSegments = 24;

    /// <summary>
    /// Three is the fewest that encloses a volume; two would fold the shape flat.
    /// </summary>
    private const int MinSegments = 3;

    public static Mesh Create(PrimitiveType type) => Create(type, DefaultSegments);

    /// <summary>The shape with <paramref name="segments"/> around its round parts (from 3); shapes without round parts ignore it.</summary>
    public static Mesh Create(PrimitiveType type, int segments)
    {
        // Zero or negative counts become 3 too, which keeps the builder from dividing by zero.
        segments = Math.Max(segments, MinSegments);
        return type switch
        {
            PrimitiveType.Cube => Cube(),
            PrimitiveType.Sphere => Sphere(segments),
            PrimitiveType.Capsule => Capsule(segments),
            PrimitiveType.Cylinder => Cylinder(segments),
            PrimitiveType.Plane => Plane(),
            PrimitiveType.Quad => Quad(),
            _ => throw new ArgumentOutOfRangeException(nameof(type), type, "Not a primitive shape."),
        };
    }

    /// <summary>Whether the shape has round parts whose detail <see cref="Create(PrimitiveType, int)"/> chooses.</summary>
    public static bool IsRound(PrimitiveType type) => type is PrimitiveType.Sphere or PrimitiveType.Capsule or PrimitiveType.Cylinder;

    /// <summary>
    /// Each face brings its own four vertices, 24 in all, so that normals are not shared across
    /// edges and the edges stay sharp.
    /// </summary>
    public static Mesh Cube()
    {
        var b = new MeshBuilder();
        b.AddFace(new Vector3(0f, 0f, 0.5f), Vector3.UnitZ, Vector3.UnitY, 0.5f, 0.5f);
        b.AddFace(new Vector3(0f, 0f, -0.5f), -Vector3.UnitZ, Vector3.UnitY, 0.5f, 0.5f);
        b.AddFace(new Vector3(0.5f, 0f, 0f), Vector3.UnitX, Vector3.UnitY, 0.5f, 0.5f);
        b.AddFace(new Vector3(-0.5f, 0f, 0f), -Vector3.UnitX, Vector3.UnitY, 0.5f, 0.5f);
        // The up vector must be perpendicular to the normal, or the cross product in AddFace gives
        // no width; top and bottom therefore use the z axis.
        b.AddFace(new Vector3(0f, 0.5f, 0f), Vector3.UnitY, Vector3.UnitZ, 0.5f, 0.5f);
        b.AddFace(new Vector3(0f, -0.5f, 0f), -Vector3.UnitY, -Vector3.UnitZ, 0.5f, 0.5f);
        return b.Build("Cube");
    }

    public static Mesh Sphere() => Sphere(DefaultSegments);

    // Latitude steps follow the segments around, two for every three, as at full detail (16 for 24).
    private static Mesh Sphere(int segments)
    {
        var profile = new List<(float, float, Vector2)>();
        // For 24 segments this makes 16 steps of 11.25 degrees, so 17 rings of 25 vertices.
        AddArc(profile, 0f, 0.5f, -90f, 90f, Math.Max(2, segments * 2 / 3));
        var b = new MeshBuilder();
        b.AddLathe(profile, segments);
        return b.Build("Sphere");
    }

    public static Mesh Capsule() => Capsule(DefaultSegments);

    private static Mesh Capsule(int segments)
    {
        int steps = Math.Max(1, segments / 3);
        var profile = new List<(float, float, Vector2)>();
        // The lower arc ends at height -0.5 and the upper one starts at 0.5, both at radius 0.5.
        // The lathe joins these two points, and that band is the straight wall.
        AddArc(profile, -0.5f, 0.5f, -90f, 0f, steps);
        AddArc(profile, 0.5f, 0.5f, 0f, 90f, steps);
        var b = new MeshBuilder();
        b.AddLathe(profile, segments);
        return b.Build("Capsule");
    }

    public static Mesh Cylinder() => Cylinder(DefaultSegments);

    private static Mesh Cylinder(int segments)
    {
        var b = new MeshBuilder();
        // Both normals point straight outwards; the caps have their own rim vertices with vertical
        // normals, which keeps the rim sharp.
        b.AddLathe(new (float, float, Vector2)[] { (0.5f, -1f, Vector2.UnitX), (0.5f, 1f, Vector2.UnitX) }, segments);
        b.AddDisc(1f, 0.5f, facingUp: true, segments);
        b.AddDisc(-1f, 0.5f, facingUp: false, segments);
        return b.Build("Cylinder");
    }

    public static Mesh Plane()
    {
        var b = new MeshBuilder();
        b.AddFace(Vector3.Zero, Vector3.UnitY, Vector3.UnitZ, 5f, 5f);
        return b.Build("Plane");
    }

    public static Mesh Quad()
    {
        var b = new MeshBuilder();
        b.AddFace(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 0.5f, 0.5f);
        return b.Build("Quad");
    }

    /// <summary>Profile points of a circle arc of <paramref name="radius"/> around height <paramref name="centerY"/>, from one latitude to another.</summary>
    private static void AddArc(List<(float, float, Vector2)> profile, float centerY, float radius, float fromDegrees, float toDegrees, int steps)
    {
        // Both ends are included, giving steps + 1 points; steps must be at least 1.
        for (int i = 0; i <= steps; i++)
        {
            float phi = (fromDegrees + (toDegrees - fromDegrees) * i / steps) * MathF.PI / 180f;
            // The unit vector is both the normal and, scaled by the radius, the offset from the
            // arc's centre. Latitude 0 gives (1, 0), the widest point.
            var normal = new Vector2(MathF.Cos(phi), MathF.Sin(phi));
            profile.Add((radius * normal.X, centerY + radius * normal.Y, normal));
        }
    }
}
