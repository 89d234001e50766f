using System.Numerics;
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Engine.Navigation;

/// <summary>
/// Plans a path on a grid: A* between the cells of both ends, then string pulling, so the corners
/// left are the ones an obstacle forces. A destination that cannot be reached is replaced by the
/// nearest point the start can reach.
/// </summary>
internal sealed class NavPathPlanner
{
    private readonly GridPathFinder _finder = new();
    private readonly List<int> _cells = new();
    private readonly List<Vector3> _raw = new();

    /// <summary>Room for a path over all of <paramref name="grid"/>, so no plan grows a buffer in play.</summary>
    public void Prepare(NavGrid grid)
    {
        _finder.Prepare(grid);
        _cells.EnsureCapacity(grid.CellCount);
        _raw.EnsureCapacity(grid.CellCount + 1);
    }

    /// <summary>
    /// Fills <paramref name="corners"/> with the path from <paramref name="from"/> (first corner) to the
    /// destination or the nearest reachable point (last corner). Returns whether the destination itself
    /// is reached. The path starts at the walkable cell nearest to <paramref name="from"/>, wherever that
    /// is; <paramref name="corners"/> stays empty only when the grid has no walkable cell or either end
    /// is not finite.
    /// </summary>
    public bool Plan(NavGrid grid, Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        if (!MathUtil.IsFinite(to))
            return false;
        int start = NearestWalkable(grid, from, NavGrid.NoRegion);
        if (start < 0)
            return false;
        int region = grid.Region[start];
        var (goalX, goalZ) = grid.CellOf(to);
        int goal = grid.IsWalkable(goalX, goalZ) ? grid.Index(goalX, goalZ) : -1;
        bool complete = goal >= 0 && grid.Region[goal] == region;
        Vector3 end;
        if (complete)
        {
            end = new Vector3(to.X, grid.Height[goal], to.Z);
        }
        else
        {
            goal = NearestWalkable(grid, to, region);
            end = grid.ClosestPointInCell(goal, to);
        }
        if (!_finder.FindCells(grid, start, goal, _cells))
            return false;
        var (fromX, fromZ) = grid.CellOf(from);
        bool startBlocked = !grid.IsWalkable(fromX, fromZ);
        _raw.Clear();
        _raw.Add(startBlocked ? new Vector3(from.X, grid.Height[start], from.Z) : new Vector3(from.X, grid.Height[grid.Index(fromX, fromZ)], from.Z));
        if (startBlocked)
            _raw.Add(grid.Centre(start));
        for (int i = 1; i < _cells.Count - 1; i++)
            _raw.Add(grid.Centre(_cells[i]));
        _raw.Add(end);
        Pull(grid, startBlocked, corners);
        return complete;
    }

    /// <summary>
    /// The walkable cell nearest to <paramref name="point"/> in space (so the ground beside a wall wins
    /// over the wall's top for a point at its foot), searched ring by ring outward, within
    /// <paramref name="region"/> unless that is <see cref="NavGrid.NoRegion"/>; -1 when there is none.
    /// The rings start from the grid cell nearest to a point off the grid, so a far point costs no more.
    /// </summary>
    public static int NearestWalkable(NavGrid grid, Vector3 point, int region)
    {
        if (!MathUtil.IsFinite(point))
            return -1;
        var (cx, cz) = grid.CellOf(point);
        cx = Math.Clamp(cx, 0, grid.Width - 1);
        cz = Math.Clamp(cz, 0, grid.Depth - 1);
        int best = -1;
        float bestDistance = float.PositiveInfinity;
        int maxRing = Math.Max(Math.Max(cx, grid.Width - 1 - cx), Math.Max(cz, grid.Depth - 1 - cz));
        for (int ring = 0; ring <= maxRing; ring++)
        {
            // Every cell of this ring is at least (ring - 1) cells away from the point (from a point
            // off the grid, farther still than from its nearest point on the grid).
            if (best >= 0 && (ring - 1) * grid.CellSize > bestDistance)
                break;
            for (int z = cz - ring; z <= cz + ring; z++)
            {
                bool edgeRow = z == cz - ring || z == cz + ring;
                for (int x = cx - ring; x <= cx + ring; x += edgeRow || ring == 0 ? 1 : 2 * ring)
                {
                    if (!grid.IsWalkable(x, z))
                        continue;
                    int index = grid.Index(x, z);
                    if (region != NavGrid.NoRegion && grid.Region[index] != region)
                        continue;
                    float distance = Vector3.Distance(point, grid.ClosestPointInCell(index, point));
                    if (distance < bestDistance)
                    {
                        bestDistance = distance;
                        best = index;
                    }
                }
            }
        }
        return best;
    }

    private void Pull(NavGrid grid, bool startBlocked, List<Vector3> corners)
    {
        int anchor = 0;
        corners.Add(_raw[0]);
        while (anchor < _raw.Count - 1)
        {
            // The farthest point in sight, not the last before the first one hidden: a path that runs
            // along a wall and then turns away is often visible again further on.
            int next = anchor + 1;
            for (int j = _raw.Count - 1; j > anchor + 1; j--)
            {
                if (grid.IsClearLine(_raw[anchor], _raw[j], fromBlocked: startBlocked && anchor == 0))
                {
                    next = j;
                    break;
                }
            }
            corners.Add(_raw[next]);
            anchor = next;
        }
    }
}
