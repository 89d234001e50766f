using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Physics.LevelRays;

namespace ThumbPatrol.Engine.Physics;

/// <summary>Ray and overlap queries; each sees every collider where its transform is now.</summary>
public sealed partial class PhysicsWorld
{
    // At most this many colliders on a query's mask, the query tests them one by one rather than walk the tree.
    private const int FewOnMask = 16;

    private readonly LayerRoster _roster = new();

    /// <summary>
    /// The nearest collider on <paramref name="mask"/> that a ray meets within <paramref name="maxDistance"/>.
    /// A collider the ray starts inside is not met.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask, out RaycastHit hit)
    {
        hit = default;
        if (!TryBeginRay(direction, maxDistance, out var unit, out float maxLambda))
            return false;
        _rayFilter = Filter(mask);
        if (!_jitter.DynamicTree.RayCast(origin.ToJitter(), unit.ToJitter(), maxLambda, _rayPre, _rayPost, out var proxy, out var normal, out float lambda))
            return false;
        hit = new RaycastHit(origin + unit * lambda, normal.ToNumerics(), lambda, ((IColliderShape)proxy!).Owner);
        return true;
    }

    /// <summary>
    /// As <see cref="Raycast(Vector3, Vector3, float, LayerMask, out RaycastHit)"/>, and meets the same colliders, but a
    /// ray along the ground plane (no vertical component) is answered from a grid of the colliders' footprints,
    /// which is several times cheaper among many obstacles; any other ray takes the general path.
    /// </summary>
    public bool RaycastLevel(Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask, out RaycastHit hit)
    {
        if (direction.Y != 0f || !MathUtil.IsFinite(origin))
            return Raycast(origin, direction, maxDistance, mask, out hit);
        hit = default;
        if (!TryBeginRay(direction, maxDistance, out var unit, out float maxLambda))
            return false;
        if (!_footprints.Raycast(Filter(mask), origin, unit, maxLambda, out var body, out var normal, out float lambda))
            return false;
        hit = new RaycastHit(origin + unit * lambda, normal.ToNumerics(), lambda, body!.Owner);
        return true;
    }

    /// <summary>Both casts refuse the same degenerate rays and see the world the same way.</summary>
    private bool TryBeginRay(Vector3 direction, float maxDistance, out Vector3 unit, out float maxLambda)
    {
        unit = default;
        maxLambda = 0f;
        float length = direction.Length();
        if (!(length > 1e-12f) || !(maxDistance > 0f))
            return false;
        unit = direction / length;
        SyncTransforms();
        maxLambda = float.IsFinite(maxDistance) ? maxDistance : UnboundedRay;
        return true;
    }

    public bool RaycastLevel(Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask) =>
        RaycastLevel(origin, direction, maxDistance, mask, out _);

    /// <summary>A fan for many level rays from one point (a vision cone's); keep one per caster.</summary>
    public LevelRayFan CreateLevelRayFan() => new(this);

    internal FootprintGrid Footprints => _footprints;

    /// <summary>What a query on <paramref name="mask"/> may meet, as the world stands now.</summary>
    internal QueryFilter Filter(LayerMask mask) => new(mask, QueriesHitTriggers);

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask) =>
        Raycast(origin, direction, maxDistance, mask, out _);

    public bool Raycast(Ray ray, float maxDistance, LayerMask mask, out RaycastHit hit) =>
        Raycast(ray.Origin, ray.Direction, maxDistance, mask, out hit);

    /// <summary>
    /// Colliders on <paramref name="mask"/> that overlap the sphere, in the order they joined the world.
    /// The buffer is reused by the next call.
    /// </summary>
    public ColliderBuffer OverlapSphere(Vector3 centre, float radius, LayerMask mask)
    {
        CollectSphere(centre, radius, mask, _overlap.Items);
        return _overlap;
    }

    /// <summary>As <see cref="OverlapSphere"/>, into the caller's array; returns how many were written.</summary>
    public int OverlapSphereNonAlloc(Vector3 centre, float radius, Collider[] results, LayerMask mask)
    {
        CollectSphere(centre, radius, mask, _overlap.Items);
        int count = Math.Min(results.Length, _overlap.Count);
        _overlap.Items.CopyTo(0, results, 0, count);
        return count;
    }

    private void CollectSphere(Vector3 centre, float radius, LayerMask mask, List<Collider> found)
    {
        found.Clear();
        if (!(radius >= 0f) || !MathUtil.IsFinite(centre))
            return;
        radius = MathF.Min(radius, UnboundedRay);
        SyncTransforms();
        var filter = Filter(mask);
        _candidates.Clear();
        var box = new JBoundingBox((centre - new Vector3(radius)).ToJitter(), (centre + new Vector3(radius)).ToJitter());
        if (_roster.CountOn(mask) <= FewOnMask)
            CollectOnMask(mask, box);
        else
            _footprints.Overlap(box, _candidates);
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-6f));
        var position = centre.ToJitter();
        foreach (var collider in _candidates)
        {
            if (!filter.Accepts(collider))
                continue;
            var body = collider.Body!;
            if (NarrowPhase.Overlap(sphere, body.Shape, JQuaternion.Identity, body.Rigid.Orientation, position, body.Rigid.Position))
                found.Add(collider);
        }
        ColliderOrder.Sort(found);
    }

    /// <summary>
    /// The candidates the tree would give for <paramref name="box"/> among the colliders on the mask: a leaf
    /// is reached when its filed box meets the query (every box above it holds it), and taken when its shape's box does.
    /// </summary>
    private void CollectOnMask(LayerMask mask, in JBoundingBox box)
    {
        var tree = _jitter.DynamicTree;
        var filed = new TreeBox(box);
        for (uint bits = (uint)mask.Value; bits != 0; bits &= bits - 1)
        {
            var colliders = _roster.On(BitOperations.TrailingZeroCount(bits));
            for (int i = 0; i < colliders.Count; i++)
            {
                var shape = colliders[i].Body!.Shape;
                int node = ((IDynamicTreeProxy)shape).NodePtr;
                if (node != tree.Root && TreeBox.Disjoint(tree.Nodes[node].ExpandedBox, filed))
                    continue;
                if (!JBoundingBox.Disjoint(shape.WorldBoundingBox, box))
                    _candidates.Add(colliders[i]);
            }
        }
    }
}
