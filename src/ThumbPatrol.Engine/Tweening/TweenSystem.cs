using System.Numerics;
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Engine.Tweening;

/// <summary>The world's tweens, advanced once per frame in game time after every Update.</summary>
public sealed class TweenSystem : IFrameSystem
{
    private readonly GameWorld _world;
    private readonly List<Tween> _tweens = new();
    private readonly List<Tween> _snapshot = new();

    public TweenSystem(GameWorld world) => _world = world;

    FramePhase IFrameSystem.Phase => FramePhase.AfterUpdate;

    /// <summary>Tweens still running.</summary>
    public int Count => _tweens.Count(t => t.IsActive);

    /// <summary>A float from <paramref name="getter"/>'s value now to <paramref name="endValue"/>.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float endValue, float duration)
    {
        float start = getter();
        return Add(null, duration, p => setter(start + (endValue - start) * p));
    }

    /// <summary>An integer from <paramref name="getter"/>'s value now to <paramref name="endValue"/>, rounded at each step.</summary>
    public Tween To(Func<int> getter, Action<int> setter, int endValue, float duration)
    {
        int start = getter();
        return Add(null, duration, p => setter((int)MathF.Round(start + (endValue - start) * p, MidpointRounding.AwayFromZero)));
    }

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration)
    {
        Vector3 start = getter();
        return Add(null, duration, p => setter(start + (endValue - start) * p));
    }

    /// <summary>Stops every tween of <paramref name="target"/>; with <paramref name="complete"/> they jump to their end first (unless the target is destroyed). Returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        int killed = 0;
        foreach (var tween in _tweens.ToArray())
        {
            if (!tween.IsActive || !ReferenceEquals(tween.Target, target))
                continue;
            killed++;
            try
            {
                tween.Kill(complete);
            }
            catch (Exception e)
            {
                Fail(tween, e);
            }
        }
        return killed;
    }

    public void KillAll()
    {
        foreach (var tween in _tweens)
            tween.Abandon();
        _tweens.Clear();
    }

    internal Tween Add(object? target, float duration, Action<float> apply)
    {
        var tween = new Tween(target, duration, apply, _world.Clock.FrameCount);
        _tweens.Add(tween);
        return tween;
    }

    void IFrameSystem.RunFrame() => RunFrame();

    internal void RunFrame()
    {
        float dt = _world.Clock.DeltaTime;
        int frame = _world.Clock.FrameCount;
        _snapshot.Clear();
        _snapshot.AddRange(_tweens);
        foreach (var tween in _snapshot)
        {
            if (!tween.IsActive || tween.CreatedFrame >= frame)
                continue;
            try
            {
                tween.Advance(dt);
            }
            catch (Exception e)
            {
                Fail(tween, e);
            }
        }
        _tweens.RemoveAll(static t => !t.IsActive);
    }

    private void Fail(Tween tween, Exception e)
    {
        tween.Abandon();
        _world.Log.Exception($"Tween of {tween.Target?.ToString() ?? "a value"}", e);
    }
}
