/*
 * Checks delayed and repeating calls made through a behaviour: their timing, cancelling by method
 * or all at once, their end with the host, and the handling of a period that is not positive.
 * Callbacks count or note frame numbers while the test moves the world's time by hand.
 */
using ThumbPatrol.Engine.Tests.Support;

namespace ThumbPatrol.Engine.Tests.Core;

public class TimedCallTests
{
    [Fact]
    public void Invoke_fires_once_after_the_delay_and_repeating_keeps_its_period()
    {
        using var t = new TestWorld();
        var host = t.World.CreateObject("H").AddComponent<Host>();
        var once = new List<int>();
        var repeated = new List<int>();
        host.Invoke(() => once.Add(host.Time.FrameCount), 0.25f);
        host.InvokeRepeating(() => repeated.Add(host.Time.FrameCount), 0.5f, 0.5f);
        t.Frames(100);
        Assert.Equal(new[] { 15 }, once);
        // At 60 frames a second, 0.25 s falls on frame 15 and each 0.5 s on a further 30 frames.
        Assert.Equal(new[] { 30, 60, 90 }, repeated);
    }

    [Fact]
    public void Cancel_of_one_method_leaves_the_others_and_cancel_all_stops_everything()
    {
        using var t = new TestWorld();
        var host = t.World.CreateObject("H").AddComponent<Host>();
        int a = 0, b = 0;
        void A() => a++;
        void B() => b++;
        host.InvokeRepeating(A, 0f, 0.1f);
        host.InvokeRepeating(B, 0f, 0.1f);
        t.Frame();
        // This delegate is a new conversion of A, so the match rests on delegate equality, the
        // same method and target, not on the same object.
        host.CancelInvoke(A);
        Assert.False(host.IsInvoking(A));
        Assert.True(host.IsInvoking(B));
        t.Advance(0.5f);
        // With a delay of 0 the first call fell in the single frame before the cancel.
        Assert.Equal(1, a);
        Assert.True(b > 1);
        host.CancelInvoke();
        int seen = b;
        t.Advance(0.5f);
        Assert.Equal(seen, b);
    }

    [Fact]
    public void Destroying_the_host_cancels_its_calls()
    {
        using var t = new TestWorld();
        var host = t.World.CreateObject("H").AddComponent<Host>();
        int calls = 0;
        host.Invoke(() => calls++, 0.1f);
        t.World.Destroy(host.GameObject);
        t.Advance(0.5f);
        Assert.Equal(0, calls);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_repeating_call_without_a_positive_period_runs_once_and_says_so(float period)
    {
        using var t = new TestWorld();
        var host = t.World.CreateObject("H").AddComponent<Host>();
        int calls = 0;
        host.InvokeRepeating(() => calls++, 0.1f, period);
        // One second leaves ample time for repeats after the 0.1 s delay, so one call shows that
        // the delay is kept and the repeating dropped.
        t.Advance(1f);
        Assert.Equal(1, calls);
        Assert.Contains("the period must be above 0", Assert.Single(t.Log.Errors));
    }
}
