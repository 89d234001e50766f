/*
 * Checks World.Pause by holding it directly, through several holders at once, and through a
 * PausesWorld component on a panel. xUnit makes a new instance for each test, so _t and _calls
 * start fresh and Dispose ends the world after the test. The main test gathers hook, routine and
 * timed-call traces in _calls, then compares its length and a snapshot of positions, scale and
 * clock across a long pause.
 */
using System.Collections;
using System.Numerics;
using ThumbPatrol.Engine.Audio;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Physics;
using ThumbPatrol.Engine.Platform;
using ThumbPatrol.Engine.Tests.Support;
using ThumbPatrol.Engine.Tweening;
using ThumbPatrol.Engine.UI;

namespace ThumbPatrol.Engine.Tests.Core;

/// <summary>A paused world runs only input and what is marked to run over it; everything else waits where it was.</summary>
public sealed class PauseTests : IDisposable
{
    private readonly TestWorld _t = new();
    private readonly List<string> _calls = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// The attribute lets Update go on under a pause, which makes this the counterpart to the plain
    /// Host in the same world.
    /// </summary>
    [UpdatesWhilePaused]
    private sealed class Overlay : Behaviour
    {
        public int Updates { get; private set; }

        protected internal override void Update() => Updates++;
    }

    private IEnumerator Steps(Host host)
    {
        // Alternates frame waits with timed waits and never ends, so a routine is still pending
        // whenever the pause begins.
        for (int i = 0; ; i++)
        {
            _calls.Add("frame step " + i);
            yield return null;
            _calls.Add("timed step " + i);
            yield return Wait.Seconds(0.05f);
        }
    }

    [Fact]
    public void While_held_nothing_of_the_level_moves_and_after_release_it_goes_on_from_where_it_stood()
    {
        var host = _t.World.CreateObject("Host").AddComponent<Host>();
        host.Calls = _calls;
        host.StartRoutine(Steps(host));
        // Due after 0.1 s, six frames at 60 a second: not yet reached in the two frames before the
        // pause, but well within the twelve after it.
        host.Invoke(() => _calls.Add("timed call"), 0.1f);
        var body = _t.World.CreateObject("Body");
        body.Transform.Position = new Vector3(0f, 5f, 0f);
        body.AddComponent<SphereCollider>();
        body.AddComponent<Rigidbody>();
        var spun = _t.World.CreateObject("Spun");
        spun.Transform.ScaleTo(3f, 1f);
        var overlay = _t.World.CreateObject("Overlay").AddComponent<Overlay>();
        var sound = (RecordingAudioPort)_t.World.GetService<IAudioPort>()!;
        _t.Frames(2);
        int callsBefore = _calls.Count;
        // Position, scale and clock are compared exactly later, so even a tiny drift during the
        // pause fails the test.
        var pose = (body.Transform.Position, spun.Transform.LocalScale, _t.World.Clock.TimeAsDouble);

        _t.World.Pause.Hold(this);
        _t.Frames(120);

        Assert.Equal(0f, _t.World.Clock.TimeScale);
        Assert.Equal(callsBefore, _calls.Count);
        Assert.Equal(pose, (body.Transform.Position, spun.Transform.LocalScale, _t.World.Clock.TimeAsDouble));
        // Two frames before the pause and 120 during it, with one Update in each.
        Assert.Equal(122, overlay.Updates);
        Assert.True(sound.Paused);

        _t.World.Pause.Release(this);
        _t.Frames(12);

        Assert.Equal(1f, _t.World.Clock.TimeScale);
        Assert.False(sound.Paused);
        Assert.Contains("timed call", _calls);
        // Item1 is the body's position, which gravity lowers again, and Item2 the tweened scale,
        // which grows on towards 3.
        Assert.True(body.Transform.Position.Y < pose.Item1.Y);
        Assert.True(spun.Transform.LocalScale.X > pose.Item2.X);
    }

    [Fact]
    public void The_world_runs_again_only_when_every_holder_let_go()
    {
        var pause = _t.World.Pause;
        var changes = new List<bool>();
        pause.Changed += changes.Add;
        object screen = new(), advert = new();

        pause.Hold(screen);
        pause.Hold(advert);
        // A second hold by the same holder does not add up: one release of screen is enough, and
        // afterwards advert alone keeps the world paused.
        pause.Hold(screen);
        pause.Release(screen);
        Assert.True(pause.IsPaused);
        pause.Release(advert);

        Assert.False(pause.IsPaused);
        // Changed is raised when the paused state flips, not for each call: three holds and two
        // releases give one true and one false.
        Assert.Equal(new[] { true, false }, changes);
    }

    [Fact]
    public void A_panel_that_pauses_holds_the_world_while_it_is_shown()
    {
        var panel = _t.World.CreateObject("Panel");
        // Switched off before the component is added, so that adding it does not pause the world
        // yet.
        panel.SetActive(false);
        panel.AddComponent<PausesWorld>();
        Assert.False(_t.World.Pause.IsPaused);

        panel.SetActive(true);
        Assert.True(_t.World.Pause.IsPaused);
        _t.World.Destroy(panel);
        // Destroy is carried out as the frame runs, and the component's hold must go with the
        // panel.
        _t.Frame();

        Assert.False(_t.World.Pause.IsPaused);
    }
}
