/*
 * Routes one frame of editor input at a time through Frame, which runs the keys, then the mouse,
 * then moves the camera. While a play-test runs only Escape is heeded, and while a setting is
 * being typed all input goes to that text. Edits go out as calls on the LevelEditor; this class
 * keeps just what spans frames: the armed palette item, the laying mode, the scroll, the typed
 * text and the drag in progress. A drag is recorded by Press, followed by Mouse and turned into a
 * single editor command by Release, so the level does not change while the button is down.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace ThumbPatrol.Editor;

/// <summary>
/// Turns the editor's input into commands: the camera (wheel zoom, right-drag orbit, middle-drag or
/// WASD pan, T top-down), the palette and a click to place, a click to select and a drag to move (a
/// robber's patrol point too), the selection's handles dragged to turn it or size it, L to lay the selected robber's patrol by clicks, keys to move (arrows),
/// turn (Q/E), size (+/-), duplicate (Ctrl+D) and delete, the side panel's settings and the check
/// panel's problems, Ctrl+Z/Ctrl+Y, Ctrl+S (Ctrl+Shift+S also adds the level to the build), P to
/// play-test, B for the bot, Escape back. Shift turns the grid off.
/// </summary>
public sealed class EditorController
{
    /// <summary>
    /// Added to each half side of a footprint in Pick, so a click just outside an entry still takes
    /// it.
    /// </summary>
    private const float PickSlack = 0.35f;
    /// <summary>
    /// How near, on the ground, a press must land to grab a handle or a patrol point.
    /// </summary>
    private const float PointReach = 0.7f;

    /// <summary>
    /// Press sets at most one of the point, entry and handle drags, since it returns after each;
    /// Release clears all three.
    /// </summary>
    private int? _draggedPoint;
    private bool _draggingEntry;
    private EditorHandle? _handle;
    /// <summary>
    /// Both are ground points and mean something only during a drag. They start equal, so a press
    /// released at once counts as no move.
    /// </summary>
    private Vector3 _dragStart;
    private Vector3 _dragTo;

    public EditorController(LevelEditor editor)
    {
        Editor = editor;
        // A rebuild replaces the world and the camera object in it, so the camera must be attached
        // again each time. The direct call below covers the world that already exists.
        editor.OnRebuilt += Attach;
        Attach();
    }

    public LevelEditor Editor { get; }

    public EditorCamera Camera { get; } = new();

    /// <summary>The palette item the next click in the view places; null: clicks select.</summary>
    public string? Armed { get; private set; }

    /// <summary>Clicks lay the selected robber's patrol points.</summary>
    public bool Laying { get; private set; }

    /// <summary>The first settings row the side panel shows; the wheel over the panel scrolls it.</summary>
    public int SettingsScroll { get; private set; }

    /// <summary>The settings row whose text is being typed, and the text so far.</summary>
    public (int Row, string Text)? Typing { get; private set; }

    public void Frame(EditorInput input, int width, int height)
    {
        if (Editor.Mode == EditorMode.Playing)
        {
            if (input.Pressed.Contains(EditorKey.Escape))
                Editor.StopPlayTest();
            return;
        }
        var layout = new EditorLayout(width, height);
        if (Typing is not null)
        {
            // Returning here keeps typed letters from acting as commands: a P in a name must not
            // start a play-test.
            Type(input);
            return;
        }
        Keys(input);
        // Keys may just have started a play-test, and the same frame's mouse must not edit then.
        if (Editor.Mode == EditorMode.Playing)
            return;
        Mouse(input, layout);
        Camera.Apply();
    }

    public void Arm(string? item)
    {
        // An armed item and laying both claim the next click in the view, so arming, or disarming,
        // ends laying.
        Armed = item;
        Laying = false;
    }

    private void Attach()
    {
        // The editor camera is only for editing; a world built for a play-test is left without it.
        if (Editor.Mode == EditorMode.Editing)
            Camera.Attach(Editor.World);
    }

    private void Keys(EditorInput input)
    {
        bool free = input.Shift;
        bool Pressed(EditorKey key) => input.Pressed.Contains(key);
        if (input.Control)
        {
            if (Pressed(EditorKey.Z))
                Editor.Undo();
            if (Pressed(EditorKey.Y))
                Editor.Redo();
            if (Pressed(EditorKey.S))
                Editor.Save(addToBuild: input.Shift);
            if (Pressed(EditorKey.D))
                Editor.Duplicate();
            // Control combinations end here, so Ctrl+S and Ctrl+D do not also pan the camera with
            // S and D.
            return;
        }
        float pan = 0.6f;
        Vector2 along = Vector2.Zero;
        if (input.Held.Contains(EditorKey.W))
            along.Y += pan;
        if (input.Held.Contains(EditorKey.S))
            along.Y -= pan;
        if (input.Held.Contains(EditorKey.A))
            along.X -= pan;
        if (input.Held.Contains(EditorKey.D))
            along.X += pan;
        if (along != Vector2.Zero)
            Camera.Pan(along);
        if (Pressed(EditorKey.T))
            Camera.TopDown = !Camera.TopDown;
        if (Pressed(EditorKey.Escape))
        {
            Armed = null;
            Laying = false;
        }
        // Turns laying off if it is on; turns it on only with a robber selected.
        if (Pressed(EditorKey.L))
            Laying = !Laying && Editor.Selected?.Prefab == "Robber";
        if (Pressed(EditorKey.P) || Pressed(EditorKey.B))
        {
            Editor.StartPlayTest(bot: Pressed(EditorKey.B));
            return;
        }
        if (Editor.Selected is not { } selected)
            return;
        if (Pressed(EditorKey.Delete))
            Editor.Delete();
        // With Shift a press moves or sizes by 0.05 and turns by 1 degree, and free tells the
        // editor not to snap the result.
        float step = free ? 0.05f : GridSnap.Step;
        Vector3 move = Vector3.Zero;
        if (Pressed(EditorKey.Up))
            move.Z += step;
        if (Pressed(EditorKey.Down))
            move.Z -= step;
        if (Pressed(EditorKey.Left))
            move.X -= step;
        if (Pressed(EditorKey.Right))
            move.X += step;
        if (move != Vector3.Zero)
            Editor.MoveBy(move, free);
        float turn = free ? 1f : GridSnap.TurnStep;
        if (Pressed(EditorKey.Q))
            Editor.RotateBy(-turn, free);
        if (Pressed(EditorKey.E))
            Editor.RotateBy(turn, free);
        if (Pressed(EditorKey.Plus) || Pressed(EditorKey.Minus))
        {
            // The longer side grows or shrinks: a wall's length, a ground's depth.
            Vector3 scale = selected.Scale;
            float delta = Pressed(EditorKey.Plus) ? step : -step;
            // Equal sides grow along x. With Shift and Plus, a scale of X 4, Z 2 becomes X 4.05, Z
            // 2.
            if (scale.X >= scale.Z)
                scale.X += delta;
            else
                scale.Z += delta;
            Editor.Resize(scale, free);
        }
    }

    private void Mouse(EditorInput input, EditorLayout layout)
    {
        if (input.Wheel != 0f && layout.InView(input.Pointer))
            Camera.Zoom(input.Wheel);
        if (input.Wheel != 0f && layout.SettingAt(input.Pointer) is not null)
            SettingsScroll = Math.Clamp(SettingsScroll - Math.Sign(input.Wheel) * 3, 0, Math.Max(0, Editor.SettingsOfSelection().Count - layout.SettingRows));
        if (input.RightHeld && input.PointerDelta != Vector2.Zero)
            Camera.Orbit(input.PointerDelta);
        // The target moves against the pointer, so the ground seems to follow it. Screen y grows
        // downward, hence only x is negated. At distance 40, 20 pixels move the target by 1 unit.
        if (input.MiddleHeld && input.PointerDelta != Vector2.Zero)
            Camera.Pan(new Vector2(-input.PointerDelta.X, input.PointerDelta.Y) * 0.05f);

        // Press, follow and release run in this order, so a click that begins and ends within one
        // frame is still handled whole.
        if (input.LeftPressed)
            Press(input, layout);
        // When the pointer's ray misses the ground, the last point that hit it is kept for the
        // drop.
        if ((_draggingEntry || _draggedPoint is not null || _handle is not null) && Camera.Ground(input.Pointer) is { } ground)
            _dragTo = ground;
        if (input.LeftReleased)
            Release(input.Shift);
    }

    /// <summary>
    /// The first match takes the press: the panels, then an armed item, laying, the selection's
    /// handles, its patrol points, and last the entry under the pointer.
    /// </summary>
    private void Press(EditorInput input, EditorLayout layout)
    {
        if (layout.PaletteAt(input.Pointer) is int item)
        {
            // A click on the item already armed disarms it.
            Arm(Palette.Items[item] == Armed ? null : Palette.Items[item]);
            return;
        }
        if (layout.SettingAt(input.Pointer) is int row)
        {
            // The scroll is added here, so Setting and Typing hold an index into the whole
            // settings list, not a row of the panel.
            Setting(SettingsScroll + row, input.Shift);
            return;
        }
        if (layout.CheckAt(input.Pointer) is int problem)
        {
            // The layout answers for a fixed number of rows, so the clicked one may lie past the
            // last problem.
            if (problem < Editor.Problems.Count && Editor.Problems[problem].EntryPath is { } path)
                Editor.SelectPath(path);
            return;
        }
        if (!layout.InView(input.Pointer) || Camera.Ground(input.Pointer) is not { } at)
            return;
        if (Armed is { } armed)
        {
            Editor.Place(armed, at, input.Shift);
            // Holding Ctrl keeps the item armed, to place several in a row.
            if (!input.Control)
                Armed = null;
            return;
        }
        if (Laying)
        {
            Editor.AddLoopPoint(at, input.Shift);
            return;
        }
        if (Editor.Selected is { } selected)
        {
            // Handles come before picking because their reach overlaps the footprint: at X scale 4
            // the size handle stands 2.6 from the centre and reaches in to 1.9, while Pick takes
            // clicks out to 2.35.
            foreach (var handle in new[] { EditorHandle.Turn, EditorHandle.Size })
            {
                if (Flat(HandlePosition(selected, handle) - at) <= PointReach)
                {
                    _handle = handle;
                    _dragStart = _dragTo = at;
                    return;
                }
            }
        }
        var points = Editor.LoopPoints();
        for (int i = 0; i < points.Count; i++)
        {
            if (Flat(Editor.WorldPosition(points[i]) - at) <= PointReach)
            {
                _draggedPoint = i;
                _dragStart = _dragTo = at;
                return;
            }
        }
        Editor.Select(Pick(at));
        SettingsScroll = 0;
        // The press that selects an entry also begins dragging it.
        _draggingEntry = Editor.Selected is not null;
        _dragStart = _dragTo = at;
    }

    private void Release(bool free)
    {
        // A drag of 0.1 units or less is a click with an unsteady hand and changes nothing.
        bool moved = Flat(_dragTo - _dragStart) > 0.1f;
        // An entry is moved by the drag's offset, not to the pointer: one at x 5 grabbed at 5.3
        // and dropped at 8.3 goes to 8, before any snapping.
        if (_draggedPoint is int point && moved)
            Editor.MoveLoopPoint(point, _dragTo, free);
        else if (_draggingEntry && moved && Editor.Selected is { } entry)
            Editor.Move(Editor.WorldPosition(entry) + (_dragTo - _dragStart), free);
        if (_handle is { } handle && moved && Editor.Selected is { } held)
        {
            Vector3 from = Editor.WorldPosition(held);
            if (handle == EditorHandle.Turn)
            {
                Vector3 toward = _dragTo - from;
                // Atan2 takes x first because heading 0 points along +z: a drop straight toward +x
                // gives 90 degrees.
                Editor.Rotate(MathF.Atan2(toward.X, toward.Z) * 180f / MathF.PI, free);
            }
            else
            {
                // The handle sits on the side the entry's x axis points to: the drop sets that side's length.
                Vector3 local = Vector3.Transform(_dragTo - from, Engine.Core.MathUtil.Yaw(-held.Heading));
                // The entry's position is its centre, so the distance along its x axis is doubled:
                // a drop 3 units out gives a length of 6. Abs makes either side count alike, and
                // the sideways part is ignored.
                Editor.Resize(held.Scale with { X = 2f * MathF.Abs(local.X) }, free);
            }
        }
        _draggedPoint = null;
        _draggingEntry = false;
        _handle = null;
    }

    /// <summary>The entry whose footprint holds the ground point; of several, the smallest, so a crate wins over the ground under it.</summary>
    private EntryAddress? Pick(Vector3 at)
    {
        EntryAddress? best = null;
        float bestArea = float.MaxValue;
        foreach (var entry in Editor.Document.Entries())
        {
            // An entry with neither a prefab nor components cannot be picked by a click.
            if (entry.Prefab is null && entry.Node["components"] is null)
                continue;
            if (entry.Node["components"] is JsonArray own && own.Count > 0 && entry.Prefab is null && entry.Node["position"] is null)
                continue;
            // Turning the offset back by the heading puts it in the entry's own axes, so a rotated
            // wall is tested along its real sides.
            Vector3 local = Vector3.Transform(at - Editor.WorldPosition(entry), Engine.Core.MathUtil.Yaw(-entry.Heading));
            Vector3 scale = entry.Scale;
            // Small entries count as at least 1 unit wide: an X scale of 0.2 gives a half side of
            // 0.85, a scale of 4 gives 2.35.
            float halfX = MathF.Max(scale.X / 2f, 0.5f) + PickSlack;
            float halfZ = MathF.Max(scale.Z / 2f, 0.5f) + PickSlack;
            if (MathF.Abs(local.X) > halfX || MathF.Abs(local.Z) > halfZ)
                continue;
            // A robber standing on one of its patrol points is what a click means.
            float area = halfX * halfZ + (entry.Prefab is null ? 0.01f : 0f);
            // At scale 1 a prefab scores 0.7225 and an entry without one 0.7325, so the prefab
            // wins. On a full tie the earlier entry stays.
            if (area < bestArea)
            {
                bestArea = area;
                best = entry.Address;
            }
        }
        return best;
    }

    private void Setting(int row, bool down)
    {
        var rows = Editor.SettingsOfSelection();
        if (row >= rows.Count)
            return;
        var setting = rows[row];
        // The type can be null; the number and enum cases below allow for that.
        var type = Editor.World.Scenes.Types.SettingType(setting.Component, setting.Field);
        switch (setting.Value?.GetValueKind())
        {
            case JsonValueKind.True or JsonValueKind.False:
                Editor.SetField(setting.Child, setting.Component, setting.Field, JsonValue.Create(setting.Value.GetValueKind() == JsonValueKind.False));
                break;
            case JsonValueKind.Number:
                // JSON writes numbers with a dot, so parsing must not depend on the machine's
                // culture.
                double value = double.Parse(setting.Value!.ToJsonString(), System.Globalization.CultureInfo.InvariantCulture);
                // Without a known type, a whole value is taken for an integer: 2 steps to 3, but
                // 2.5 to 2.75. A known type other than int steps by 0.25 even from 2.
                double step = type == typeof(int) || (type is null && value == Math.Floor(value)) ? 1 : 0.25;
                Editor.SetField(setting.Child, setting.Component, setting.Field, SceneFileFormat.Number((float)(value + (down ? -step : step))));
                break;
            case JsonValueKind.String when type is { IsEnum: true }:
                string[] names = Enum.GetNames(type);
                // A name not in the enum gives -1, so the click moves on to the first name; the
                // last name wraps round to it too.
                int at = Array.IndexOf(names, (string?)setting.Value);
                Editor.SetField(setting.Child, setting.Component, setting.Field, JsonValue.Create(names[(at + 1) % names.Length]));
                break;
            // Text that is not a known enum's, or a setting without a value, opens for typing;
            // Type carries on from the next frame.
            case JsonValueKind.String or null:
                Typing = (row, (string?)setting.Value ?? "");
                break;
        }
    }

    private void Type(EditorInput input)
    {
        var (row, text) = Typing!.Value;
        if (input.Pressed.Contains(EditorKey.Escape))
        {
            Typing = null;
            return;
        }
        if (input.Pressed.Contains(EditorKey.Backspace) && text.Length > 0)
            text = text[..^1];
        // Appended before Enter is checked, so characters arriving in the same frame as Enter are
        // kept.
        text += input.Typed;
        Typing = (row, text);
        if (!input.Pressed.Contains(EditorKey.Enter))
            return;
        Typing = null;
        // The rows are read afresh and the index checked again. Empty text is passed on as null,
        // not as an empty string.
        var rows = Editor.SettingsOfSelection();
        if (row < rows.Count)
            Editor.SetField(rows[row].Child, rows[row].Component, rows[row].Field, text.Length == 0 ? null : JsonValue.Create(text));
    }

    /// <summary>Where a handle of the selection stands on the ground: the facing one ahead of it, the size one at its right side.</summary>
    public Vector3 HandlePosition(SceneEntry entry, EditorHandle handle)
    {
        // Uses the same 0.5 minimum half side as Pick: a Z scale of 4 puts the turn handle 3.1
        // ahead, a tiny entry's stands at 1.6.
        Vector3 at = Editor.WorldPosition(entry);
        return handle == EditorHandle.Turn
            ? at + Engine.Core.MathUtil.HeadingDirection(entry.Heading) * (MathF.Max(entry.Scale.Z / 2f, 0.5f) + 1.1f)
            : at + Engine.Core.MathUtil.HeadingDirection(entry.Heading + 90f) * (MathF.Max(entry.Scale.X / 2f, 0.5f) + 0.6f);
    }

    /// <summary>
    /// Length on the ground plane; height is dropped because pointer positions lie at y 0 while
    /// entries may stand higher.
    /// </summary>
    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
