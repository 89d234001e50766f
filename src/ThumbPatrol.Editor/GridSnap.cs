using System.Numerics;

namespace ThumbPatrol.Editor;

/// <summary>The editor's grid: positions and sizes in quarter metres, turns in 15° steps; held Shift places freely.</summary>
public static class GridSnap
{
    public const float Step = 0.25f;

    public const float TurnStep = 15f;

    public static float Snap(float value, float step) => MathF.Round(value / step, MidpointRounding.AwayFromZero) * step;

    public static Vector3 Position(Vector3 p, bool free) => free ? p : new Vector3(Snap(p.X, Step), Snap(p.Y, Step), Snap(p.Z, Step));

    public static float Heading(float degrees, bool free)
    {
        float h = free ? degrees : Snap(degrees, TurnStep);
        h %= 360f;
        return h < 0 ? h + 360f : h;
    }

    /// <summary>Sizes never snap to nothing: the smallest is one grid step.</summary>
    public static Vector3 Size(Vector3 s, bool free) =>
        free ? Vector3.Max(s, new Vector3(0.05f)) : Vector3.Max(new Vector3(Snap(s.X, Step), Snap(s.Y, Step), Snap(s.Z, Step)), new Vector3(Step));
}
