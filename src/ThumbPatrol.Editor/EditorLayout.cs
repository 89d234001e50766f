using System.Numerics;

namespace ThumbPatrol.Editor;

/// <summary>Where the editor's panels sit on a screen of a given size; the controller hit-tests with it and the window draws by it.</summary>
public readonly record struct EditorLayout(int Width, int Height)
{
    public const int RowHeight = 22;
    public const int PaletteWidth = 170;
    public const int PanelWidth = 330;
    public const int Top = 34;
    public const int CheckRows = 8;

    public float PanelLeft => Width - PanelWidth;

    public float CheckTop => Height - 30 - (CheckRows + 1) * RowHeight;

    public Vector2 PaletteRow(int index) => new(8, Top + index * RowHeight);

    public Vector2 SettingRow(int index) => new(PanelLeft + 8, Top + RowHeight + index * RowHeight);

    public Vector2 CheckRow(int index) => new(PanelLeft + 8, CheckTop + RowHeight + index * RowHeight);

    /// <summary>Settings rows that fit above the check panel.</summary>
    public int SettingRows => Math.Max(0, (int)((CheckTop - Top - RowHeight) / RowHeight) - 1);

    public bool InView(Vector2 p) => p.X > PaletteWidth && p.X < PanelLeft && p.Y < Height - 30;

    public int? PaletteAt(Vector2 p) => p.X < PaletteWidth ? RowAt(p.Y, Top, Palette.Items.Count) : null;

    public int? SettingAt(Vector2 p) => p.X >= PanelLeft && p.Y < CheckTop ? RowAt(p.Y, Top + RowHeight, SettingRows) : null;

    public int? CheckAt(Vector2 p) => p.X >= PanelLeft && p.Y >= CheckTop ? RowAt(p.Y, CheckTop + RowHeight, CheckRows) : null;

    private static int? RowAt(float y, float top, int rows)
    {
        int row = (int)MathF.Floor((y - top) / RowHeight);
        return y >= top && row < rows ? row : null;
    }
}
