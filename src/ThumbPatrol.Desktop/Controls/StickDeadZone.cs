using System.Numerics;

namespace ThumbPatrol.Desktop.Controls;

/// <summary>Removes a worn stick's drift: tilts inside the dead zone read as rest, the rest is rescaled to start at zero.</summary>
internal static class StickDeadZone
{
    public const float Radius = 0.2f;

    public static Vector2 Apply(Vector2 stick)
    {
        float length = stick.Length();
        if (length <= Radius)
            return Vector2.Zero;
        float scaled = MathF.Min(1f, (length - Radius) / (1f - Radius));
        return stick / length * scaled;
    }
}
