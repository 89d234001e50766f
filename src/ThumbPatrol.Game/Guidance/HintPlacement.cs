using System.Numerics;

namespace ThumbPatrol.Game.Guidance;

/// <summary>Puts a hint in the band above the joystick, or in the band under the top bar when that one covers less.</summary>
internal static class HintPlacement
{
    // Canvas units from the bottom and the top edge to a band's middle; the margin kept around the hint.
    private const float LowBand = 700f;
    private const float HighBand = 560f;
    private const float Margin = 50f;

    public static float BandY(Vector2 half, Vector2 size, IReadOnlyList<Vector2> keepClear)
    {
        float low = -half.Y + LowBand;
        float high = half.Y - HighBand;
        int lowCovers = Covered(low, size, keepClear);
        if (lowCovers == 0)
            return low;
        return Covered(high, size, keepClear) < lowCovers ? high : low;
    }

    private static int Covered(float y, Vector2 size, IReadOnlyList<Vector2> points)
    {
        Vector2 reach = size / 2f + new Vector2(Margin);
        int count = 0;
        foreach (var p in points)
        {
            if (MathF.Abs(p.X) <= reach.X && MathF.Abs(p.Y - y) <= reach.Y)
                count++;
        }
        return count;
    }
}
