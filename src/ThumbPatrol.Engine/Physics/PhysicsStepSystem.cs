using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Engine.Physics;

/// <summary>Runs the physics step, trigger callbacks included, in the physics phase of every frame.</summary>
internal sealed class PhysicsStepSystem : IFrameSystem
{
    private readonly PhysicsWorld _physics;
    private readonly GameClock _clock;

    public PhysicsStepSystem(PhysicsWorld physics, GameClock clock)
    {
        _physics = physics;
        _clock = clock;
    }

    public FramePhase Phase => FramePhase.Physics;

    public void RunFrame() => _physics.Step(_clock.DeltaTime);
}
