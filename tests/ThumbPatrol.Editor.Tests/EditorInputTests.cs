/*
 * Feeds made-up input into EditorController one frame at a time and looks at what the editor, its
 * document and the world hold afterwards. Click, Drag and Keys build the frames that a real mouse
 * or keyboard would give and hand them to Frame, while ScreenOf turns a point in the level into
 * the pixel to aim at. The tests rely on where things stand in Level_3, such as a crate at (-2.5,
 * 9). Each test has its own world and controller, so edits do not carry over.
 */
using System.Numerics;
using ThumbPatrol.Game.Enemies;
using ThumbPatrol.Game.Players;

namespace ThumbPatrol.Editor.Tests;

/// <summary>The editor driven as a designer drives it: clicks, drags and keys injected frame by frame into the controller.</summary>
[Collection(EditorState.Name)]
public sealed class EditorInputTests : IDisposable
{
    /// <summary>
    /// Screen, layout and frames must all use this one size, or a click worked out for a panel row
    /// would miss it.
    /// </summary>
    private const int Width = 1280;
    private const int Height = 800;

    private readonly EditorWorld _game = new();
    private readonly EditorController _controller;

    /// <summary>
    /// The screen gets its size before the controller is made, and one frame without input runs
    /// before a test asks for screen positions.
    /// </summary>
    public EditorInputTests()
    {
        _game.World.Screen.Resize(Width, Height);
        _controller = new EditorController(_game.Open("Level_3"));
        Frame(new EditorInput());
    }

    /// <summary>
    /// Read through the controller, so the tests look at the same editor that the input reaches.
    /// </summary>
    private LevelEditor Editor => _controller.Editor;

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_palette_click_then_a_click_in_the_view_places_and_the_keys_undo_and_redo_it()
    {
        int crates = Crates();
        // The row is looked up by name, so the order of the palette does not matter. The offset
        // moves the click from the row's corner to its inside.
        Click(new EditorLayout(Width, Height).PaletteRow(Palette.Items.ToList().IndexOf("Crate")) + new Vector2(20, 8));
        Assert.Equal("Crate", _controller.Armed);

        Click(ScreenOf(new Vector3(3f, 0f, 2f)));

        Assert.Equal(crates + 1, Crates());
        Assert.Equal("Crate", Editor.Selected!.Prefab);
        // The place goes through a pixel and then the grid, so it is compared with some room.
        Assert.True(Vector3.Distance(new Vector3(3f, 0f, 2f), Editor.Selected.Position) < 0.3f);
        Keys(EditorKey.Control, EditorKey.Z);
        Assert.Equal(crates, Crates());
        Keys(EditorKey.Control, EditorKey.Y);
        Assert.Equal(crates + 1, Crates());
    }

    [Fact]
    public void A_click_selects_a_drag_moves_and_keys_turn_size_duplicate_and_delete()
    {
        Click(ScreenOf(new Vector3(-2.5f, 0f, 9f)));
        Assert.Equal("Props/Crate 3", Editor.Selected!.Path);

        Drag(ScreenOf(new Vector3(-2.5f, 0f, 9f)), ScreenOf(new Vector3(-4.5f, 0f, 11f)));
        Assert.True(Vector3.Distance(new Vector3(-4.5f, 0f, 11f), Editor.Selected!.Position) < 0.3f, $"{Editor.Selected.Position}");
        // No remainder means that the dragged crate ended on a grid line.
        Assert.Equal(0f, Editor.Selected.Position.X % GridSnap.Step);

        Keys(EditorKey.E);
        Assert.Equal(15f, Editor.Selected!.Heading);
        // With Shift the turn is one degree instead of fifteen: 15 - 1 = 14.
        Keys(EditorKey.Shift, EditorKey.Q);
        Assert.Equal(14f, Editor.Selected!.Heading);
        Keys(EditorKey.Plus);
        Assert.Equal(1.5f, Editor.Selected!.Scale.X);
        Keys(EditorKey.Right);
        Keys(EditorKey.Control, EditorKey.D);
        // The copy takes the next number and becomes the selection, so the Delete that follows
        // removes the copy and not Crate 3.
        Assert.Equal("Props/Crate 4", Editor.Selected!.Path);
        Keys(EditorKey.Delete);
        Assert.Null(Editor.Selected);
        Assert.Null(Editor.Document.FindPath("Props/Crate 4"));
        // The drag, E, Shift+Q, Plus, Right, Ctrl+D and Delete make seven. The drag counts once
        // although it spans several frames, and selecting does not count.
        Assert.Equal(7, Editor.History.UndoCount);
    }

    [Fact]
    public void The_handles_turn_a_wall_and_set_its_length()
    {
        Click(ScreenOf(new Vector3(-1f, 0f, 4f)));
        Assert.Equal("Walls/Wall 1", Editor.Selected!.Path);
        var wall = Editor.Selected;

        // The handle is dragged to 4.05 from the wall's centre. The wall grows to both sides, so
        // that asks for 8.1, which snaps to 8.
        Drag(ScreenOf(_controller.HandlePosition(wall, EditorHandle.Size)), ScreenOf(new Vector3(-1f + 4.05f, 0f, 4f)));
        Assert.Equal(8f, Editor.Selected!.Scale.X);
        // From the centre (-1, 4) to (2, 4.2) is 3 along x and 0.2 along z, a heading of about 86
        // degrees, which snaps to 90. The handle's position is asked for again because resizing
        // has changed the wall.
        Drag(ScreenOf(_controller.HandlePosition(Editor.Selected, EditorHandle.Turn)), ScreenOf(new Vector3(2f, 0f, 4.2f)));

        Assert.Equal(90f, Editor.Selected!.Heading);
        var built = _game.World.ActiveScene.RootObjects.Single(o => o.Name == "Walls").Transform.Find("Wall 1")!;
        Assert.Equal(8f, built.LocalScale.X);
        Assert.Equal(90f, Engine.Core.MathUtil.Heading(built.Rotation), 2);
    }

    [Fact]
    public void L_and_clicks_lay_a_patrol_a_drag_moves_a_point_and_the_panel_sets_the_patrol_type()
    {
        Click(ScreenOf(new Vector3(5f, 0f, 21.5f)));
        Assert.Equal("Enemies/Robber 3", Editor.Selected!.Path);
        Keys(EditorKey.L);
        Assert.True(_controller.Laying);
        // While laying is on, a click adds a point even where the robber stands. The three clicks
        // give A, B and C.
        Click(ScreenOf(new Vector3(5f, 0f, 21.5f)));
        Click(ScreenOf(new Vector3(1f, 0f, 21.5f)));
        Click(ScreenOf(new Vector3(1f, 0f, 19f)));
        // Laying must be off again before the drag below, which is meant to move a point and not
        // to add one.
        Keys(EditorKey.L);
        // Finds the row by its field, so other settings can be added above it.
        int row = Editor.SettingsOfSelection().ToList().FindIndex(r => r.Field == "_patruleType");
        Click(new EditorLayout(Width, Height).SettingRow(row) + new Vector2(30, 8));

        Drag(ScreenOf(new Vector3(1f, 0f, 19f)), ScreenOf(new Vector3(2f, 0f, 18f)));

        var movement = _game.World.FindObjectsOfType<EnemyMovement>().Single(m => m.Name == "Robber 3");
        Assert.Equal(PatroleType.Loop, movement.Patrole);
        Assert.Equal(["A", "B", "C"], movement.PathTargetList.Select(p => p.Name));
        // Index 2 is C, the point that was dragged from (1, 19) to (2, 18).
        Assert.True(Vector3.Distance(new Vector3(2f, 0f, 18f), movement.PathTargetList[2].Position) < 0.3f);
        Assert.Empty(Editor.Problems);
    }

    [Fact]
    public void A_problem_in_the_check_panel_selects_its_object()
    {
        Click(ScreenOf(new Vector3(-5f, 0f, 12.5f)));
        Keys(EditorKey.Delete);
        Click(ScreenOf(new Vector3(2f, 0f, 8f)));
        Keys(EditorKey.Delete);
        Click(new Vector2(Width / 2f, Height / 2f));
        Assert.Contains(Editor.Problems, p => p.EntryPath == "Requests/PoliceCar");

        // Looked up after the last frame of input, so the row matches the list as it stands when
        // it is clicked.
        int row = Editor.Problems.ToList().FindIndex(p => p.EntryPath == "Requests/PoliceCar");
        Click(new EditorLayout(Width, Height).CheckRow(row) + new Vector2(30, 8));

        Assert.Equal("Requests/PoliceCar", Editor.Selected!.Path);
    }

    [Fact]
    public void P_plays_the_level_as_edited_and_escape_comes_back_with_the_edits()
    {
        Click(ScreenOf(new Vector3(-2.5f, 0f, 9f)));
        // An edit that is not saved, so the text compared after playing differs from the file on
        // disk.
        Keys(EditorKey.Right);
        string edited = Editor.Document.ToText();

        Keys(EditorKey.P);
        Assert.Equal(EditorMode.Playing, Editor.Mode);
        Assert.Equal(1f, _game.World.Clock.TimeScale);
        Assert.NotNull(_game.World.FindObjectOfType<Player>());
        Assert.NotEqual("Editor Camera", Engine.Rendering.Camera.Main(_game.World)!.Name);
        // Thirty steps give the game time to move things; none of that may show up in the document
        // afterwards.
        for (int i = 0; i < 30; i++)
            _game.World.Step(EditorWorld.Step);
        Keys(EditorKey.Escape);

        Assert.Equal(EditorMode.Editing, Editor.Mode);
        Assert.Equal(edited, Editor.Document.ToText());
        // The clock stands still while editing and runs at 1 while playing.
        Assert.Equal(0f, _game.World.Clock.TimeScale);
        Assert.Equal("Editor Camera", Engine.Rendering.Camera.Main(_game.World)!.Name);
        Assert.True(Editor.History.CanUndo);
    }

    [Fact]
    public void Ctrl_s_saves_the_file_as_edited()
    {
        Click(ScreenOf(new Vector3(-2.5f, 0f, 9f)));
        Keys(EditorKey.Up);
        Keys(EditorKey.Control, EditorKey.S);

        // Compares the file on disk with the document, so a save that only reports success would
        // fail.
        Assert.Equal(Editor.Document.ToText(), File.ReadAllText(_game.SceneFile("Level_3")));
        Assert.StartsWith("saved Level_3", Editor.Status);
    }

    [Fact]
    public void The_wheel_zooms_and_a_right_drag_leaves_the_top_down_view_to_orbit()
    {
        float distance = _controller.Camera.Distance;
        // The pointer is in the middle of the window, where the wheel acts on the view.
        Frame(new EditorInput { Pointer = new Vector2(Width / 2f, Height / 2f), Wheel = 2f });
        Assert.True(_controller.Camera.Distance < distance);

        Frame(new EditorInput { Pointer = new Vector2(Width / 2f, Height / 2f), RightHeld = true, PointerDelta = new Vector2(40f, -20f) });

        Assert.False(_controller.Camera.TopDown);
        // The pointer moved 40 pixels sideways for a yaw of 12 degrees.
        Assert.Equal(12f, _controller.Camera.Yaw, 3);
    }

    /// <summary>
    /// Counts objects directly under Props whose name begins with Crate, so copies such as "Crate
    /// 4" count and parts inside a crate do not.
    /// </summary>
    private int Crates() => _game.World.FindObjectsOfType<Engine.Core.Transform>().Count(t => t.GameObject.Name.StartsWith("Crate", StringComparison.Ordinal) && t.Parent?.GameObject.Name == "Props");

    /// <summary>
    /// A point that has no place on the screen throws here, which ends the test instead of clicking
    /// somewhere else.
    /// </summary>
    private Vector2 ScreenOf(Vector3 world) => _controller.Camera.Screen(world)!.Value;

    private void Frame(EditorInput input) => _controller.Frame(input, Width, Height);

    /// <summary>
    /// Takes two frames: the press, then the release at the same spot with the button no longer
    /// held.
    /// </summary>
    private void Click(Vector2 at)
    {
        Frame(new EditorInput { Pointer = at, LeftPressed = true, LeftHeld = true });
        Frame(new EditorInput { Pointer = at, LeftReleased = true });
    }

    /// <summary>
    /// Takes four frames: press, halfway, the rest, release. The two deltas add up to the whole
    /// way: from (100, 100) to (140, 120) the pointer passes (120, 110), with a delta of (20, 10)
    /// each time.
    /// </summary>
    private void Drag(Vector2 from, Vector2 to)
    {
        Frame(new EditorInput { Pointer = from, LeftPressed = true, LeftHeld = true });
        Frame(new EditorInput { Pointer = (from + to) / 2f, LeftHeld = true, PointerDelta = (to - from) / 2f });
        Frame(new EditorInput { Pointer = to, LeftHeld = true, PointerDelta = (to - from) / 2f });
        Frame(new EditorInput { Pointer = to, LeftReleased = true });
    }

    /// <summary>
    /// Presses all the keys in a single frame. Control and Shift are only held, the others are held
    /// and newly pressed: Control and Z give both as held and Z alone as pressed. The next frame
    /// has its own set, so nothing stays down.
    /// </summary>
    private void Keys(params EditorKey[] keys)
    {
        var held = keys.Where(k => k is EditorKey.Control or EditorKey.Shift).ToHashSet();
        Frame(new EditorInput { Held = new HashSet<EditorKey>(keys), Pressed = keys.Where(k => !held.Contains(k)).ToHashSet() });
    }
}
