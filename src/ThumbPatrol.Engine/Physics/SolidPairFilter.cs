using Jitter2.Collision;

namespace ThumbPatrol.Engine.Physics;

/// <summary>Keeps triggers out of contact solving; their overlaps are found by <see cref="TriggerTracker"/>.</summary>
internal sealed class SolidPairFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) => !IsTrigger(proxyA) && !IsTrigger(proxyB);

    private static bool IsTrigger(IDynamicTreeProxy proxy) => proxy is IColliderShape { Owner.IsTrigger: true };
}
