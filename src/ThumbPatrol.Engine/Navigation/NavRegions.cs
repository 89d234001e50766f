/*
 * Flood-fills the grid breadth first, writing a region number into each walkable cell. Label scans
 * for unnumbered seeds, and Visit spreads the seed's number to connected neighbours. Walkability
 * and heights must be settled first, and cells must start as NoRegion, since numbered ones are
 * skipped.
 */
namespace ThumbPatrol.Engine.Navigation;

/// <summary>Numbers the connected walkable areas of a grid, so reachability is one comparison.</summary>
internal static class NavRegions
{
    public static void Label(NavGrid grid)
    {
        var queue = new Queue<int>();
        int region = 0;
        for (int seed = 0; seed < grid.CellCount; seed++)
        {
            if (!grid.Walkable[seed] || grid.Region[seed] != NavGrid.NoRegion)
                continue;
            grid.Region[seed] = region;
            queue.Enqueue(seed);
            while (queue.Count > 0)
            {
                int cell = queue.Dequeue();
                // Cells are stored row by row: at width 10, cell 23 is x 3, z 2.
                int x = cell % grid.Width, z = cell / grid.Width;
                Visit(grid, queue, cell, x - 1, z, region);
                Visit(grid, queue, cell, x + 1, z, region);
                Visit(grid, queue, cell, x, z - 1, region);
                Visit(grid, queue, cell, x, z + 1, region);
            }
            region++;
        }
    }

    private static void Visit(NavGrid grid, Queue<int> queue, int from, int x, int z, int region)
    {
        if (!grid.InGrid(x, z))
            return;
        int next = grid.Index(x, z);
        if (grid.Region[next] != NavGrid.NoRegion || !grid.Connected(from, next))
            return;
        // Numbering before queueing keeps a cell from being queued twice.
        grid.Region[next] = region;
        queue.Enqueue(next);
    }
}
