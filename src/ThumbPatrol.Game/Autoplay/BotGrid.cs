using System.Numerics;
using ThumbPatrol.Engine.Navigation;

namespace ThumbPatrol.Game.Autoplay;

/// <summary>
/// The bot's map of a level: which cells the navigation mesh lets it walk, how dangerous each cell is
/// right now, and the cheapest way from the player to every cell, danger weighing like distance.
/// </summary>
internal sealed class BotGrid
{
    public const float CellSize = 0.5f;

    private readonly float[] _cost;
    private readonly int[] _from;
    private readonly PriorityQueue<int, float> _open;

    private BotGrid(float minX, float minZ, int width, int depth)
    {
        MinX = minX;
        MinZ = minZ;
        Width = width;
        Depth = depth;
        Walkable = new bool[width * depth];
        Danger = new float[width * depth];
        _cost = new float[width * depth];
        _from = new int[width * depth];
        // Room for every cell as the level is read: the flood's frontier stays far below that, so it never grows in play.
        _open = new PriorityQueue<int, float>(width * depth);
    }

    public float MinX { get; }

    public float MinZ { get; }

    public int Width { get; }

    public int Depth { get; }

    public bool[] Walkable { get; }

    public float[] Danger { get; }

    /// <summary>A grid over the rectangle, each cell walkable where the navigation mesh has ground at its centre.</summary>
    public static BotGrid Build(NavMesh navigation, Vector2 min, Vector2 max)
    {
        int width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / CellSize));
        int depth = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / CellSize));
        var grid = new BotGrid(min.X, min.Y, width, depth);
        for (int i = 0; i < grid.Walkable.Length; i++)
        {
            Vector3 centre = grid.Centre(i);
            grid.Walkable[i] = navigation.SamplePosition(centre, 0.3f, out Vector3 hit)
                && MathF.Abs(hit.X - centre.X) < 0.13f && MathF.Abs(hit.Z - centre.Z) < 0.13f;
        }
        return grid;
    }

    public bool InGrid(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth;

    public int CellOf(Vector3 point)
    {
        int x = Math.Clamp((int)MathF.Floor((point.X - MinX) / CellSize), 0, Width - 1);
        int z = Math.Clamp((int)MathF.Floor((point.Z - MinZ) / CellSize), 0, Depth - 1);
        return z * Width + x;
    }

    public Vector3 Centre(int cell) => new(MinX + (cell % Width + 0.5f) * CellSize, 0f, MinZ + (cell / Width + 0.5f) * CellSize);

    /// <summary>The walkable cell nearest to a point, searched outward a few rings; -1 when there is none near.</summary>
    public int NearestWalkable(Vector3 point, int rings = 6)
    {
        int cell = CellOf(point);
        if (Walkable[cell])
            return cell;
        int cx = cell % Width, cz = cell / Width;
        int best = -1;
        float bestDistance = float.PositiveInfinity;
        for (int r = 1; r <= rings && best < 0; r++)
        {
            for (int dz = -r; dz <= r; dz++)
            {
                for (int dx = -r; dx <= r; dx++)
                {
                    if (Math.Max(Math.Abs(dx), Math.Abs(dz)) != r || !InGrid(cx + dx, cz + dz))
                        continue;
                    int c = (cz + dz) * Width + cx + dx;
                    float d = Vector3.DistanceSquared(Centre(c), point);
                    if (Walkable[c] && d < bestDistance)
                    {
                        best = c;
                        bestDistance = d;
                    }
                }
            }
        }
        return best;
    }

    public void ClearDanger() => Array.Clear(Danger);

    /// <summary>Cheapest costs from <paramref name="start"/> to every cell; a cell's danger is paid per metre walked in it.</summary>
    public void Flood(int start)
    {
        Array.Fill(_cost, float.PositiveInfinity);
        Array.Fill(_from, -1);
        _open.Clear();
        _cost[start] = 0f;
        _open.Enqueue(start, 0f);
        while (_open.TryDequeue(out int cell, out float cost))
        {
            if (cost > _cost[cell])
                continue;
            int x = cell % Width, z = cell / Width;
            for (int dz = -1; dz <= 1; dz++)
            {
                for (int dx = -1; dx <= 1; dx++)
                {
                    if ((dx | dz) == 0 || !InGrid(x + dx, z + dz))
                        continue;
                    int next = (z + dz) * Width + x + dx;
                    if (!Walkable[next])
                        continue;
                    // No cutting a corner past a blocked cell.
                    if (dx != 0 && dz != 0 && (!Walkable[z * Width + x + dx] || !Walkable[(z + dz) * Width + x]))
                        continue;
                    float step = (dx != 0 && dz != 0 ? 1.4142f : 1f) * CellSize * (1f + Danger[next]);
                    float total = cost + step;
                    if (total < _cost[next])
                    {
                        _cost[next] = total;
                        _from[next] = cell;
                        _open.Enqueue(next, total);
                    }
                }
            }
        }
    }

    /// <summary>Cost of the last <see cref="Flood"/> to the cell; infinite when it cannot be reached.</summary>
    public float CostTo(int cell) => _cost[cell];

    /// <summary>The cells of the cheapest way from the flood's start to <paramref name="goal"/>, start first.</summary>
    public void PathTo(int goal, List<int> cells)
    {
        cells.Clear();
        if (float.IsPositiveInfinity(_cost[goal]))
            return;
        for (int c = goal; c >= 0; c = _from[c])
            cells.Add(c);
        cells.Reverse();
    }

    /// <summary>True when a straight walk between the points crosses only walkable cells no more dangerous than <paramref name="maxDanger"/>.</summary>
    public bool IsClearLine(Vector3 from, Vector3 to, float maxDanger)
    {
        Vector3 delta = to - from;
        delta.Y = 0f;
        int steps = Math.Max(1, (int)MathF.Ceiling(delta.Length() / (CellSize * 0.4f)));
        for (int i = 1; i <= steps; i++)
        {
            int cell = CellOf(from + delta * (i / (float)steps));
            if (!Walkable[cell] || Danger[cell] > maxDanger)
                return false;
        }
        return true;
    }
}
