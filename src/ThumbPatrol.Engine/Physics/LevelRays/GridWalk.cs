using System.Numerics;

namespace ThumbPatrol.Engine.Physics.LevelRays;

/// <summary>
/// A DDA grid traversal (Amanatides and Woo): the cells a level ray crosses, in order, stepping each
/// time to whichever of the next column or row boundary the ray reaches first.
/// </summary>
internal struct GridWalk
{
    private readonly int _columns;
    private readonly int _rows;
    private readonly int _stepX;
    private readonly int _stepZ;
    // Ray distance between two column boundaries, and between two row boundaries.
    private readonly float _deltaX;
    private readonly float _deltaZ;
    // Ray distance to the next column boundary and to the next row boundary.
    private float _nextX;
    private float _nextZ;
    private int _column;
    private int _row;

    /// <summary>Starts in the cell the ray is in at <paramref name="t"/>, a distance at which it is over the grid.</summary>
    public GridWalk(in GridLayout layout, Vector3 origin, Vector3 unit, float t)
    {
        _columns = layout.Columns;
        _rows = layout.Rows;
        float x = (origin.X + unit.X * t - layout.MinX) * layout.InverseCell;
        float z = (origin.Z + unit.Z * t - layout.MinZ) * layout.InverseCell;
        _column = Math.Clamp((int)MathF.Floor(x), 0, _columns - 1);
        _row = Math.Clamp((int)MathF.Floor(z), 0, _rows - 1);
        _stepX = unit.X > 0f ? 1 : unit.X < 0f ? -1 : 0;
        _stepZ = unit.Z > 0f ? 1 : unit.Z < 0f ? -1 : 0;
        _deltaX = _stepX != 0 ? layout.CellSize / MathF.Abs(unit.X) : float.PositiveInfinity;
        _deltaZ = _stepZ != 0 ? layout.CellSize / MathF.Abs(unit.Z) : float.PositiveInfinity;
        _nextX = _stepX > 0 ? t + (_column + 1 - x) * _deltaX : _stepX < 0 ? t + (x - _column) * _deltaX : float.PositiveInfinity;
        _nextZ = _stepZ > 0 ? t + (_row + 1 - z) * _deltaZ : _stepZ < 0 ? t + (z - _row) * _deltaZ : float.PositiveInfinity;
    }

    /// <summary>The index of the cell the walk is in.</summary>
    public readonly int Cell => _row * _columns + _column;

    /// <summary>
    /// Steps into the next cell; false when the ray leaves the grid, or leaves this cell at or beyond
    /// <paramref name="stop"/> (every point of a later cell then lies farther).
    /// </summary>
    public bool Next(float stop)
    {
        if (MathF.Min(_nextX, _nextZ) >= stop)
            return false;
        if (_nextX < _nextZ)
        {
            _column += _stepX;
            _nextX += _deltaX;
            return (uint)_column < (uint)_columns;
        }
        _row += _stepZ;
        _nextZ += _deltaZ;
        return (uint)_row < (uint)_rows;
    }
}
