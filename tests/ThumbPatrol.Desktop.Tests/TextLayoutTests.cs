/*
 * Checks how text is split into lines and placed in a box. Each test passes code points, a line
 * height and a function for character widths, so no font is needed, then reads the lines that
 * Layout put into the list.
 */
using System.Numerics;
using ThumbPatrol.Desktop.Fonts;
using ThumbPatrol.Engine.UI;

namespace ThumbPatrol.Desktop.Tests;

public class TextLayoutTests
{
    private static readonly Rect Box = new(100f, 200f, 300f, 120f);

    [Theory]
    // Two lines, 20 and 30 px wide, 25 px apart: 50 px of text in a 300 × 120 box at (100, 200).
    [InlineData(TextAnchor.UpperLeft, 100f, 200f, 100f)]
    [InlineData(TextAnchor.UpperCenter, 240f, 200f, 235f)]
    [InlineData(TextAnchor.MiddleCenter, 240f, 235f, 235f)]
    [InlineData(TextAnchor.MiddleRight, 380f, 235f, 370f)]
    [InlineData(TextAnchor.LowerLeft, 100f, 270f, 100f)]
    [InlineData(TextAnchor.LowerRight, 380f, 270f, 370f)]
    public void Lines_are_placed_by_the_alignment(TextAnchor alignment, float firstX, float firstTop, float secondX)
    {
        var lines = new List<TextLine>();

        // For MiddleCenter the block starts at 200 + (120 - 50) / 2 = 235, and the first line at
        // 100 + (300 - 20) / 2 = 240. Each line is aligned by its own width.
        TextLayout.Layout(Codepoints("ab\ncde"), Box, 25f, alignment, _ => 10f, lines);

        Assert.Equal(2, lines.Count);
        Assert.Equal(new TextLine(0, 2, new Vector2(firstX, firstTop), 20f), lines[0]);
        // The line break at index 2 belongs to neither line, so the second starts at 3.
        Assert.Equal(new TextLine(3, 3, new Vector2(secondX, firstTop + 25f), 30f), lines[1]);
    }

    [Fact]
    public void Widths_add_up_the_advance_of_each_character()
    {
        var lines = new List<TextLine>();

        // Two wide characters, a space and a digit: 40 + 40 + 12 + 12 = 104.
        TextLayout.Layout(Codepoints("关卡 1"), Box, 40f, TextAnchor.MiddleCenter, c => c > 127 ? 40f : 12f, lines);

        var line = Assert.Single(lines);
        Assert.Equal(104f, line.Width);
        Assert.Equal(Box.X + (Box.Width - 104f) / 2f, line.Position.X);
    }

    [Fact]
    public void Empty_lines_keep_their_place()
    {
        var lines = new List<TextLine>();

        TextLayout.Layout(Codepoints("a\n\nb\n"), Box, 10f, TextAnchor.UpperLeft, _ => 5f, lines);

        // The break at the end opens a fourth, empty line, and empty lines take up the full 10
        // pixels.
        Assert.Equal(new[] { 1, 0, 1, 0 }, lines.Select(l => l.Length));
        Assert.Equal(new[] { 200f, 210f, 220f, 230f }, lines.Select(l => l.Position.Y));
    }

    private static int[] Codepoints(string text) => text.EnumerateRunes().Select(r => r.Value).ToArray();
}
