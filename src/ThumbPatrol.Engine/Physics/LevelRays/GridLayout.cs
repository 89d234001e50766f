using System.Numerics;

namespace ThumbPatrol.Engine.Physics.LevelRays;

/// <summary>Where the footprint grid lies on the ground plane: its corner, its square cells, how many of them. The default has none.</summary>
internal readonly struct GridLayout
{
    private const float MinCell = 0.5f;
    private const float MaxCell = 16f;
    private const int MaxCellsPerSide = 512;
    private const float MinSlack = 2f;
    private const float SlackShare = 0.1f;

    private GridLayout(float minX, float minZ, float cellSize, int columns, int rows)
    {
        MinX = minX;
        MinZ = minZ;
        CellSize = cellSize;
        InverseCell = 1f / cellSize;
        Columns = columns;
        Rows = rows;
    }

    public float MinX { get; }

    public float MinZ { get; }

    public float CellSize { get; }

    public float InverseCell { get; }

    public int Columns { get; }

    public int Rows { get; }

    public int Cells => Columns * Rows;

    /// <summary>A grid round the rectangle from (minX, minZ) to (maxX, maxZ) that holds <paramref name="footprints"/> footprints.</summary>
    public static GridLayout Around(float minX, float minZ, float maxX, float maxZ, int footprints)
    {
        float width = maxX - minX, depth = maxZ - minZ;
        // Cell size from the footprints' mean density, about one per cell: a ray crosses few cells and meets few footprints in each.
        float cell = Math.Clamp(MathF.Sqrt(MathF.Max(width * depth, 1f) / footprints), MinCell, MaxCell);
        // Room round what stands now: a character stepping past the edge would otherwise have the grid laid out anew at every step.
        float slack = MathF.Max(MinSlack, SlackShare * MathF.Max(width, depth));
        (minX, minZ, width, depth) = (minX - slack, minZ - slack, width + 2f * slack, depth + 2f * slack);
        cell = MathF.Max(cell, MathF.Max(width, depth) / MaxCellsPerSide);
        float inverse = 1f / cell;
        int columns = Math.Max(1, (int)MathF.Ceiling((width + 2 * FootprintGrid.Margin) * inverse));
        int rows = Math.Max(1, (int)MathF.Ceiling((depth + 2 * FootprintGrid.Margin) * inverse));
        return new GridLayout(minX - FootprintGrid.Margin, minZ - FootprintGrid.Margin, cell, columns, rows);
    }

    /// <summary>The column of <paramref name="x"/>, unclamped: before the first or past the last when outside.</summary>
    public int Column(float x) => (int)MathF.Floor((x - MinX) * InverseCell);

    public int Row(float z) => (int)MathF.Floor((z - MinZ) * InverseCell);

    public int Index(int column, int row) => row * Columns + column;

    /// <summary>The stretch of a ray of <paramref name="length"/> over the grid, if any.</summary>
    public bool Clip(Vector3 origin, Vector3 unit, float length, out float enter, out float exit) =>
        RectangleClip.Clip(origin, unit, length, MinX, MinZ, MinX + Columns * CellSize, MinZ + Rows * CellSize, out enter, out exit);
}
