/*
 * Turns window input into the controller's input and paints the editor's state over the level.
 * Frame hands the controller one step of input; Draw then reads the selection, problems, armed
 * palette item and scroll position back from the controller and its editor, and keeps no state of
 * its own between calls. Marks that belong to the level are given in world coordinates and pass
 * through the camera to the screen, while the panels take their places from an EditorLayout built
 * for the current window size.
 */
using System.Numerics;
using ThumbPatrol.Desktop.Tools;
using ThumbPatrol.Editor;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Rendering;

namespace ThumbPatrol;

/// <summary>
/// The level editor in the window: the grid, handles, patrol paths with their arrows and the panels
/// (palette, the selection's settings, the level check, the status line) over the level as the game
/// draws it, cones included. The controller does the work; this only reads it and draws.
/// </summary>
internal sealed class EditorScreen : IToolScreen
{
    private const int TextSize = 16;

    private static readonly Color Panel = new(0.08f, 0.1f, 0.13f, 0.86f);
    private static readonly Color Ink = new(0.92f, 0.94f, 0.96f);
    private static readonly Color Faint = new(0.62f, 0.68f, 0.74f);
    private static readonly Color Accent = new(1f, 0.82f, 0.25f);
    private static readonly Color Trouble = new(1f, 0.36f, 0.32f);
    private static readonly Color Fine = new(0.45f, 0.9f, 0.5f);
    private static readonly Color GridLine = new(1f, 1f, 1f, 0.13f);
    private static readonly Color GridMajor = new(1f, 1f, 1f, 0.3f);
    private static readonly Color PathLine = new(0.35f, 0.85f, 1f, 0.95f);
    /// <summary>
    /// The same hue as PathLine at under half its opacity, so the selected robber's loop stands out
    /// among the others.
    /// </summary>
    private static readonly Color PathFaint = new(0.35f, 0.85f, 1f, 0.45f);

    private readonly EditorController _controller;

    public EditorScreen(EditorController controller) => _controller = controller;

    /// <summary>
    /// Read through the controller at each call, as are the mode, editor and camera below, so no
    /// copy here can go stale.
    /// </summary>
    public GameWorld World => _controller.Editor.World;

    public bool Playing => _controller.Editor.Mode == EditorMode.Playing;

    private LevelEditor Editor => _controller.Editor;

    private EditorCamera Camera => _controller.Camera;

    /// <summary>
    /// Only the keys need converting, from the window's names to EditorKey values; the rest is
    /// passed on unchanged.
    /// </summary>
    public void Frame(ToolInput input, int width, int height) => _controller.Frame(new EditorInput
    {
        Pointer = input.Pointer,
        PointerDelta = input.PointerDelta,
        LeftPressed = input.LeftPressed,
        LeftHeld = input.LeftHeld,
        LeftReleased = input.LeftReleased,
        RightHeld = input.RightHeld,
        MiddleHeld = input.MiddleHeld,
        Wheel = input.Wheel,
        Pressed = Keys(input.Pressed),
        Held = Keys(input.Held),
        Typed = input.Typed,
    }, width, height);

    public void Draw(IToolCanvas canvas, int width, int height)
    {
        // During play the banner is all that is drawn: the return skips the grid, the handles and
        // the panels.
        if (Playing)
        {
            string banner = Editor.Bot is null ? "PLAY-TEST   Escape: back to the editor" : "THE BOT PLAYS   Escape: back to the editor";
            canvas.Rect(new Vector2(0, 0), new Vector2(width, 26), Panel);
            canvas.Text(banner, new Vector2(10, 5), TextSize, Accent);
            return;
        }
        // The marks in the level come first and the panels after them, so that a grid line or path
        // running under a panel does not cross its text.
        var layout = new EditorLayout(width, height);
        DrawGrid(canvas);
        DrawProblems(canvas);
        DrawPaths(canvas);
        DrawSelection(canvas);
        DrawPalette(canvas, layout);
        DrawSettings(canvas, layout);
        DrawCheck(canvas, layout);
        canvas.Rect(new Vector2(0, height - 28), new Vector2(width, 28), Panel);
        canvas.Text(Editor.Status, new Vector2(10, height - 22), TextSize, Ink);
        // Right-aligned: the measured width is taken off the window's width, leaving a margin of
        // 10.
        string hints = "Ctrl+S save  Ctrl+Z/Y undo/redo  L lay patrol  Q/E turn  +/- size  Ctrl+D copy  Del  T view  P play  B bot  Shift: off grid";
        canvas.Text(hints, new Vector2(width - canvas.TextWidth(hints, 12) - 10, height - 20), 12, Faint);
    }

    private static HashSet<EditorKey> Keys(IReadOnlySet<string> names)
    {
        var keys = new HashSet<EditorKey>();
        foreach (string name in names)
        {
            // A name that does not parse as an EditorKey is dropped without an error, so a key the
            // editor has no use for does nothing. The match is case-sensitive.
            if (Enum.TryParse<EditorKey>(name, out var key))
                keys.Add(key);
        }
        return keys;
    }

    private void DrawGrid(IToolCanvas canvas)
    {
        // Rounding the centre keeps the lines on whole world coordinates, so the grid stays still
        // on the ground while the camera glides over it.
        Vector3 centre = new(MathF.Round(Camera.Target.X), 0f, MathF.Round(Camera.Target.Z));
        // The grid grows with the camera's distance within limits: at distance 20 it reaches 24
        // units each way, at 5 it still reaches 10, and from 50 on it stays at 60.
        int reach = (int)Math.Clamp(Camera.Distance * 1.2f, 10f, 60f);
        for (int i = -reach; i <= reach; i++)
        {
            // The test uses the world coordinate, not the loop index, so the bright lines stay at
            // multiples of 5: with the centre at 7, i = -2 gives 5 and is bright. Negative
            // multiples leave remainder 0 too.
            var colour = (int)(centre.X + i) % 5 == 0 ? GridMajor : GridLine;
            Line3D(canvas, centre + new Vector3(i, 0.02f, -reach), centre + new Vector3(i, 0.02f, reach), 1f, colour);
            colour = (int)(centre.Z + i) % 5 == 0 ? GridMajor : GridLine;
            Line3D(canvas, centre + new Vector3(-reach, 0.02f, i), centre + new Vector3(reach, 0.02f, i), 1f, colour);
        }
    }

    private void DrawPaths(IToolCanvas canvas)
    {
        var selected = Editor.Selected;
        foreach (var robber in Editor.Document.Entries().Where(e => e.Prefab == "Robber"))
        {
            // The points are joined in list order, and the order gives the direction of the
            // arrows.
            var points = Editor.LoopPointsOf(robber);
            // Compared by address; with nothing selected the result is null, which counts as not
            // mine.
            bool mine = selected?.Address.Equals(robber.Address) == true;
            var colour = mine ? PathLine : PathFaint;
            for (int i = 0; i < points.Count; i++)
            {
                Vector3 from = Editor.WorldPosition(points[i]) + new Vector3(0, 0.05f, 0);
                // The modulo joins the last point back to the first. With two points that gives
                // one line each way; a lone point would join to itself, so it gets just its
                // circle.
                Vector3 to = Editor.WorldPosition(points[(i + 1) % points.Count]) + new Vector3(0, 0.05f, 0);
                if (points.Count > 1)
                {
                    Line3D(canvas, from, to, mine ? 3f : 2f, colour);
                    Arrow(canvas, from, to, colour);
                }
                if (Camera.Screen(from) is { } at)
                {
                    canvas.Circle(at, mine ? 7f : 5f, colour);
                    if (mine)
                        canvas.Text(points[i].Name, at + new Vector2(8, -18), TextSize, Ink);
                }
            }
        }
    }

    private void Arrow(IToolCanvas canvas, Vector3 from, Vector3 to, Color colour)
    {
        Vector3 along = to - from;
        // Ends closer than 0.1 units (0.01 squared) get no arrow. Normalizing a zero vector would
        // give NaN coordinates.
        if (along.LengthSquared() < 0.01f)
            return;
        Vector3 dir = Vector3.Normalize(along);
        // At right angles to the direction within the ground plane, so the arrowhead lies flat.
        Vector3 side = new(-dir.Z, 0f, dir.X);
        // Slightly past the middle, so the opposite arrows of a two-point loop have separate tips.
        // From (0,0,0) to (10,0,0) the tip is at x = 5.5 and the barbs end at x = 4.9, z = 0.35
        // and -0.35; the way back has its tip at x = 4.5.
        Vector3 tip = from + along * 0.55f;
        Line3D(canvas, tip, tip - dir * 0.6f + side * 0.35f, 3f, colour);
        Line3D(canvas, tip, tip - dir * 0.6f - side * 0.35f, 3f, colour);
    }

    private void DrawSelection(IToolCanvas canvas)
    {
        if (Editor.Selected is not { } entry)
            return;
        // Drawn before the centre is tested, so edges in view still show when the centre has no
        // screen position; the handles need the centre and are left out then.
        Footprint(canvas, entry, Accent, 3f);
        Vector3 at = Editor.WorldPosition(entry);
        if (Camera.Screen(at) is not { } centre)
            return;
        canvas.Circle(centre, 5f, Accent);
        // The controller supplies the handle positions, so the placing rule is not repeated here.
        // Each handle is skipped by itself if it has no screen position.
        if (Camera.Screen(_controller.HandlePosition(entry, EditorHandle.Turn)) is { } facing)
        {
            canvas.Line(centre, facing, 3f, Accent);
            canvas.Circle(facing, 7f, Accent);
        }
        if (Camera.Screen(_controller.HandlePosition(entry, EditorHandle.Size)) is { } side)
            canvas.Rect(side - new Vector2(6, 6), new Vector2(12, 12), Accent);
    }

    private void DrawProblems(IToolCanvas canvas)
    {
        foreach (var problem in Editor.Problems)
        {
            // A problem with no entry path, or whose path finds no entry in the document, gets no
            // outline; DrawCheck still counts it.
            if (problem.EntryPath is { } path && Editor.Document.FindPath(path) is { } entry)
                Footprint(canvas, entry, Trouble, 2f);
        }
    }

    private void Footprint(IToolCanvas canvas, SceneEntry entry, Color colour, float thickness)
    {
        Vector3 at = Editor.WorldPosition(entry) + new Vector3(0, 0.05f, 0);
        Vector3 scale = entry.Scale;
        // Half sizes, held to at least 0.5 so thin entries stay visible: a scale of 0.2 by 4 is
        // outlined as 1 by 4.
        float hx = MathF.Max(scale.X / 2f, 0.5f), hz = MathF.Max(scale.Z / 2f, 0.5f);
        var turn = MathUtil.Yaw(entry.Heading);
        // The corners go round the rectangle in order, since the loop below joins each to the next
        // and the last to the first. They are turned about the entry's own centre before its
        // position is added.
        Vector3[] corners = [new(-hx, 0, -hz), new(hx, 0, -hz), new(hx, 0, hz), new(-hx, 0, hz)];
        for (int i = 0; i < 4; i++)
            Line3D(canvas, at + Vector3.Transform(corners[i], turn), at + Vector3.Transform(corners[(i + 1) % 4], turn), thickness, colour);
    }

    private void DrawPalette(IToolCanvas canvas, EditorLayout layout)
    {
        canvas.Rect(Vector2.Zero, new Vector2(EditorLayout.PaletteWidth, layout.Height - 28), Panel);
        canvas.Text("PALETTE", new Vector2(10, 10), TextSize, Faint);
        for (int i = 0; i < Palette.Items.Count; i++)
        {
            Vector2 row = layout.PaletteRow(i);
            bool armed = Palette.Items[i] == _controller.Armed;
            if (armed)
                canvas.Rect(row - new Vector2(4, 2), new Vector2(EditorLayout.PaletteWidth - 8, EditorLayout.RowHeight), new Color(1f, 0.82f, 0.25f, 0.25f));
            canvas.Text(Palette.Items[i], row + new Vector2(4, 2), TextSize, armed ? Accent : Ink);
        }
        // Laying a patrol takes precedence over an armed item in the hint, which sits in the row
        // after the last palette item.
        string mode = _controller.Laying ? "laying the patrol: click the ground" : _controller.Armed is { } item ? $"click to place {item}" : "click to select, drag to move";
        canvas.Text(mode, layout.PaletteRow(Palette.Items.Count) + new Vector2(4, 10), 12, _controller.Laying || _controller.Armed is not null ? Accent : Faint);
    }

    private void DrawSettings(IToolCanvas canvas, EditorLayout layout)
    {
        canvas.Rect(new Vector2(layout.PanelLeft, 0), new Vector2(EditorLayout.PanelWidth, layout.CheckTop), Panel);
        if (Editor.Selected is not { } entry)
        {
            canvas.Text("nothing selected", new Vector2(layout.PanelLeft + 10, 10), TextSize, Faint);
            return;
        }
        string title = entry.Prefab is { } prefab ? $"{entry.Path}  ({prefab})" : entry.Path;
        canvas.Text(title, new Vector2(layout.PanelLeft + 10, 10), TextSize, Accent);
        Vector3 p = entry.Position;
        canvas.Text($"at {p.X:0.##}, {p.Z:0.##}  turned {entry.Heading:0.#}°  size {entry.Scale.X:0.##} x {entry.Scale.Y:0.##} x {entry.Scale.Z:0.##}", new Vector2(layout.PanelLeft + 10, EditorLayout.Top - 4), 12, Faint);
        var rows = Editor.SettingsOfSelection();
        int first = _controller.SettingsScroll;
        // i counts through all the rows and i - first is the place on the panel: scrolled to 4,
        // row 4 is drawn in place 0.
        for (int i = first; i < rows.Count && i - first < layout.SettingRows; i++)
        {
            var row = rows[i];
            // Typing.Row is compared with the full row number, not the place on the panel, so the
            // typed text stays with its setting when the list scrolls. The underscore stands in as
            // the cursor.
            string value = _controller.Typing is { } typing && typing.Row == i ? typing.Text + "_" : row.Value?.ToJsonString() ?? "(empty)";
            string where = row.Child.Length > 0 ? row.Child + " " : "";
            string text = $"{where}{row.Component}.{row.Field} = {value}";
            // Each pass takes five characters off and adds the ellipsis, which the next pass
            // removes with the rest, so only one remains: "abcdefghij" becomes "abcde…", then
            // "a…". The length test keeps the slice from reaching before the start of the text.
            while (text.Length > 4 && canvas.TextWidth(text, 14) > EditorLayout.PanelWidth - 20)
                text = text[..^5] + "…";
            canvas.Text(text, layout.SettingRow(i - first) + new Vector2(2, 3), 14, row.Overridden ? Ink : Faint);
        }
        // The range is counted from 1: scrolled to 4 with 10 places and 20 rows, it reads "rows
        // 5-14 of 20". When everything fits, the click hint goes under the last row instead.
        if (rows.Count > layout.SettingRows)
            canvas.Text($"rows {first + 1}-{Math.Min(rows.Count, first + layout.SettingRows)} of {rows.Count}; the wheel scrolls", layout.SettingRow(layout.SettingRows) + new Vector2(2, 4), 12, Faint);
        else
            canvas.Text("click: change, Shift+click: less; bright: this level's", layout.SettingRow(rows.Count) + new Vector2(2, 4), 12, Faint);
    }

    private void DrawCheck(IToolCanvas canvas, EditorLayout layout)
    {
        canvas.Rect(new Vector2(layout.PanelLeft, layout.CheckTop), new Vector2(EditorLayout.PanelWidth, layout.Height - 28 - layout.CheckTop), Panel);
        var problems = Editor.Problems;
        canvas.Text(problems.Count == 0 ? "LEVEL CHECK: no problems" : $"LEVEL CHECK: {problems.Count} problem(s)", new Vector2(layout.PanelLeft + 10, layout.CheckTop + 4), TextSize, problems.Count == 0 ? Fine : Trouble);
        // The heading counts every problem, but the list stops at CheckRows.
        for (int i = 0; i < problems.Count && i < EditorLayout.CheckRows; i++)
        {
            string text = problems[i].Text;
            while (text.Length > 4 && canvas.TextWidth(text, 13) > EditorLayout.PanelWidth - 20)
                text = text[..^5] + "…";
            canvas.Text(text, layout.CheckRow(i) + new Vector2(2, 4), 13, Trouble);
        }
    }

    private void Line3D(IToolCanvas canvas, Vector3 from, Vector3 to, float thickness, Color colour)
    {
        // Both ends need a screen position; otherwise the whole line is left out, not cut at the
        // edge of the view.
        if (Camera.Screen(from) is { } a && Camera.Screen(to) is { } b)
            canvas.Line(a, b, thickness, colour);
    }
}
