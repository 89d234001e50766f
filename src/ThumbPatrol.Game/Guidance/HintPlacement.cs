using System.Numerics;

namespace ThumbPatrol.Game.Guidance;

/// <summary>
/// Puts a hint in the band above the joystick, else in the band under the top bar, else at the height between
/// them, or just under the low band, where it covers least of what must stay clear; on a screen wide enough for
/// it, a column at either side is tried the same way when the middle one covers something.
/// </summary>
internal static class HintPlacement
{
    // Canvas units from the bottom and the top edge to the two bands' middles, and the step between the heights
    // tried between them.
    private const float LowBand = 700f;
    private const float HighBand = 560f;
    private const float Step = 120f;
    // Canvas units a side column keeps from the screen's edge, and the least shift that makes it worth trying.
    private const float SideMargin = 40f;
    private const float LeastShift = 240f;

    /// <summary>The height to take in the middle column, given how much a hint centred at a height covers.</summary>
    public static float BandY(float halfHeight, Func<float, int> coveredAt) =>
        BestY(halfHeight, coveredAt, static (covered, y) => covered(y), out _);

    /// <summary>The centre to take for a hint <paramref name="width"/> wide, and how much it still covers there.</summary>
    public static Vector2 Spot(Vector2 half, float width, Func<float, float, int> coveredAt, out int covers)
    {
        float y = BestY(half.Y, (coveredAt, 0f), static (s, y) => s.coveredAt(s.Item2, y), out covers);
        var best = new Vector2(0f, y);
        float side = half.X - width / 2f - SideMargin;
        if (covers == 0 || side < LeastShift)
            return best;
        for (int sign = -1; sign <= 1; sign += 2)
        {
            float x = sign * side;
            float at = BestY(half.Y, (coveredAt, x), static (s, y) => s.coveredAt(s.Item2, y), out int least);
            if (least < covers)
            {
                covers = least;
                best = new Vector2(x, at);
            }
        }
        return best;
    }

    private static float BestY<T>(float halfHeight, T state, Func<T, float, int> coveredAt, out int least)
    {
        float low = -halfHeight + LowBand;
        float high = halfHeight - HighBand;
        if ((least = coveredAt(state, low)) == 0)
            return low;
        if ((least = coveredAt(state, high)) == 0)
            return high;
        float best = low;
        least = int.MaxValue;
        // One step under the low band still clears the joystick's ring, and is often the only height below a player
        // who stands low on the screen.
        for (float y = low - Step; y <= high; y += Step)
        {
            int covers = coveredAt(state, y);
            if (covers < least)
            {
                least = covers;
                best = y;
            }
        }
        return best;
    }
}
