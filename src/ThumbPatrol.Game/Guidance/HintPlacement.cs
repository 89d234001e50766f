namespace ThumbPatrol.Game.Guidance;

/// <summary>
/// Puts a hint in the band above the joystick, else in the band under the top bar, else at the height between
/// them, or just under the low band, where it covers least of what must stay clear.
/// </summary>
internal static class HintPlacement
{
    // Canvas units from the bottom and the top edge to the two bands' middles, and the step between the heights
    // tried between them.
    private const float LowBand = 700f;
    private const float HighBand = 560f;
    private const float Step = 120f;

    /// <summary>The height to take, given how much a hint centred at a height covers.</summary>
    public static float BandY(float halfHeight, Func<float, int> coveredAt)
    {
        float low = -halfHeight + LowBand;
        float high = halfHeight - HighBand;
        if (coveredAt(low) == 0)
            return low;
        if (coveredAt(high) == 0)
            return high;
        float best = low;
        int least = int.MaxValue;
        // One step under the low band still clears the joystick's ring, and is often the only height below a player
        // who stands low on the screen.
        for (float y = low - Step; y <= high; y += Step)
        {
            int covers = coveredAt(y);
            if (covers < least)
            {
                least = covers;
                best = y;
            }
        }
        return best;
    }
}
