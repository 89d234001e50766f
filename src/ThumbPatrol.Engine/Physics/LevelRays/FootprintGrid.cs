using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace ThumbPatrol.Engine.Physics.LevelRays;

/// <summary>
/// A uniform grid (spatial hashing in the plane) of the footprints, world bounding boxes seen from
/// above, of the colliders that move only with their transforms. A level ray walks the cells it crosses and
/// runs the same exact shape test as the tree, so it meets what the general ray meets at a fraction
/// of the cost; a box overlap (a trigger's, a character's push-out) reads the cells it covers, at a cost
/// that stays the same however many bodies the world holds, where the tree's grows with its depth.
/// Built on first use; kept up to date collider by collider afterwards, and rebuilt whole when a
/// footprint leaves the grid. Dynamic bodies and footprints too big for the cells (the ground) are
/// tested on every query instead.
/// </summary>
internal sealed class FootprintGrid
{
    private const int MaxCellsPerEntry = 256;
    internal const float Margin = 1e-3f;

    private readonly PhysicsWorld _physics;
    private readonly List<ColliderBody> _loose = new();
    private readonly CellVersions _cellVersions = new();
    private FootprintCell[] _cells = Array.Empty<FootprintCell>();
    private GridLayout _layout;
    private bool _built;
    // The most room a cell has grown to: every cell of a later layout starts with it, so that what crowded
    // one cell before (a pile of coins, characters passing) grows none on the next level or after a re-layout.
    private int _cellRoom = FootprintCell.Room;
    private bool _stale = true;
    // Generation counter of the passes (one ray, one gather): a body in several cells is met once per pass.
    private int _stamp;

    public FootprintGrid(PhysicsWorld physics) => _physics = physics;

    /// <summary>Version counter: changes whenever any body joins, moves, changes or leaves, and what a fan gathered is then out of date.</summary>
    public int Version { get; private set; }

    /// <summary>Version counter of the changes no cell records: a new layout, the list every ray tests, dynamic bodies, layers, trigger flags.</summary>
    public int WideVersion { get; private set; }

    /// <summary>Dynamic bodies moved in a physics step, or a layer or trigger flag changed.</summary>
    public void Invalidate()
    {
        Version++;
        WideVersion++;
    }

    /// <summary>
    /// Whether anything on <paramref name="mask"/> in the cells from (x0, z0) to (x1, z1), or anything beyond
    /// any cell, changed after <paramref name="version"/>.
    /// </summary>
    public bool ChangedSince(int version, int wideVersion, int x0, int z0, int x1, int z1, LayerMask mask) =>
        _stale || wideVersion != WideVersion || _cellVersions.ChangedSince(version, _layout.Columns, x0, z0, x1, z1, mask);

    /// <summary>
    /// Hands <paramref name="fan"/> every body <paramref name="filter"/> accepts whose footprint comes within
    /// <paramref name="reach"/> of <paramref name="origin"/> at its height, with how near it comes and the
    /// wedge of directions it covers.
    /// </summary>
    public void Gather(LevelRayFan fan, QueryFilter filter, Vector3 origin, float reach, out int x0, out int z0, out int x1, out int z1)
    {
        if (_stale)
            Build();
        int stamp = ++_stamp;
        for (int i = 0; i < _loose.Count; i++)
            FootprintWedge.Consider(filter, fan, _loose[i], origin, reach, stamp);
        (x0, z0, x1, z1) = (0, 0, -1, -1);
        uint groups = CellVersions.GroupsOf(filter.Mask);
        if (_layout.Columns == 0)
            return;
        fan.Bounds(origin, reach, out float minX, out float minZ, out float maxX, out float maxZ);
        x0 = Math.Max(0, _layout.Column(minX - Margin));
        z0 = Math.Max(0, _layout.Row(minZ - Margin));
        x1 = Math.Min(_layout.Columns - 1, _layout.Column(maxX + Margin));
        z1 = Math.Min(_layout.Rows - 1, _layout.Row(maxZ + Margin));
        for (int row = z0; row <= z1; row++)
        {
            for (int column = x0; column <= x1; column++)
            {
                ref FootprintCell cell = ref _cells[_layout.Index(column, row)];
                for (int i = 0; i < cell.Count; i++)
                {
                    ref readonly FootprintItem item = ref cell.Items[i];
                    if ((item.Group & groups) != 0)
                        FootprintWedge.Consider(filter, fan, item.Body, origin, reach, stamp);
                }
            }
        }
    }

    /// <summary>
    /// Adds to <paramref name="found"/>, in no particular order, every collider whose world bounding box meets
    /// <paramref name="box"/>: those the broad-phase tree's box query finds, at a cost that does not grow with the world.
    /// </summary>
    public void Overlap(in JBoundingBox box, List<Collider> found)
    {
        if (_stale)
            Build();
        int stamp = ++_stamp;
        for (int i = 0; i < _loose.Count; i++)
            Collect(_loose[i], box, stamp, found);
        if (_layout.Columns == 0)
            return;
        int x0 = Math.Max(0, _layout.Column(box.Min.X - Margin));
        int z0 = Math.Max(0, _layout.Row(box.Min.Z - Margin));
        int x1 = Math.Min(_layout.Columns - 1, _layout.Column(box.Max.X + Margin));
        int z1 = Math.Min(_layout.Rows - 1, _layout.Row(box.Max.Z + Margin));
        for (int row = z0; row <= z1; row++)
        {
            for (int column = x0; column <= x1; column++)
            {
                ref FootprintCell cell = ref _cells[_layout.Index(column, row)];
                for (int i = 0; i < cell.Count; i++)
                    Collect(cell.Items[i].Body, box, stamp, found);
            }
        }
    }

    private static void Collect(ColliderBody body, in JBoundingBox box, int stamp, List<Collider> found)
    {
        if (body.Grid.Stamp == stamp)
            return;
        body.Grid.Stamp = stamp;
        if (!JBoundingBox.Disjoint(body.Shape.WorldBoundingBox, box))
            found.Add(body.Owner);
    }

    /// <summary>Re-reads where a collider stands: joined, moved, reshaped, made dynamic or static, or gone.</summary>
    public void Touch(Collider collider, ColliderBody body)
    {
        Version++;
        if (!_built || _stale)
            return;
        Take(body);
        if (collider.Body is not null)
            Place(body);
    }

    public void Remove(ColliderBody body)
    {
        Version++;
        if (_built && !_stale)
            Take(body);
    }

    /// <summary>
    /// The nearest collider <paramref name="filter"/> accepts that a ray along the ground plane meets before
    /// <paramref name="maxDistance"/> (exclusive); a collider the ray starts inside is not met.
    /// </summary>
    public bool Raycast(QueryFilter filter, Vector3 origin, Vector3 unit, float maxDistance, out ColliderBody? hitBody, out JVector hitNormal, out float hitLambda)
    {
        if (_stale)
            Build();
        int stamp = ++_stamp;
        var jOrigin = origin.ToJitter();
        var jDirection = unit.ToJitter();
        float best = maxDistance;
        hitBody = null;
        hitNormal = default;
        for (int i = 0; i < _loose.Count; i++)
            Test(filter, _loose[i], origin, unit, stamp, jOrigin, jDirection, ref best, ref hitBody, ref hitNormal);
        if (_layout.Columns > 0 && _layout.Clip(origin, unit, best, out float t, out float tEnd))
        {
            uint groups = CellVersions.GroupsOf(filter.Mask);
            var walk = new GridWalk(_layout, origin, unit, t);
            do
            {
                ref FootprintCell cell = ref _cells[walk.Cell];
                for (int i = 0; i < cell.Count; i++)
                {
                    ref readonly FootprintItem item = ref cell.Items[i];
                    if ((item.Group & groups) != 0)
                        Test(filter, item.Body, origin, unit, stamp, jOrigin, jDirection, ref best, ref hitBody, ref hitNormal);
                }
            }
            while (walk.Next(MathF.Min(best, tEnd)));
        }
        hitLambda = best;
        return hitBody is not null;
    }

    private static void Test(QueryFilter filter, ColliderBody body, Vector3 origin, Vector3 unit, int stamp, JVector jOrigin, JVector jDirection,
        ref float best, ref ColliderBody? hitBody, ref JVector hitNormal)
    {
        if (body.Grid.Stamp == stamp)
            return;
        body.Grid.Stamp = stamp;
        LevelShapeRay.Test(filter, body, origin, unit, jOrigin, jDirection, ref best, ref hitBody, ref hitNormal);
    }

    private void Build()
    {
        Version++;
        WideVersion++;
        _built = true;
        _stale = false;
        _loose.Clear();
        var colliders = _physics.Colliders;
        float minX = float.PositiveInfinity, minZ = float.PositiveInfinity;
        float maxX = float.NegativeInfinity, maxZ = float.NegativeInfinity;
        int counted = 0;
        for (int i = 0; i < colliders.Count; i++)
        {
            var body = colliders[i].Body!;
            body.Grid.State = GridState.None;
            if (body.IsDynamic)
                continue;
            JBoundingBox box = body.Shape.WorldBoundingBox;
            minX = MathF.Min(minX, box.Min.X);
            minZ = MathF.Min(minZ, box.Min.Z);
            maxX = MathF.Max(maxX, box.Max.X);
            maxZ = MathF.Max(maxZ, box.Max.Z);
            counted++;
        }
        ClearCells();
        if (counted == 0)
        {
            _layout = default;
            PlaceAll(colliders);
            return;
        }
        _layout = GridLayout.Around(minX, minZ, maxX, maxZ, counted);
        if (_cells.Length < _layout.Cells)
            _cells = new FootprintCell[_layout.Cells];
        _cellVersions.Reserve(_layout.Cells);
        // Bodies switched off may all come back into one cell (a payout's coins landing in a pile).
        int room = Math.Max(_cellRoom, FootprintCell.Room + _physics.ParkedCount);
        for (int i = 0; i < _layout.Cells; i++)
            _cells[i].Prepare(room);
        PlaceAll(colliders);
    }

    /// <summary>Empties every cell, letting go of the bodies they held (a scene left behind must not stay reachable).</summary>
    private void ClearCells()
    {
        for (int i = 0; i < _cells.Length; i++)
        {
            if (_cells[i].Items is { } items)
                Array.Clear(items, 0, _cells[i].Count);
            _cells[i].Count = 0;
        }
    }

    private void PlaceAll(IReadOnlyList<Collider> colliders)
    {
        for (int i = 0; i < colliders.Count; i++)
            Place(colliders[i].Body!);
    }

    private void Place(ColliderBody body)
    {
        if (body.IsDynamic || _layout.Columns == 0)
        {
            AddLoose(body);
            return;
        }
        JBoundingBox box = body.Shape.WorldBoundingBox;
        int x0 = _layout.Column(box.Min.X - Margin);
        int z0 = _layout.Row(box.Min.Z - Margin);
        int x1 = _layout.Column(box.Max.X + Margin);
        int z1 = _layout.Row(box.Max.Z + Margin);
        if (!(box.Min.X >= _layout.MinX && box.Min.Z >= _layout.MinZ) || x1 >= _layout.Columns || z1 >= _layout.Rows)
        {
            // Outside the grid (or not finite): lay the grid out again round everything at the next ray.
            if (float.IsFinite(box.Min.X + box.Min.Z + box.Max.X + box.Max.Z))
            {
                _stale = true;
                return;
            }
            AddLoose(body);
            return;
        }
        x0 = Math.Max(x0, 0);
        z0 = Math.Max(z0, 0);
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerEntry)
        {
            AddLoose(body);
            return;
        }
        body.Grid.State = GridState.Cells;
        body.Grid.Box = UprightBox.Of(body);
        (body.Grid.X0, body.Grid.Z0, body.Grid.X1, body.Grid.Z1) = (x0, z0, x1, z1);
        int group = CellVersions.Group(body);
        for (int row = z0; row <= z1; row++)
        {
            for (int column = x0; column <= x1; column++)
            {
                int index = _layout.Index(column, row);
                ref FootprintCell cell = ref _cells[index];
                cell.Add(body, 1u << group);
                _cellRoom = Math.Max(_cellRoom, cell.Items.Length);
                _cellVersions.Mark(index, group, Version);
            }
        }
    }

    private void AddLoose(ColliderBody body)
    {
        WideVersion++;
        body.Grid.Box = default;
        body.Grid.State = GridState.Loose;
        _loose.Add(body);
    }

    private void Take(ColliderBody body)
    {
        ref GridSlot slot = ref body.Grid;
        switch (slot.State)
        {
            case GridState.Loose:
                _loose.Remove(body);
                WideVersion++;
                break;
            case GridState.Cells:
                // A layer changed since the body was placed widened the version already: every gather is then redone.
                int group = CellVersions.Group(body);
                for (int row = slot.Z0; row <= slot.Z1; row++)
                {
                    for (int column = slot.X0; column <= slot.X1; column++)
                    {
                        int index = _layout.Index(column, row);
                        _cells[index].Remove(body);
                        _cellVersions.Mark(index, group, Version);
                    }
                }
                break;
        }
        slot.State = GridState.None;
    }
}
