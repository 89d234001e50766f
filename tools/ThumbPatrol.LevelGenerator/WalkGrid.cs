/*
 * Keeps one array of closed cells and answers questions from it. The constructor closes the cells
 * along the walls, Close adds obstacles, and IsOpen and AllReachable only read, so obstacles must
 * be closed before either is asked. Nothing reopens a cell. A Vector2's Y stands for the scene's
 * z.
 */
using System.Numerics;

namespace ThumbPatrol.LevelGenerator;

/// <summary>
/// The yard in half-metre cells, a cell closed where an obstacle, grown by the walker's radius, covers it;
/// answers what is free and what can be walked to from the start.
/// </summary>
public sealed class WalkGrid
{
    private const float Cell = 0.5f;
    private const float WalkerRadius = 0.5f;

    private readonly float _minX;
    private readonly float _minZ;
    private readonly int _columns;
    private readonly int _rows;
    private readonly bool[] _closed;

    public WalkGrid(float halfWidth, float south, float north)
    {
        _minX = -halfWidth;
        _minZ = south;
        // Rounded up so that a part cell at the far edge still counts: a half width of 5.1 gives
        // 20.4, hence 21 columns.
        _columns = (int)MathF.Ceiling(2f * halfWidth / Cell);
        _rows = (int)MathF.Ceiling((north - south) / Cell);
        _closed = new bool[_columns * _rows];
        for (int row = 0; row < _rows; row++)
        {
            for (int column = 0; column < _columns; column++)
            {
                Vector2 centre = CentreOf(column, row);
                // The 0.2 is half the edge wall's thickness. With a half width of 5, centres
                // beyond 4.3 close: 4.25 stays open and 4.75 does not.
                if (centre.X < _minX + 0.2f + WalkerRadius || centre.X > -_minX - 0.2f - WalkerRadius
                    || centre.Y < south + 0.2f + WalkerRadius || centre.Y > north - 0.2f - WalkerRadius)
                    _closed[row * _columns + column] = true;
            }
        }
    }

    /// <summary>Closes the cells an obstacle's footprint, grown by the walker's radius, covers.</summary>
    public void Close(Vector2 centre, Vector2 halfExtents)
    {
        // The footprint is taken as axis-aligned, so a turned obstacle needs extents that already
        // allow for its heading.
        Vector2 grown = halfExtents + new Vector2(WalkerRadius);
        for (int row = 0; row < _rows; row++)
        {
            for (int column = 0; column < _columns; column++)
            {
                Vector2 offset = Vector2.Abs(CentreOf(column, row) - centre);
                if (offset.X <= grown.X && offset.Y <= grown.Y)
                    _closed[row * _columns + column] = true;
            }
        }
    }

    public bool IsOpen(Vector2 point) => IndexOf(point) is int index && !_closed[index];

    /// <summary>Whether every point can be walked to from <paramref name="start"/>.</summary>
    public bool AllReachable(Vector2 start, IEnumerable<Vector2> points)
    {
        if (IndexOf(start) is not int first || _closed[first])
            return false;
        var seen = new bool[_closed.Length];
        var queue = new Queue<int>();
        queue.Enqueue(first);
        // Marked when queued, not when taken out, so no cell is queued twice.
        seen[first] = true;
        while (queue.Count > 0)
        {
            int index = queue.Dequeue();
            int column = index % _columns;
            int row = index / _columns;
            // There are no diagonal steps, so a path cannot slip between two closed cells that
            // touch at a corner.
            Visit(column + 1, row);
            Visit(column - 1, row);
            Visit(column, row + 1);
            Visit(column, row - 1);
        }
        foreach (var point in points)
        {
            if (IndexOf(point) is not int index || !seen[index])
                return false;
        }
        return true;

        void Visit(int column, int row)
        {
            // Checked before the index is computed, because column -1 would otherwise wrap to the
            // end of the row before.
            if (column < 0 || row < 0 || column >= _columns || row >= _rows)
                return;
            int index = row * _columns + column;
            if (seen[index] || _closed[index])
                return;
            seen[index] = true;
            queue.Enqueue(index);
        }
    }

    private Vector2 CentreOf(int column, int row) => new(_minX + (column + 0.5f) * Cell, _minZ + (row + 0.5f) * Cell);

    private int? IndexOf(Vector2 point)
    {
        // Floor rather than a plain cast: a cast would turn -0.3 into 0 and count a point outside
        // the grid as inside.
        int column = (int)MathF.Floor((point.X - _minX) / Cell);
        int row = (int)MathF.Floor((point.Y - _minZ) / Cell);
        if (column < 0 || row < 0 || column >= _columns || row >= _rows)
            return null;
        return row * _columns + column;
    }
}
