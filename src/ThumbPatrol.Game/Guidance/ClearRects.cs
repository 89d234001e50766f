using System.Numerics;

namespace ThumbPatrol.Game.Guidance;

/// <summary>Rectangles of the guidance layer a hint keeps off, each with a margin, refreshed every frame.</summary>
internal sealed class ClearRects
{
    private readonly float _margin;
    private readonly List<(Vector2 Centre, Vector2 Half)> _rects = new();

    public ClearRects(float margin) => _margin = margin;

    public void Clear() => _rects.Clear();

    public void Add(Vector2 centre, Vector2 half) => _rects.Add((centre, half));

    /// <summary>How many of the rectangles a hint of that size, centred at that point, would cover.</summary>
    public int Covered(Vector2 centre, Vector2 size)
    {
        Vector2 reach = size / 2f + new Vector2(_margin);
        int covered = 0;
        for (int i = 0; i < _rects.Count; i++)
        {
            var (at, half) = _rects[i];
            if (MathF.Abs(at.X - centre.X) < reach.X + half.X && MathF.Abs(at.Y - centre.Y) < reach.Y + half.Y)
                covered++;
        }
        return covered;
    }
}
