/*
 * Calls LevelEditor directly, without mouse or keys, and checks that the level's document and the
 * world built from it stay in step. Each test opens a level in an EditorWorld of its own, selects
 * an entry by its path, edits it and compares the document's text, the world's objects or the
 * editor's list of problems. The table of edit kinds feeds one theory that takes each through
 * undo, redo, save and reopening, with Snapshot turning the world into comparable text. The other
 * tests cover snapping, long histories, refused values, the problem list and saving.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Game.Enemies;
using ThumbPatrol.Game.Levels;

namespace ThumbPatrol.Editor.Tests;

/// <summary>Every kind of edit on a shipped level: it reaches the world, undoes to the file as it was, redoes, and saves a file that reads back to the same objects.</summary>
[Collection(EditorState.Name)]
public sealed class EditCommandTests
{
    /// <summary>
    /// The theory receives only the names and looks the function up itself, so a new entry in the
    /// table becomes a test case without further work.
    /// </summary>
    public static TheoryData<string> Edits() => new(EditKinds.Keys);

    /// <summary>
    /// Each function returns whether the editor accepted the edit. The paths must exist in Level_3,
    /// and the new value must differ from the one there, or the test fails for want of a change.
    /// </summary>
    private static readonly Dictionary<string, Func<LevelEditor, bool>> EditKinds = new()
    {
        ["place"] = e => e.Place("Crate", new Vector3(3.1f, 0f, 2.9f)),
        ["move"] = e => Selecting(e, "Props/Crate 3", () => e.Move(new Vector3(-4.1f, 0f, 10.4f))),
        ["rotate"] = e => Selecting(e, "Enemies/Robber 1", () => e.RotateBy(15f)),
        ["scale"] = e => Selecting(e, "Walls/Wall 1", () => e.Resize(new Vector3(6f, 1.6f, 0.4f))),
        ["duplicate"] = e => Selecting(e, "People/Bystander 1", e.Duplicate),
        ["delete"] = e => Selecting(e, "Props/Crate 2", e.Delete),
        ["number"] = e => Selecting(e, "Enemies/Robber 1", () => e.SetField("", "EnemyVision", "_radius", JsonValue.Create(6.5))),
        ["boolean"] = e => Selecting(e, "Enemies/Robber 3", () => e.SetField("", "NavMeshAgent", "_updateRotation", JsonValue.Create(false))),
        ["enum"] = e => Selecting(e, "Enemies/Robber 3", () => e.SetPatrolType("Turn")),
        ["colour"] = e => Selecting(e, "Enemies/Robber 1", () => e.SetField("", "EnemyVision", "_visionMaterial", JsonValue.Create("#FF00FF70"))),
        ["path"] = e => Selecting(e, "Hostages", () => e.SetField("", "HostageProvider", "_audioSource", JsonValue.Create("Enemies"))),
        ["record"] = e => Selecting(e, "Requests/PoliceCar", () => e.SetField("", "Police", "_request._reward", JsonValue.Create(12))),
        ["lay point"] = e => Selecting(e, "Enemies/Robber 2", () => e.AddLoopPoint(new Vector3(4.6f, 0f, 6.1f))),
        ["drag point"] = e => Selecting(e, "Enemies/Robber 2", () => e.MoveLoopPoint(1, new Vector3(6f, 0f, 14f))),
        ["remove point"] = e => Selecting(e, "Enemies/Robber 2", () => e.RemoveLoopPoint(3)),
    };

    /// <summary>
    /// Text and snapshot are compared at each stage, because an edit could reach the file and not
    /// the world, or the other way round.
    /// </summary>
    [Theory]
    [MemberData(nameof(Edits))]
    public void An_edit_undoes_redoes_and_saves_a_file_that_reads_back_the_same(string kind)
    {
        using var game = new EditorWorld();
        var editor = game.Open("Level_3");
        string original = editor.Document.ToText();
        string before = Snapshot(game.World);

        Assert.True(EditKinds[kind](editor), editor.Status);
        string edited = editor.Document.ToText();
        string after = Snapshot(game.World);
        // Both must have changed; otherwise an edit that does nothing would pass the undo and redo
        // checks below.
        Assert.NotEqual(original, edited);
        Assert.NotEqual(before, after);

        Assert.True(editor.Undo(), editor.Status);
        // The text is compared whole, so undo has to bring back the file exactly and not merely
        // its meaning.
        Assert.Equal(original, editor.Document.ToText());
        Assert.Equal(before, Snapshot(game.World));
        Assert.True(editor.Redo(), editor.Status);
        Assert.Equal(edited, editor.Document.ToText());
        Assert.Equal(after, Snapshot(game.World));

        Assert.True(editor.Save(), editor.Status);
        // Opening the level again builds it from the saved file, so the last snapshot describes
        // the objects read back and not the edited ones.
        var reopened = game.Open("Level_3");
        Assert.Equal(edited, reopened.Document.ToText());
        Assert.Equal(after, Snapshot(game.World));
    }

    [Fact]
    public void Edits_snap_to_the_grid_and_shift_places_freely()
    {
        using var game = new EditorWorld();
        var editor = game.Open("Level_3");
        editor.SelectPath("Props/Crate 3");

        // Each axis goes to the nearest grid line: 1.13 lies closer to 1.25 than to 1, and 2.62
        // closer to 2.5 than to 2.75.
        editor.Move(new Vector3(1.13f, 0f, 2.62f));
        Assert.Equal(new Vector3(1.25f, 0f, 2.5f), editor.Selected!.Position);
        // Headings snap to steps of 15 degrees: 22 is 7 away from 15 and 8 away from 30.
        editor.Rotate(22f);
        Assert.Equal(15f, editor.Selected!.Heading);
        editor.Move(new Vector3(1.13f, 0f, 2.62f), free: true);
        Assert.Equal(new Vector3(1.13f, 0f, 2.62f), editor.Selected!.Position);
        editor.Rotate(22f, free: true);
        Assert.Equal(22f, editor.Selected!.Heading);
        // The built object must have followed too, not just the entry in the document.
        Assert.Equal(new Vector3(1.13f, 0f, 2.62f), game.World.ActiveScene.RootObjects.Single(o => o.Name == "Props").Transform.Find("Crate 3")!.Position);
    }

    [Fact]
    public void More_than_a_hundred_edits_undo_back_to_the_file_as_it_was_and_redo_to_the_last()
    {
        using var game = new EditorWorld();
        var editor = game.Open("Level_0");
        string original = editor.Document.ToText();
        // Takes the first robber in the document, so the test does not hang on its name.
        editor.SelectPath(editor.Document.Entries().First(e => e.Prefab == "Robber").Path);
        for (int i = 0; i < 120; i++)
            Assert.True(editor.RotateBy(15f), editor.Status);
        string last = editor.Document.ToText();

        for (int i = 0; i < 120; i++)
            Assert.True(editor.Undo(), editor.Status);
        // 120 turns of 15 degrees are 1800, five full circles, so the heading alone says little.
        // That exactly 120 undos succeed and the next is refused shows that each edit kept a step
        // of its own.
        Assert.False(editor.Undo());
        Assert.Equal(original, editor.Document.ToText());
        for (int i = 0; i < 120; i++)
            Assert.True(editor.Redo(), editor.Status);
        Assert.Equal(last, editor.Document.ToText());
    }

    /// <summary>
    /// The second argument is JSON text, hence the inner quotes. The cases are a word for the
    /// delay, an unknown patrol type, a boolean for a speed and a field that does not exist.
    /// </summary>
    [Theory]
    [InlineData("_delayLoop", "\"soon\"")]
    [InlineData("_patruleType", "\"Dance\"")]
    [InlineData("_walkSpeed", "true")]
    [InlineData("_noSuchField", "1")]
    public void A_value_the_reader_refuses_changes_nothing_and_gives_its_line(string field, string json)
    {
        using var game = new EditorWorld();
        var editor = game.Open("Level_3");
        string original = editor.Document.ToText();
        editor.SelectPath("Enemies/Robber 1");

        Assert.False(editor.SetField("", "EnemyMovement", field, JsonNode.Parse(json)));

        Assert.Contains($"field '{field}'", editor.Status);
        Assert.Equal(original, editor.Document.ToText());
        // A refused edit must leave no undo step, or the next undo would seem to do nothing.
        Assert.False(editor.History.CanUndo);
        // The level's three enemies must still be there, so the refusal has not left the world
        // empty or half built.
        Assert.Equal(3, game.World.FindObjectsOfType<Enemy>().Length);
    }

    [Fact]
    public void The_check_names_the_object_of_each_problem()
    {
        using var game = new EditorWorld();
        var editor = game.Open("Level_3");
        // The level starts without problems, so those found below come from the edits. The edits
        // pile up, which is why each check looks for its own problem among the others.
        Assert.Empty(editor.Problems);

        editor.SelectPath("Requests/PoliceCar");
        // Five targets are more than the three enemies in the level.
        editor.SetField("", "Police", "_request._numberOfTargets", JsonValue.Create(5));
        Assert.Contains(editor.Problems, p => p.Text.Contains("want 5 of Enemy") && p.EntryPath == "Requests/PoliceCar");
        editor.Place(Palette.PlayerStart, new Vector3(-5f, 0f, 15f));
        // The problem belongs to the robber who sees the player, not to the start that was just
        // moved.
        Assert.Contains(editor.Problems, p => p.Text == "the player starts in Robber 1's sight" && p.EntryPath == "Enemies/Robber 1");
        editor.SelectPath("Enemies/Robber 2");
        editor.AddLoopPoint(new Vector3(40f, 0f, 40f));
        // The new point is an entry of its own, named E, and the problem points to it instead of
        // to the robber.
        Assert.Contains(editor.Problems, p => p.Text.StartsWith("patrol point E at") && p.EntryPath == "Paths/Robber 2/E");
        editor.SelectPath("Game");
        // A null value empties the reference.
        editor.SetField("", "GameInitializer", "_cameraFollower", null);
        Assert.Contains(editor.Problems, p => p.Text == "a GameInitializer reference is empty" && p.EntryPath == "Game");
    }

    [Fact]
    public void A_saved_level_passes_the_content_check_and_the_level_check_in_a_fresh_world()
    {
        using var game = new EditorWorld();
        var editor = game.Open("Level_3");
        editor.Place("Wall", new Vector3(4f, 0f, 1f));
        // Place leaves the new wall selected, so this turns the wall.
        editor.Rotate(90f);
        editor.SelectPath("Enemies/Robber 1");
        editor.SetPatrolType("Loop");
        editor.AddLoopPoint(new Vector3(-5f, 0f, 12.5f));
        editor.AddLoopPoint(new Vector3(-5f, 0f, 9f));
        Assert.True(editor.Save(), editor.Status);

        // A second world with its own content folder gets nothing but the saved file, so no state
        // of the first editor can hide a fault in it.
        using var fresh = new EditorWorld();
        File.Copy(game.SceneFile("Level_3"), fresh.SceneFile("Level_3"), overwrite: true);
        // The objects are built first to look for settings left empty; the level is then loaded
        // and run for one step before the level check.
        var roots = fresh.World.Scenes.BuildScene("Level_3");
        var empty = new List<string>();
        foreach (var root in roots)
            root.Walk(node => node.Components.ToList().ForEach(c => RequiredSettings.AddMissing(c, empty)));
        Assert.Empty(empty);
        Assert.True(fresh.World.Scenes.LoadSceneNow("Level_3"));
        fresh.World.Step(EditorWorld.Step);
        Assert.Empty(LevelCheck.Problems(fresh.World, fresh.Log.Errors));
    }

    [Fact]
    public void Save_can_add_a_new_level_to_the_build_once()
    {
        using var game = new EditorWorld();
        var editor = LevelEditor.New(game.World, "Level_99", out string? error)!;
        Assert.Null(error);

        Assert.True(editor.Save(addToBuild: true), editor.Status);
        // The second save must succeed without listing the level again. The checks below also want
        // it last, after the levels that were already there.
        Assert.True(editor.Save(addToBuild: true), editor.Status);

        var scenes = Engine.Scenes.BuildList.Load(game.Content).Scenes;
        Assert.Equal("Level_99", scenes[^1]);
        Assert.Single(scenes, s => s == "Level_99");
        Assert.Contains("Level_23", scenes);
    }

    private static bool Selecting(LevelEditor editor, string path, Func<bool> edit)
    {
        editor.SelectPath(path);
        // Stops at a wrong path here, instead of letting it look like a refused edit.
        Assert.NotNull(editor.Selected);
        return edit();
    }

    // What the built level holds: every object's path, pose and active flag, and the settings the edits reach.
    private static string Snapshot(GameWorld world)
    {
        // An edit kind that changes a setting not listed here fails the theory, since the
        // snapshots before and after would be equal: add a line for it. Objects are listed in
        // walking order, so a changed order shows as well.
        var lines = new List<string>();
        foreach (var root in world.ActiveScene.RootObjects)
        {
            root.Walk(o =>
            {
                var t = o.Transform;
                // Three decimals keep tiny rounding differences of a rebuilt world out of the
                // comparison.
                lines.Add($"{o.Name} {o.ActiveSelf} {t.Position:F3} {t.Rotation:F3} {t.LossyScale:F3}");
                if (o.GetComponent<EnemyVision>() is { } vision)
                    lines.Add($"  vision {vision.Radius} {vision.VisionMaterial?.Color}");
                if (o.GetComponent<Engine.Navigation.NavMeshAgent>() is { } agent)
                    lines.Add($"  agent {agent.UpdateRotation}");
                if (o.GetComponent<Game.Flow.HostageProvider>() is { } keeper)
                    lines.Add($"  hostage sound {keeper.AudioSource?.GameObject.Name}");
                if (o.GetComponent<Game.Delivery.Requester>() is { } requester)
                    lines.Add($"  request {requester.Request.NumberOfTargets} {requester.Request.Reward}");
                // Names are enough here: the patrol points are objects of the level, so their
                // positions appear in lines of their own.
                if (o.GetComponent<EnemyMovement>() is { } movement)
                    lines.Add($"  patrol {movement.Patrole} {string.Join(",", movement.PathTargetList.Select(p => p.Name))}");
            });
        }
        return string.Join("\n", lines);
    }
}
