/*
 * Compares Easing.Evaluate with fixed sample points on each tested curve, then scans OutBack for
 * the height of its overshoot.
 */
using ThumbPatrol.Engine.Tweening;

namespace ThumbPatrol.Engine.Tests.Tweening;

public class EasingTests
{
    /// <summary>
    /// The last row passes 1.5: the bare formula 1 - (1 - t)² would give 0.75 there, so expecting 1
    /// requires t to be clamped.
    /// </summary>
    [Theory]
    [InlineData(Ease.OutBack, 0f, 0f)]
    [InlineData(Ease.OutBack, 0.1f, 0.408828f)]
    [InlineData(Ease.OutBack, 0.25f, 0.817410f)]
    [InlineData(Ease.OutBack, 0.5f, 1.087698f)]
    [InlineData(Ease.OutBack, 0.75f, 1.064137f)]
    [InlineData(Ease.OutBack, 1f, 1f)]
    [InlineData(Ease.OutQuad, 0.25f, 0.4375f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.OutQuad, 1f, 1f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.OutQuad, 1.5f, 1f)]
    public void Curves_give_their_textbook_values(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 1e-5f);
    }

    [Fact]
    public void Out_back_overshoots_by_about_ten_percent()
    {
        // 1001 samples cover 0 to 1 inclusive in steps of 0.001.
        float peak = Enumerable.Range(0, 1001).Select(i => Easing.Evaluate(Ease.OutBack, i / 1000f)).Max();
        Assert.Equal(1.0998f, peak, 1e-3f);
    }
}
