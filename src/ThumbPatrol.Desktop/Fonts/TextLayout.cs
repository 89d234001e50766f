using System.Numerics;
using ThumbPatrol.Engine.UI;

namespace ThumbPatrol.Desktop.Fonts;

/// <summary>Places the lines of a label inside its screen rectangle; lines break only at '\n'.</summary>
internal static class TextLayout
{
    /// <param name="codepoints">The text.</param>
    /// <param name="box">The label's screen rectangle (pixels, y down, X/Y the top-left).</param>
    /// <param name="lineHeight">Pixels from one line's top to the next.</param>
    /// <param name="advance">Pixels a code point moves the pen at this size.</param>
    public static void Layout(ReadOnlySpan<int> codepoints, Rect box, float lineHeight, TextAnchor alignment, Func<int, float> advance, List<TextLine> lines)
    {
        lines.Clear();
        int start = 0;
        for (int i = 0; i <= codepoints.Length; i++)
        {
            if (i < codepoints.Length && codepoints[i] != '\n')
                continue;
            float width = 0f;
            foreach (int c in codepoints[start..i])
                width += advance(c);
            lines.Add(new TextLine(start, i - start, Vector2.Zero, width));
            start = i + 1;
        }

        float height = lines.Count * lineHeight;
        float top = Vertical(alignment) switch
        {
            0 => box.Y,
            1 => box.Y + (box.Height - height) / 2f,
            _ => box.Y + box.Height - height,
        };
        int horizontal = Horizontal(alignment);
        for (int l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            float x = horizontal switch
            {
                0 => box.X,
                1 => box.X + (box.Width - line.Width) / 2f,
                _ => box.X + box.Width - line.Width,
            };
            lines[l] = line with { Position = new Vector2(x, top + l * lineHeight) };
        }
    }

    /// <summary>0 upper, 1 middle, 2 lower.</summary>
    private static int Vertical(TextAnchor a) => (int)a / 3;

    /// <summary>0 left, 1 centre, 2 right.</summary>
    private static int Horizontal(TextAnchor a) => (int)a % 3;
}
