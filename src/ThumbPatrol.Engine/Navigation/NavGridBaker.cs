/*
 * Turns the static colliders of a physics world into a grid of walkable cells. Bake gathers the
 * colliders that count, takes the area and height range from them, then handles each cell by
 * itself: a downward ray gives the ground, and an upright cylinder tests the room above it.
 * Regions are labelled last, from the finished cells. The set of sources is shared by the ray
 * filter, the extent and the overlap test, and is filled only while a bake runs, so bakes on one
 * instance must not overlap.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Physics;

namespace ThumbPatrol.Engine.Navigation;

/// <summary>
/// Bakes a <see cref="NavGrid"/>: a ray down each cell centre finds the ground among the static
/// colliders, and a cylinder of the agent's radius standing on it, from the step height to the agent's
/// height, must touch none of them. Static means solid, without a rigidbody, not a character
/// controller and not carried by a navigation agent.
/// </summary>
internal sealed class NavGridBaker
{
    private const int MaxCells = 512 * 512;

    private readonly PhysicsWorld _physics;
    private readonly Log _log;
    private readonly HashSet<Collider> _sources = new();
    /// <summary>
    /// Scratch list for Touches, reused from cell to cell.
    /// </summary>
    private readonly List<Collider> _candidates = new();
    private readonly DynamicTree.RayCastFilterPre _rayPre;

    public NavGridBaker(PhysicsWorld physics, Log log)
    {
        _physics = physics;
        _log = log;
        // Built once but reads the set at each hit, so it follows whatever the current bake has
        // gathered.
        _rayPre = proxy => proxy is IColliderShape shape && _sources.Contains(shape.Owner);
    }

    /// <summary>The baked grid; null when the scene has no static collider to walk on.</summary>
    public NavGrid? Bake(NavMeshBuildSettings settings)
    {
        // Must come first: a pose change only marks a collider as moved, while everything below
        // reads the tree and the bodies.
        _physics.SyncTransforms();
        CollectSources(settings.Layers);
        try
        {
            if (_sources.Count == 0)
                return null;
            var (min, max, top, bottom) = Extent(settings);
            Vector2 span = max - min;
            // Written as a negated range so that NaN fails as well as zero, negative and infinite
            // spans.
            if (span.X is not (> 0f and < float.PositiveInfinity) || span.Y is not (> 0f and < float.PositiveInfinity))
                return null;
            float cell = MathF.Max(settings.CellSize, 0.01f);
            // Coarsens the cells until the grid fits. A span of 1000 by 1000 at 0.5 would need
            // 4,000,000 cells; seven rounds bring the cell to about 2.38 and the grid to 420 by
            // 420.
            while (CellsOf(span, cell) > MaxCells)
                cell *= 1.25f;
            int width = Math.Max(1, (int)MathF.Ceiling(span.X / cell));
            int depth = Math.Max(1, (int)MathF.Ceiling(span.Y / cell));
            var grid = new NavGrid(min.X, min.Y, cell, width, depth, settings.AgentRadius, settings.StepHeight);
            // A surface's normal has the cosine of its slope as Y, so a 60 degree limit asks for
            // about 0.5. The small allowance lets a slope right at the limit pass despite
            // rounding.
            float minNormalY = MathF.Cos(Math.Clamp(settings.MaxSlope, 0f, 90f) * MathUtil.Deg2Rad) - 1e-4f;
            float radius = MathF.Max(settings.AgentRadius, 1e-3f);
            float halfHeight = MathF.Max((settings.AgentHeight - settings.StepHeight) / 2f, 1e-3f);
            var cylinder = SupportPrimitives.CreateCylinder(radius, halfHeight);
            var down = new JVector(0f, -1f, 0f);
            for (int index = 0; index < grid.CellCount; index++)
            {
                Vector3 centre = grid.Centre(index);
                // Starts 1 above the highest collider and ends 1 below the lowest: with top 5 and
                // bottom 0 it runs from 6 down to -1.
                var origin = new JVector(centre.X, top + 1f, centre.Z);
                // Only the first surface from above counts, so a column has one level and a roof
                // hides the floor under it. A cell with no hit or too steep a one stays unwalkable
                // at height 0.
                if (!_physics.Tree.RayCast(origin, down, top - bottom + 2f, _rayPre, null, out _, out var normal, out float lambda)
                    || normal.Y < minNormalY)
                    continue;
                float ground = origin.Y - lambda;
                grid.Height[index] = ground;
                // With agent height 2 and step height 0.4 the half height is 0.8 and the centre
                // 1.2 above ground, so the cylinder spans 0.4 to 2 and lower obstacles are
                // ignored.
                var standing = new Vector3(centre.X, ground + settings.StepHeight + halfHeight, centre.Z);
                grid.Walkable[index] = !Touches(cylinder, standing, radius, halfHeight);
            }
            // Has to wait for the whole grid, because whether two cells connect depends on the
            // flags and heights of both.
            NavRegions.Label(grid);
            return grid;
        }
        finally
        {
            _sources.Clear();
        }
    }

    private void CollectSources(LayerMask layers)
    {
        foreach (var collider in _physics.Colliders)
        {
            // A collider on a layer left out is ignored entirely: it neither offers ground nor
            // blocks a cell.
            if (!collider.IsTrigger
                && collider is not CharacterController
                && collider.AttachedRigidbody is null
                && collider.GetComponent<NavMeshAgent>() is null
                && layers.Contains(collider.GameObject.Layer))
                _sources.Add(collider);
        }
    }

    private (Vector2 Min, Vector2 Max, float Top, float Bottom) Extent(NavMeshBuildSettings settings)
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (var source in _sources)
        {
            var box = source.Body!.Shape.WorldBoundingBox;
            min = Vector3.Min(min, box.Min.ToNumerics());
            max = Vector3.Max(max, box.Max.ToNumerics());
        }
        if (settings.Area is { } area)
        {
            // The area replaces only the horizontal bounds; the height range still comes from the
            // colliders. Its corners may come in any order, and its Y is world Z.
            Vector2 size = area.Max - area.Min;
            if (float.IsFinite(size.X) && float.IsFinite(size.Y))
                return (Vector2.Min(area.Min, area.Max), Vector2.Max(area.Min, area.Max), max.Y, min.Y);
            _log.Error("Navigation area is not finite; the bake covers every static collider instead.");
        }
        return (new Vector2(min.X, min.Z), new Vector2(max.X, max.Z), max.Y, min.Y);
    }

    /// <summary>Counted in doubles: a far-off collider or a huge area would overflow an integer count.</summary>
    private static double CellsOf(Vector2 span, float cell) => Math.Ceiling(span.X / (double)cell) * Math.Ceiling(span.Y / (double)cell);

    private bool Touches(in SupportPrimitives.Cylinder cylinder, Vector3 centre, float radius, float halfHeight)
    {
        _candidates.Clear();
        var sink = new ProxySink(_candidates);
        var reach = new Vector3(radius, halfHeight, radius);
        // The tree first narrows the search to colliders whose boxes meet the cylinder's; the
        // exact shape test below then decides.
        _physics.Tree.Query(ref sink, new JBoundingBox((centre - reach).ToJitter(), (centre + reach).ToJitter()));
        var position = centre.ToJitter();
        foreach (var other in _candidates)
        {
            // The tree also returns colliders that are not sources, such as moving bodies, which
            // must not block a cell.
            if (!_sources.Contains(other))
                continue;
            var body = other.Body!;
            if (NarrowPhase.Overlap(cylinder, body.Shape, JQuaternion.Identity, body.Rigid.Orientation, position, body.Rigid.Position))
                return true;
        }
        return false;
    }
}
