/*
 * Keeps the registered animators in a list without duplicates and, in the AfterUpdate phase, gives
 * each active and enabled one the frame's delta time.
 */
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Engine.Animation;

/// <summary>Advances the enabled animators once per frame in game time, after every Update, in the order they were enabled.</summary>
public sealed class AnimatorSystem : IFrameSystem
{
    private readonly GameWorld _world;
    private readonly List<Animator> _animators = new();
    private readonly List<Animator> _snapshot = new();

    public AnimatorSystem(GameWorld world) => _world = world;

    FramePhase IFrameSystem.Phase => FramePhase.AfterUpdate;

    internal void Register(Animator animator)
    {
        if (!_animators.Contains(animator))
            _animators.Add(animator);
    }

    internal void Unregister(Animator animator) => _animators.Remove(animator);

    void IFrameSystem.RunFrame() => RunFrame();

    internal void RunFrame()
    {
        float dt = _world.Clock.DeltaTime;
        _snapshot.Clear();
        // The loop walks a copy because a Register or Unregister during Advance would change the
        // list under foreach, which throws. An animator added meanwhile waits for the next frame.
        _snapshot.AddRange(_animators);
        foreach (var animator in _snapshot)
        {
            if (!animator.IsActiveAndEnabled)
                continue;
            // Caught per animator, so one that throws is logged and the rest still advance.
            try
            {
                animator.Advance(dt);
            }
            catch (Exception e)
            {
                _world.Log.Exception($"Animator on '{animator.Name}'", e);
            }
        }
    }
}
