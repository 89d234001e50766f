/*
 * Runs tweens through whole frames of a TestWorld and checks the values, the callbacks and the
 * number of live tweens. xUnit creates a new instance of the class for each test, so no tween,
 * clock setting or temp folder carries over, and Dispose removes the folder. Expected values
 * follow from the frame count: n frames are n/60 s of game time, which the ease turns into
 * progress between start and end value.
 */
using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Rendering;
using ThumbPatrol.Engine.Tests.Support;
using ThumbPatrol.Engine.Tweening;
using ThumbPatrol.Engine.UI;

namespace ThumbPatrol.Engine.Tests.Tweening;

public class TweenTests : IDisposable
{
    private readonly TestWorld _t = new();

    private GameWorld World => _t.World;

    public void Dispose() => _t.Dispose();

    [Fact]
    public void Scale_in_overshoots_then_lands_on_one_and_completes_once()
    {
        var title = World.CreateObject("Title").Transform;
        title.LocalScale = Vector3.Zero;
        int completions = 0;
        title.ScaleTo(1f, 0.5f).SetEase(Ease.OutBack).OnComplete(() => completions++);

        // 15 frames are 0.25 s, half of the 0.5 s duration. The scale runs from 0 to 1, so it
        // equals the OutBack value at 0.5, already above 1.
        _t.Frames(15);
        Assert.Equal(1.087698f, title.LocalScale.X, 1e-4f);
        Assert.Equal(title.LocalScale.X, title.LocalScale.Z);
        Assert.Equal(0, completions);
        _t.Frames(15);
        Assert.Equal(Vector3.One, title.LocalScale);
        Assert.Equal(1, completions);
        // Frames past the end show that completion does not fire again.
        _t.Frames(10);
        Assert.Equal(1, completions);
        Assert.Equal(0, World.Tweens.Count);
    }

    [Fact]
    public void Integer_tween_reports_every_step_and_ends_on_the_target()
    {
        int profit = 0;
        var shown = new List<int>();
        bool done = false;
        // The completion callback stores whether 60 updates had been seen, so done also proves
        // that the last OnUpdate ran before OnComplete.
        World.Tweens.To(() => profit, v => profit = v, 37, 1f)
            .SetEase(Ease.OutQuad)
            .OnUpdate(() => shown.Add(profit))
            .OnComplete(() => done = shown.Count == 60);

        _t.Frames(30);
        // Halfway, OutQuad gives 0.75 and 37 × 0.75 = 27.75, so the setter must receive a rounded
        // value; truncation would give 27.
        Assert.Equal(28, profit);
        // The tween ends at frame 60 of these 70; the ten spare frames must add nothing to the
        // list.
        _t.Frames(40);

        Assert.Equal(60, shown.Count);
        Assert.Equal(37, shown[^1]);
        // Equality with its sorted copy means the sequence never goes down.
        Assert.Equal(shown.OrderBy(v => v), shown);
        Assert.True(done);
    }

    [Fact]
    public void Fade_changes_only_the_alpha()
    {
        var image = World.CreateObject("Overlay").AddComponent<Image>();
        image.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        image.FadeTo(0f, 1f).SetEase(Ease.OutQuad).OnComplete(() => image.GameObject.SetActive(false));

        _t.Frames(30);
        // Alpha goes from 1 to 0, so at OutQuad's 0.75 it is 0.25. It is rounded first because the
        // colours are compared without a tolerance.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.25f), image.Color with { A = MathF.Round(image.Color.A, 4) });
        _t.Frames(30);
        Assert.Equal(0f, image.Color.A);
        Assert.False(image.GameObject.ActiveSelf);
    }

    [Fact]
    public void Tweens_run_in_game_time()
    {
        float value = 0f;
        World.Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear);
        World.Clock.TimeScale = 0f;
        _t.Frames(120);
        Assert.Equal(0f, value);
        World.Clock.TimeScale = 2f;
        // 15 frames at double speed are 0.5 s of game time, half of the way to 10.
        _t.Frames(15);
        Assert.Equal(5f, value, 1e-3f);
    }

    [Fact]
    public void Tween_started_during_a_frame_first_moves_in_the_next()
    {
        float value = 0f;
        var starter = World.CreateObject("Starter").AddComponent<Recorder>();
        // The callback clears itself after starting the tween, otherwise the second frame would
        // start another one on the same value.
        starter.OnUpdate = r =>
        {
            World.Tweens.To(() => value, v => value = v, 60f, 1f).SetEase(Ease.Linear);
            r.OnUpdate = null;
        };
        _t.Frame();
        Assert.Equal(0f, value);
        _t.Frame();
        // One frame of a linear 60-per-second tween moves it by exactly 1.
        Assert.Equal(1f, value, 1e-4f);
    }

    [Fact]
    public void Killing_a_target_stops_only_its_tweens()
    {
        var a = World.CreateObject("A").Transform;
        var b = World.CreateObject("B").Transform;
        bool aCompleted = false;
        a.ScaleTo(2f, 1f).OnComplete(() => aCompleted = true);
        a.ScaleTo(3f, 1f);
        b.ScaleTo(2f, 1f);
        _t.Frames(10);
        Vector3 frozen = a.LocalScale;

        Assert.Equal(2, World.Tweens.Kill(a));
        // With the first 10 this makes 80 frames, enough for the untouched tween on b to finish
        // its 60.
        _t.Frames(70);

        Assert.Equal(frozen, a.LocalScale);
        Assert.False(aCompleted);
        Assert.Equal(new Vector3(2f), b.LocalScale);
    }

    [Fact]
    public void A_duration_that_is_not_a_number_ends_at_once_on_the_end_value()
    {
        var a = World.CreateObject("A").Transform;
        bool completed = false;
        // Comparisons with NaN are false, so a plain "elapsed >= duration" test would never end
        // this tween.
        a.ScaleTo(2f, float.NaN).OnComplete(() => completed = true);

        _t.Frames(2);

        Assert.Equal(new Vector3(2f), a.LocalScale);
        Assert.True(completed);
        Assert.Equal(0, World.Tweens.Count);
    }

    [Fact]
    public void Kill_with_complete_jumps_to_the_end()
    {
        var a = World.CreateObject("A").Transform;
        bool completed = false;
        a.ScaleTo(2f, 1f).OnComplete(() => completed = true);
        // Three frames are 5% of the duration, so the end value checked below can come only from
        // Kill.
        _t.Frames(3);

        World.Tweens.Kill(a, complete: true);

        Assert.Equal(new Vector3(2f), a.LocalScale);
        Assert.True(completed);
    }

    [Fact]
    public void Destroying_the_target_ends_its_tweens_quietly()
    {
        var owner = World.CreateObject("Display").AddComponent<Text>();
        int value = 0, updates = 0;
        bool completed = false;
        // The getter and setter are bare delegates over a local, so SetTarget is what ties this
        // tween to the component's lifetime.
        World.Tweens.To(() => value, v => value = v, 100, 1f).SetTarget(owner)
            .OnUpdate(() => updates++).OnComplete(() => completed = true);
        owner.Transform.ScaleTo(0f, 1f);
        _t.Frames(5);
        World.Destroy(owner.GameObject);
        _t.Frame();
        // The baseline is read one frame after Destroy, so the test does not depend on whether
        // that frame still updated the tween.
        int updatesAtDestruction = updates;
        _t.Frames(80);

        Assert.Equal(updatesAtDestruction, updates);
        Assert.False(completed);
        Assert.Equal(0, World.Tweens.Count);
        Assert.Empty(_t.Log.Errors);
    }

    [Fact]
    public void Kill_with_complete_leaves_a_destroyed_target_alone()
    {
        var title = World.CreateObject("Title").Transform;
        bool completed = false;
        title.ScaleTo(2f, 1f).OnComplete(() => completed = true);
        _t.Frames(5);
        World.Destroy(title.GameObject);
        _t.Frame();
        // The managed Transform can still be read after destruction, which lets the test show that
        // Kill did not write the end value.
        Vector3 atDestruction = title.LocalScale;

        World.Tweens.Kill(title, complete: true);

        Assert.Equal(atDestruction, title.LocalScale);
        Assert.False(completed);
        Assert.Equal(0, World.Tweens.Count);
    }
}
