using System.Numerics;

namespace ThumbPatrol.Game.Players;

/// <summary>The joystick's shaping of a raw stick offset (in ring radii) into its input.</summary>
public static class JoystickMath
{
    /// <summary>Drops the component the axis options forbid.</summary>
    public static Vector2 FormatInput(Vector2 input, AxisOptions axisOptions) => axisOptions switch
    {
        AxisOptions.Horizontal => input with { Y = 0f },
        AxisOptions.Vertical => input with { X = 0f },
        _ => input,
    };

    /// <summary>Zero inside the dead zone, unit length beyond the ring, unchanged between.</summary>
    public static Vector2 HandleInput(Vector2 input, float deadZone)
    {
        float length = input.Length();
        if (length <= deadZone)
            return Vector2.Zero;
        return length > 1f ? input / length : input;
    }

    /// <summary>Formatting, then the dead zone and the ring's edge.</summary>
    public static Vector2 Shape(Vector2 rawInput, float deadZone, AxisOptions axisOptions) =>
        HandleInput(FormatInput(rawInput, axisOptions), deadZone);

    /// <summary>
    /// One component of <paramref name="input"/> snapped to -1, 0 or 1. A two-axis stick snaps by the
    /// input's angle from straight up, in eight sectors; a one-axis stick by the sign alone.
    /// </summary>
    public static float SnapFloat(float value, AxisOptions snapAxis, AxisOptions axisOptions, Vector2 input)
    {
        if (value == 0f)
            return value;
        if (axisOptions != AxisOptions.Both)
            return value > 0f ? 1f : -1f;
        float angle = AngleFromUp(input);
        return snapAxis switch
        {
            AxisOptions.Horizontal => angle < 22.5f || angle > 157.5f ? 0f : Sign(value),
            AxisOptions.Vertical => angle > 67.5f && angle < 112.5f ? 0f : Sign(value),
            _ => value,
        };
    }

    private static float Sign(float value) => value > 0f ? 1f : -1f;

    private static float AngleFromUp(Vector2 v)
    {
        double denominator = Math.Sqrt((double)v.LengthSquared());
        if (denominator < 1e-15)
            return 0f;
        double cos = Math.Clamp(v.Y / denominator, -1.0, 1.0);
        return (float)(Math.Acos(cos) * 180.0 / Math.PI);
    }
}
