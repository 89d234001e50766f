/*
 * Pins down how AnimationCurve evaluates, orders its keys and derives tangents, against values
 * that follow from cubic Hermite interpolation. FlightHeight supplies the four-key curve shared by
 * the tests of added keys.
 */
using ThumbPatrol.Engine.Animation;

namespace ThumbPatrol.Engine.Tests.Animation;

public class AnimationCurveTests
{
    /// <summary>
    /// At 0.175, s is 0.25 and 3s² − 2s³ = 0.1875 − 0.03125 = 0.15625. Times outside the keys give
    /// the nearest end's value.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.175f, 0.15625f)]
    [InlineData(0.35f, 0.5f)]
    [InlineData(0.525f, 0.84375f)]
    [InlineData(0.7f, 1f)]
    [InlineData(5f, 1f)]
    public void Ease_in_out_is_the_smoothstep_between_its_ends(float time, float expected)
    {
        var curve = AnimationCurve.EaseInOut(0f, 0f, 0.7f, 1f);
        Assert.Equal(expected, curve.Evaluate(time), 1e-5f);
    }

    [Fact]
    public void Ease_in_out_ends_flat()
    {
        var curve = AnimationCurve.EaseInOut(0f, 2f, 0.7f, 5f);
        const float h = 1e-3f;
        // Near an end the curve moves by about 3 · 3 · (h / 0.7)², which over h is a slope of
        // 0.018, just within the limit.
        Assert.True(MathF.Abs(curve.Evaluate(h) - 2f) / h < 0.02f);
        Assert.True(MathF.Abs(5f - curve.Evaluate(0.7f - h)) / h < 0.02f);
    }

    // The height of a collect flight: from 0.4 up to 1.5, held, then down into slot 0 at -0.37.
    private static AnimationCurve FlightHeight()
    {
        var curve = AnimationCurve.EaseInOut(0f, 0.4f, 0.7f, -0.37f);
        curve.AddKey(0.7f * 0.25f, 1.5f);
        curve.AddKey(0.7f * 0.5f, 1.5f);
        return curve;
    }

    /// <summary>
    /// At 0.2625 the path bulges above its two keys at 1.5, because their tangents are not flat:
    /// 0.125 · 0.175 · (1.361905 + 2.671429) = 0.088229.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.4f)]
    [InlineData(0.0875f, 0.920208f)]
    [InlineData(0.175f, 1.5f)]
    [InlineData(0.2625f, 1.588229f)]
    [InlineData(0.35f, 1.5f)]
    [InlineData(0.525f, 0.448125f)]
    [InlineData(0.7f, -0.37f)]
    [InlineData(0.8f, -0.37f)]
    public void Added_keys_get_smooth_tangents_and_the_path_passes_through_them(float time, float expected)
    {
        Assert.Equal(expected, FlightHeight().Evaluate(time), 1e-4f);
    }

    [Fact]
    public void Added_key_tangent_is_the_mean_of_the_slopes_to_its_neighbours()
    {
        var keys = FlightHeight().Keys;
        Assert.Equal(new[] { 0f, 0.175f, 0.35f, 0.7f }, keys.Select(k => k.Time));
        // The tangent is fixed when the key is added, while its right neighbour is still the end
        // key: (1.1 / 0.175 − 1.87 / 0.525) / 2 = 1.361905. Adding the key at 0.35 later does not
        // change it.
        Assert.Equal(1.361905f, keys[1].OutTangent, 1e-4f);
        Assert.Equal(keys[1].InTangent, keys[1].OutTangent);
        Assert.Equal(-2.671429f, keys[2].InTangent, 1e-4f);
        Assert.Equal(0f, keys[0].OutTangent);
        Assert.Equal(0f, keys[3].InTangent);
    }

    [Fact]
    public void Keys_stay_in_time_order_and_a_taken_time_is_refused()
    {
        var curve = new AnimationCurve(new Keyframe(1f, 10f), new Keyframe(0f, 0f));
        // AddKey returns the new key's index in time order, or -1 when the time is taken, leaving
        // the old value 10 in place.
        Assert.Equal(1, curve.AddKey(0.5f, 7f));
        Assert.Equal(-1, curve.AddKey(1f, 99f));
        Assert.Equal(new[] { 0f, 7f, 10f }, curve.Keys.Select(k => k.Value));
    }

    [Fact]
    public void Hermite_uses_the_left_out_tangent_and_the_right_in_tangent()
    {
        // The tangents of 100 face away from the span, so using either would throw the result far
        // off.
        var curve = new AnimationCurve(new Keyframe(0f, 0f, InTangent: 100f, OutTangent: 1f), new Keyframe(2f, 0f, InTangent: -1f, OutTangent: 100f));
        // h10 · span · 1 + h11 · span · (-1) at s = 0.5: 0.125 · 2 + 0.125 · 2.
        Assert.Equal(0.5f, curve.Evaluate(1f), 1e-5f);
    }
}
