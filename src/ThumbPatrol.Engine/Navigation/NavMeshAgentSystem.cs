/*
 * Advances the walking agents once per frame, using a copy of the navigation mesh's agent list and
 * the clock's frame time.
 */
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Engine.Navigation;

/// <summary>Walks every enabled agent, in the physics phase before the physics step.</summary>
internal sealed class NavMeshAgentSystem : IFrameSystem
{
    private readonly NavMesh _navigation;
    private readonly GameClock _clock;
    private readonly List<NavMeshAgent> _frame = new();

    public NavMeshAgentSystem(NavMesh navigation, GameClock clock)
    {
        _navigation = navigation;
        _clock = clock;
    }

    public FramePhase Phase => FramePhase.Physics;

    public void RunFrame()
    {
        _frame.Clear();
        // Registering or unregistering an agent during a tick would invalidate a foreach over the
        // live list.
        _frame.AddRange(_navigation.Agents);
        foreach (var agent in _frame)
        {
            // The copy can still hold an agent disabled earlier in this loop.
            if (agent.IsActiveAndEnabled)
                agent.Tick(_clock.DeltaTime);
        }
    }
}
