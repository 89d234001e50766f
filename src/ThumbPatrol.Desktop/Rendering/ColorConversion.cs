/*
 * Turns engine colours into raylib's byte channels, or into unclamped floats without alpha.
 */
using System.Numerics;
using EngineColor = ThumbPatrol.Engine.Rendering.Color;

namespace ThumbPatrol.Desktop.Rendering;

internal static class ColorConversion
{
    public static Raylib_cs.Color ToRaylib(this EngineColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static Vector3 ToRgb(this EngineColor c) => new(c.R, c.G, c.B);

    /// <summary>
    /// Clamps before the cast, so 1.2 gives 306, then 255, not a wrapped 50.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
