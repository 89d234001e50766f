using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Engine.Tweening;

/// <summary>
/// One running tween: eases a value from where it was at creation to an end value over a duration
/// of game time. It first moves in the frame after it was created and stops for good when it
/// completes, is killed, or its target (a component or object) is destroyed.
/// </summary>
public sealed class Tween
{
    private readonly Action<float> _apply;
    private Action? _onUpdate;
    private Action? _onComplete;
    private double _elapsed;

    internal Tween(object? target, float duration, Action<float> apply, int createdFrame)
    {
        Target = target;
        // NaN counts as no time at all, or the tween would write NaN for ever.
        Duration = duration > 0f ? duration : 0f;
        _apply = apply;
        CreatedFrame = createdFrame;
    }

    /// <summary>What the tween animates; <see cref="TweenSystem.Kill"/> finds tweens by it.</summary>
    public object? Target { get; private set; }

    public float Duration { get; }

    /// <summary>Game seconds advanced so far.</summary>
    public float Elapsed => (float)_elapsed;

    /// <summary>Out-quad unless set.</summary>
    public Ease Ease { get; private set; } = Ease.OutQuad;

    /// <summary>False once completed, killed or orphaned.</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsComplete { get; private set; }

    internal int CreatedFrame { get; }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>Ties the tween to an owner: killing by that owner, or destroying it, ends the tween.</summary>
    public Tween SetTarget(object target)
    {
        Target = target;
        return this;
    }

    /// <summary>Called after every change of the value (replaces an earlier callback).</summary>
    public Tween OnUpdate(Action callback)
    {
        _onUpdate = callback;
        return this;
    }

    /// <summary>Called once, after the last update (replaces an earlier callback).</summary>
    public Tween OnComplete(Action callback)
    {
        _onComplete = callback;
        return this;
    }

    /// <summary>
    /// Stops the tween where it is, or with <paramref name="complete"/> jumps to the end and completes
    /// it; a destroyed target is left as it is.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
            return;
        if (complete && !TargetIsGone)
        {
            Finish();
        }
        else
        {
            IsActive = false;
        }
    }

    internal bool TargetIsGone => Target is Component { IsAlive: false } or GameObject { IsAlive: false };

    internal void Advance(float deltaTime)
    {
        if (!IsActive)
            return;
        if (TargetIsGone)
        {
            IsActive = false;
            return;
        }
        _elapsed += deltaTime;
        // Frame times do not sum exactly: sixty steps of 1/60 s must finish a one-second tween.
        if (_elapsed >= Duration - 1e-6)
        {
            Finish();
            return;
        }
        _apply(Easing.Evaluate(Ease, (float)(_elapsed / Duration)));
        _onUpdate?.Invoke();
    }

    internal void Abandon() => IsActive = false;

    private void Finish()
    {
        _elapsed = Duration;
        IsActive = false;
        IsComplete = true;
        _apply(1f);
        _onUpdate?.Invoke();
        _onComplete?.Invoke();
    }
}
