namespace ThumbPatrol.Engine.Navigation;

/// <summary>
/// A* over the eight neighbours of a grid cell (a diagonal step needs both cells beside it), with
/// the octile distance as heuristic, so paths are within a thousandth of the shortest. Buffers are kept between searches, so a search allocates
/// nothing once they have grown to the grid.
/// </summary>
internal sealed class GridPathFinder
{
    private const float Diagonal = 1.41421356f;
    private const float TieBreak = 1.001f;

    private readonly PriorityQueue<int, float> _open = new();
    private float[] _cost = Array.Empty<float>();
    private int[] _parent = Array.Empty<int>();
    private int[] _seen = Array.Empty<int>();
    private int[] _closed = Array.Empty<int>();
    private int _search;

    /// <summary>The cells from <paramref name="start"/> to <paramref name="goal"/>, both included; false when unconnected.</summary>
    public bool FindCells(NavGrid grid, int start, int goal, List<int> cells)
    {
        cells.Clear();
        Prepare(grid.CellCount);
        int search = ++_search;
        int goalX = goal % grid.Width, goalZ = goal / grid.Width;
        _open.Clear();
        _seen[start] = search;
        _cost[start] = 0f;
        _parent[start] = -1;
        _open.Enqueue(start, Heuristic(start % grid.Width, start / grid.Width, goalX, goalZ));
        while (_open.TryDequeue(out int cell, out _))
        {
            if (_closed[cell] == search)
                continue;
            _closed[cell] = search;
            if (cell == goal)
            {
                for (int c = goal; c >= 0; c = _parent[c])
                    cells.Add(c);
                cells.Reverse();
                return true;
            }
            int x = cell % grid.Width, z = cell / grid.Width;
            for (int dz = -1; dz <= 1; dz++)
            {
                for (int dx = -1; dx <= 1; dx++)
                {
                    if ((dx | dz) == 0 || !CanStep(grid, cell, x, z, dx, dz, out int next) || _closed[next] == search)
                        continue;
                    float cost = _cost[cell] + (dx != 0 && dz != 0 ? Diagonal : 1f);
                    if (_seen[next] == search && cost >= _cost[next])
                        continue;
                    _seen[next] = search;
                    _cost[next] = cost;
                    _parent[next] = cell;
                    _open.Enqueue(next, cost + Heuristic(x + dx, z + dz, goalX, goalZ));
                }
            }
        }
        return false;
    }

    private static bool CanStep(NavGrid grid, int cell, int x, int z, int dx, int dz, out int next)
    {
        next = -1;
        if (!grid.InGrid(x + dx, z + dz))
            return false;
        next = grid.Index(x + dx, z + dz);
        if (!grid.Connected(cell, next))
            return false;
        if (dx == 0 || dz == 0)
            return true;
        int sideX = grid.Index(x + dx, z), sideZ = grid.Index(x, z + dz);
        return grid.Connected(cell, sideX) && grid.Connected(sideX, next) && grid.Connected(cell, sideZ) && grid.Connected(sideZ, next);
    }

    /// <summary>
    /// Octile distance, a thousandth too long: among the many equally short grid paths the search
    /// then follows the one it is on instead of widening over all of them.
    /// </summary>
    private static float Heuristic(int x, int z, int goalX, int goalZ)
    {
        int dx = Math.Abs(x - goalX), dz = Math.Abs(z - goalZ);
        return (Math.Max(dx, dz) + (Diagonal - 1f) * Math.Min(dx, dz)) * TieBreak;
    }

    /// <summary>Room for a search over all of <paramref name="grid"/>, made as it is baked rather than at the first long search in play.</summary>
    public void Prepare(NavGrid grid)
    {
        Prepare(grid.CellCount);
        _open.EnsureCapacity(grid.CellCount);
    }

    private void Prepare(int cells)
    {
        if (_cost.Length >= cells)
            return;
        _cost = new float[cells];
        _parent = new int[cells];
        _seen = new int[cells];
        _closed = new int[cells];
        _search = 0;
    }
}
