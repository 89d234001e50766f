using Jitter2.Collision;
using Jitter2.DataStructures;

namespace ThumbPatrol.Engine.Physics;

/// <summary>Collects the colliders a tree query finds into a reused list, without boxing.</summary>
internal readonly struct ProxySink : ISink<IDynamicTreeProxy>
{
    private readonly List<Collider> _found;

    public ProxySink(List<Collider> found) => _found = found;

    public void Add(in IDynamicTreeProxy item)
    {
        if (item is IColliderShape shape)
            _found.Add(shape.Owner);
    }
}
