using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Engine.Animation;

/// <summary>
/// Advances the enabled animators once per frame in game time, after every Update, in the order they
/// were enabled. One out of the main camera's view runs its states, times and pose drivers as ever but
/// writes no pose: nothing in play reads a figure's bones, and it is posed again the frame it may show.
/// </summary>
public sealed class AnimatorSystem : IFrameSystem
{
    /// <summary>How far from its origin an animated figure reaches, metres: beyond the view by more, it is not posed.</summary>
    public const float FigureReach = 3f;

    private readonly GameWorld _world;
    private readonly List<Animator> _animators = new();
    private readonly List<Animator> _snapshot = new();

    public AnimatorSystem(GameWorld world) => _world = world;

    /// <summary>True poses every figure, in view or not: for runs that compare whole worlds, bones included.</summary>
    public bool PosesOutOfView { get; set; }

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
        _snapshot.AddRange(_animators);
        foreach (var animator in _snapshot)
        {
            if (!animator.IsActiveAndEnabled)
                continue;
            try
            {
                animator.Advance(dt, PosesOutOfView || !animator.InWorld || _world.Renderables.MayShow(animator.Transform.Position, FigureReach));
            }
            catch (Exception e)
            {
                _world.Log.Exception($"Animator on '{animator.Name}'", e);
            }
        }
    }
}
