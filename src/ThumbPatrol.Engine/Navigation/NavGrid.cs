using System.Numerics;

namespace ThumbPatrol.Engine.Navigation;

/// <summary>
/// A baked navigation grid over the ground: per cell whether an agent's centre may stand there,
/// the ground height, and the connected region it belongs to. Neighbouring cells connect when
/// both are walkable and their heights differ by no more than the step height.
/// </summary>
internal sealed class NavGrid
{
    public const int NoRegion = -1;

    public NavGrid(float minX, float minZ, float cellSize, int width, int depth, float agentRadius, float stepHeight)
    {
        MinX = minX;
        MinZ = minZ;
        CellSize = cellSize;
        Width = width;
        Depth = depth;
        AgentRadius = agentRadius;
        StepHeight = stepHeight;
        Walkable = new bool[width * depth];
        Height = new float[width * depth];
        Region = new int[width * depth];
        Array.Fill(Region, NoRegion);
    }

    public float MinX { get; }

    public float MinZ { get; }

    public float CellSize { get; }

    public int Width { get; }

    public int Depth { get; }

    public float AgentRadius { get; }

    public float StepHeight { get; }

    public bool[] Walkable { get; }

    public float[] Height { get; }

    public int[] Region { get; }

    public int CellCount => Width * Depth;

    /// <summary>Same placement, clearance and cells.</summary>
    public bool SameAs(NavGrid other) =>
        MinX == other.MinX && MinZ == other.MinZ && CellSize == other.CellSize && Width == other.Width && Depth == other.Depth
        && AgentRadius == other.AgentRadius && StepHeight == other.StepHeight
        && Walkable.AsSpan().SequenceEqual(other.Walkable) && Height.AsSpan().SequenceEqual(other.Height) && Region.AsSpan().SequenceEqual(other.Region);

    public int Index(int x, int z) => z * Width + x;

    public bool InGrid(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth;

    public bool IsWalkable(int x, int z) => InGrid(x, z) && Walkable[Index(x, z)];

    /// <summary>The cell under <paramref name="point"/>, which may lie outside the grid.</summary>
    public (int X, int Z) CellOf(Vector3 point) =>
        ((int)MathF.Floor((point.X - MinX) / CellSize), (int)MathF.Floor((point.Z - MinZ) / CellSize));

    public Vector3 Centre(int index)
    {
        int x = index % Width;
        int z = index / Width;
        return new Vector3(MinX + (x + 0.5f) * CellSize, Height[index], MinZ + (z + 0.5f) * CellSize);
    }

    /// <summary>Whether an agent can step between two cells that share an edge.</summary>
    public bool Connected(int a, int b) => Walkable[a] && Walkable[b] && MathF.Abs(Height[a] - Height[b]) <= StepHeight;

    /// <summary>The point of cell <paramref name="index"/> nearest to <paramref name="point"/>, a hair inside it, at ground height.</summary>
    public Vector3 ClosestPointInCell(int index, Vector3 point)
    {
        int x = index % Width;
        int z = index / Width;
        float inset = CellSize * 1e-3f;
        float minX = MinX + x * CellSize;
        float minZ = MinZ + z * CellSize;
        return new Vector3(
            Math.Clamp(point.X, minX + inset, minX + CellSize - inset),
            Height[index],
            Math.Clamp(point.Z, minZ + inset, minZ + CellSize - inset));
    }

    /// <summary>
    /// Whether the straight ground segment from <paramref name="from"/> to <paramref name="to"/> crosses
    /// only connected walkable cells. A segment through a cell corner needs both cells beside it.
    /// The cell of <paramref name="from"/> itself may be blocked when <paramref name="fromBlocked"/> is set.
    /// </summary>
    public bool IsClearLine(Vector3 from, Vector3 to, bool fromBlocked = false)
    {
        float x0 = (from.X - MinX) / CellSize, z0 = (from.Z - MinZ) / CellSize;
        float dx = (to.X - MinX) / CellSize - x0, dz = (to.Z - MinZ) / CellSize - z0;
        int x = (int)MathF.Floor(x0), z = (int)MathF.Floor(z0);
        if (!fromBlocked && !IsWalkable(x, z))
            return false;
        int stepX = Math.Sign(dx), stepZ = Math.Sign(dz);
        float deltaX = dx != 0f ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        float deltaZ = dz != 0f ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        float nextX = dx > 0f ? (x + 1 - x0) * deltaX : dx < 0f ? (x0 - x) * deltaX : float.PositiveInfinity;
        float nextZ = dz > 0f ? (z + 1 - z0) * deltaZ : dz < 0f ? (z0 - z) * deltaZ : float.PositiveInfinity;
        int previous = IsWalkable(x, z) ? Index(x, z) : -1;
        // Cell borders crossed at t >= 1 lie beyond the end: an end on a border stays in the last cell.
        while (MathF.Min(nextX, nextZ) < 1f - 1e-6f)
        {
            if (MathF.Abs(nextX - nextZ) < 1e-6f)
            {
                if (!Enter(x + stepX, z, previous, out _) || !Enter(x, z + stepZ, previous, out _))
                    return false;
                x += stepX;
                z += stepZ;
                nextX += deltaX;
                nextZ += deltaZ;
            }
            else if (nextX < nextZ)
            {
                x += stepX;
                nextX += deltaX;
            }
            else
            {
                z += stepZ;
                nextZ += deltaZ;
            }
            if (!Enter(x, z, previous, out previous))
                return false;
        }
        return true;
    }

    private bool Enter(int x, int z, int previous, out int index)
    {
        index = -1;
        if (!IsWalkable(x, z))
            return false;
        index = Index(x, z);
        return previous < 0 || MathF.Abs(Height[index] - Height[previous]) <= StepHeight;
    }
}
