using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace ThumbPatrol.Engine.Physics.LevelRays;

/// <summary>
/// The footprints (world bounding boxes seen from above) of the colliders that move only with their
/// transforms, bucketed in a grid over the ground plane. A level ray walks the cells it crosses and
/// runs the same exact shape test as the tree, so it meets what the general ray meets at a fraction
/// of the cost. Built on first use; kept up to date collider by collider afterwards, and rebuilt
/// whole when a footprint leaves the grid. Dynamic bodies and footprints too big for the cells
/// (the ground) are tested on every ray instead.
/// </summary>
internal sealed class FootprintGrid
{
    private const float MinCell = 0.5f;
    private const float MaxCell = 16f;
    private const int MaxCellsPerSide = 512;
    private const int MaxCellsPerEntry = 256;
    internal const float Margin = 1e-3f;

    private readonly PhysicsWorld _physics;
    private readonly List<ColliderBody> _loose = new();
    private FootprintCell[] _cells = Array.Empty<FootprintCell>();
    // By cell and by layer (folded to LayerGroups), the version at which the cell last gained or lost a
    // body of that layer: what a fan gathered from cells that kept theirs on its mask still holds, as
    // characters off the mask walk through.
    private const int LayerGroups = 16;
    private int[] _cellVersions = Array.Empty<int>();
    private int _columns;
    private int _rows;
    private float _minX;
    private float _minZ;
    private float _cellSize = 1f;
    private float _inverseCell = 1f;
    private bool _built;
    // The most room a cell has grown to: every cell of a later layout starts with it, so that what crowded
    // one cell before (a pile of coins, characters passing) grows none on the next level or after a re-layout.
    private int _cellRoom = FootprintCell.Room;
    private bool _stale = true;
    private int _stamp;

    public FootprintGrid(PhysicsWorld physics) => _physics = physics;

    /// <summary>Changes whenever any body joins, moves, changes or leaves: what a fan gathered is then out of date.</summary>
    public int Version { get; private set; }

    /// <summary>Grows with changes no cell records: a new layout, the list every ray tests, dynamic bodies, layers, trigger flags.</summary>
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
    public bool ChangedSince(int version, int wideVersion, int x0, int z0, int x1, int z1, LayerMask mask)
    {
        if (_stale || wideVersion != WideVersion)
            return true;
        uint groups = ((uint)mask.Value & 0xFFFFu) | ((uint)mask.Value >> LayerGroups);
        for (int row = z0; row <= z1; row++)
        {
            for (int column = x0; column <= x1; column++)
            {
                int cell = (row * _columns + column) * LayerGroups;
                for (uint left = groups; left != 0; left &= left - 1)
                {
                    if (_cellVersions[cell + BitOperations.TrailingZeroCount(left)] - version > 0)
                        return true;
                }
            }
        }
        return false;
    }

    /// <summary>
    /// Hands <paramref name="fan"/> every body the query under way accepts whose footprint comes within
    /// <paramref name="reach"/> of <paramref name="origin"/> at its height, with how near it comes and the
    /// wedge of directions it covers.
    /// </summary>
    public void Gather(LevelRayFan fan, Vector3 origin, float reach, out int x0, out int z0, out int x1, out int z1)
    {
        if (_stale)
            Build();
        int stamp = ++_stamp;
        for (int i = 0; i < _loose.Count; i++)
            FootprintWedge.Consider(_physics, fan, _loose[i], origin, reach, stamp);
        (x0, z0, x1, z1) = (0, 0, -1, -1);
        if (_columns == 0)
            return;
        fan.Bounds(origin, reach, out float minX, out float minZ, out float maxX, out float maxZ);
        x0 = Math.Max(0, (int)MathF.Floor((minX - Margin - _minX) * _inverseCell));
        z0 = Math.Max(0, (int)MathF.Floor((minZ - Margin - _minZ) * _inverseCell));
        x1 = Math.Min(_columns - 1, (int)MathF.Floor((maxX + Margin - _minX) * _inverseCell));
        z1 = Math.Min(_rows - 1, (int)MathF.Floor((maxZ + Margin - _minZ) * _inverseCell));
        for (int row = z0; row <= z1; row++)
        {
            for (int column = x0; column <= x1; column++)
            {
                ref FootprintCell cell = ref _cells[row * _columns + column];
                for (int i = 0; i < cell.Count; i++)
                    FootprintWedge.Consider(_physics, fan, cell.Items[i], origin, reach, stamp);
            }
        }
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
    /// The nearest accepted collider a ray along the ground plane meets before <paramref name="maxDistance"/>
    /// (exclusive); a collider the ray starts inside is not met.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 unit, float maxDistance, out ColliderBody? hitBody, out JVector hitNormal, out float hitLambda)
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
            Test(_loose[i], origin, unit, stamp, jOrigin, jDirection, ref best, ref hitBody, ref hitNormal);

        if (_columns > 0 && ClipToGrid(origin, unit, best, out float t, out float tEnd))
            Walk(origin, unit, t, tEnd, stamp, jOrigin, jDirection, ref best, ref hitBody, ref hitNormal);
        hitLambda = best;
        return hitBody is not null;
    }

    private void Walk(Vector3 origin, Vector3 unit, float t, float tEnd, int stamp, JVector jOrigin, JVector jDirection,
        ref float best, ref ColliderBody? hitBody, ref JVector hitNormal)
    {
        float x = (origin.X + unit.X * t - _minX) * _inverseCell;
        float z = (origin.Z + unit.Z * t - _minZ) * _inverseCell;
        int column = Math.Clamp((int)MathF.Floor(x), 0, _columns - 1);
        int row = Math.Clamp((int)MathF.Floor(z), 0, _rows - 1);
        int stepX = unit.X > 0f ? 1 : unit.X < 0f ? -1 : 0;
        int stepZ = unit.Z > 0f ? 1 : unit.Z < 0f ? -1 : 0;
        // Ray distance to the next column and row boundary, and between boundaries.
        float deltaX = stepX != 0 ? _cellSize / MathF.Abs(unit.X) : float.PositiveInfinity;
        float deltaZ = stepZ != 0 ? _cellSize / MathF.Abs(unit.Z) : float.PositiveInfinity;
        float nextX = stepX > 0 ? t + (column + 1 - x) * deltaX : stepX < 0 ? t + (x - column) * deltaX : float.PositiveInfinity;
        float nextZ = stepZ > 0 ? t + (row + 1 - z) * deltaZ : stepZ < 0 ? t + (z - row) * deltaZ : float.PositiveInfinity;
        while (true)
        {
            ref FootprintCell cell = ref _cells[row * _columns + column];
            for (int i = 0; i < cell.Count; i++)
                Test(cell.Items[i], origin, unit, stamp, jOrigin, jDirection, ref best, ref hitBody, ref hitNormal);
            float leave = MathF.Min(nextX, nextZ);
            // Every point of a later cell lies farther than this cell's exit.
            if (leave >= best || leave >= tEnd)
                return;
            if (nextX < nextZ)
            {
                column += stepX;
                nextX += deltaX;
                if ((uint)column >= (uint)_columns)
                    return;
            }
            else
            {
                row += stepZ;
                nextZ += deltaZ;
                if ((uint)row >= (uint)_rows)
                    return;
            }
        }
    }

    private void Test(ColliderBody body, Vector3 origin, Vector3 unit, int stamp, JVector jOrigin, JVector jDirection,
        ref float best, ref ColliderBody? hitBody, ref JVector hitNormal)
    {
        if (body.GridStamp == stamp)
            return;
        body.GridStamp = stamp;
        LevelShapeRay.Test(_physics, body, origin, unit, jOrigin, jDirection, ref best, ref hitBody, ref hitNormal);
    }

    private bool ClipToGrid(Vector3 origin, Vector3 unit, float length, out float enter, out float exit)
        => RectangleClip.Clip(origin, unit, length, _minX, _minZ, _minX + _columns * _cellSize, _minZ + _rows * _cellSize, out enter, out exit);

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
            body.GridState = GridState.None;
            if (body.IsDynamic)
                continue;
            JBoundingBox box = body.Shape.WorldBoundingBox;
            minX = MathF.Min(minX, box.Min.X);
            minZ = MathF.Min(minZ, box.Min.Z);
            maxX = MathF.Max(maxX, box.Max.X);
            maxZ = MathF.Max(maxZ, box.Max.Z);
            counted++;
        }
        if (counted == 0)
        {
            ClearCells();
            _columns = _rows = 0;
            PlaceAll(colliders);
            return;
        }
        float width = maxX - minX, depth = maxZ - minZ;
        // About one footprint per cell: a ray crosses few cells and meets few footprints in each.
        float cell = Math.Clamp(MathF.Sqrt(MathF.Max(width * depth, 1f) / counted), MinCell, MaxCell);
        cell = MathF.Max(cell, MathF.Max(width, depth) / MaxCellsPerSide);
        _cellSize = cell;
        _inverseCell = 1f / cell;
        _minX = minX - Margin;
        _minZ = minZ - Margin;
        _columns = Math.Max(1, (int)MathF.Ceiling((width + 2 * Margin) * _inverseCell));
        _rows = Math.Max(1, (int)MathF.Ceiling((depth + 2 * Margin) * _inverseCell));
        ClearCells();
        if (_cells.Length < _columns * _rows)
        {
            _cells = new FootprintCell[_columns * _rows];
            _cellVersions = new int[_columns * _rows * LayerGroups];
        }
        // Bodies switched off may all come back into one cell (a payout's coins landing in a pile).
        int room = Math.Max(_cellRoom, FootprintCell.Room + _physics.ParkedCount);
        for (int i = 0; i < _columns * _rows; i++)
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
        if (body.IsDynamic || _columns == 0)
        {
            AddLoose(body);
            return;
        }
        JBoundingBox box = body.Shape.WorldBoundingBox;
        int x0 = (int)MathF.Floor((box.Min.X - Margin - _minX) * _inverseCell);
        int z0 = (int)MathF.Floor((box.Min.Z - Margin - _minZ) * _inverseCell);
        int x1 = (int)MathF.Floor((box.Max.X + Margin - _minX) * _inverseCell);
        int z1 = (int)MathF.Floor((box.Max.Z + Margin - _minZ) * _inverseCell);
        if (!(box.Min.X >= _minX && box.Min.Z >= _minZ) || x1 >= _columns || z1 >= _rows)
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
        body.GridState = GridState.Cells;
        LevelShapeRay.DescribeUprightBox(body);
        body.GridX0 = x0;
        body.GridZ0 = z0;
        body.GridX1 = x1;
        body.GridZ1 = z1;
        int group = LayerGroup(body);
        for (int row = z0; row <= z1; row++)
        {
            for (int column = x0; column <= x1; column++)
            {
                ref FootprintCell cell = ref _cells[row * _columns + column];
                cell.Add(body);
                _cellRoom = Math.Max(_cellRoom, cell.Items.Length);
                _cellVersions[(row * _columns + column) * LayerGroups + group] = Version;
            }
        }
    }

    private void AddLoose(ColliderBody body)
    {
        WideVersion++;
        body.GridUprightBox = false;
        body.GridState = GridState.Loose;
        _loose.Add(body);
    }

    private void Take(ColliderBody body)
    {
        switch (body.GridState)
        {
            case GridState.Loose:
                _loose.Remove(body);
                WideVersion++;
                break;
            case GridState.Cells:
                // A layer changed since the body was placed widened the version already: every gather is then redone.
                int group = LayerGroup(body);
                for (int row = body.GridZ0; row <= body.GridZ1; row++)
                {
                    for (int column = body.GridX0; column <= body.GridX1; column++)
                    {
                        _cells[row * _columns + column].Remove(body);
                        _cellVersions[(row * _columns + column) * LayerGroups + group] = Version;
                    }
                }
                break;
        }
        body.GridState = GridState.None;
    }

    private static int LayerGroup(ColliderBody body) => body.Owner.GameObject.Layer & (LayerGroups - 1);
}
