/*
 * Drives LevelEditor from opening or creating a level to saving and play-testing it, against a
 * throwaway copy of the content. The failure tests break one thing on disk, then check both the
 * message and that the editor or world kept its earlier state. The last test builds a whole level
 * through editor calls, saves it and lets the bot play it.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using ThumbPatrol.Game.Enemies;

namespace ThumbPatrol.Editor.Tests;

/// <summary>Files that cannot be read or written, and a new level from the template that the bot wins.</summary>
[Collection(EditorState.Name)]
public sealed class LevelFileTests
{
    /// <summary>
    /// Expected texts are prefixes. The third case is cut-off JSON, where just the path "$" is
    /// pinned and the rest of the message is left open.
    /// </summary>
    [Theory]
    [InlineData("{\"objects\": [{\"prefab\": \"Robber\", \"name\": \"R\", \"scale\": [1, 1, 99999]}]}", "scenes/Level_3.json: $.objects[0].scale: 99999 is outside")]
    [InlineData("{\"objects\": [{\"name\": \"A\", \"components\": [{\"type\": \"Nothing\"}]}]}", "scenes/Level_3.json: $.objects[0].components[0].type: unknown component type 'Nothing'")]
    [InlineData("{\"objects\": [", "scenes/Level_3.json: $: ")]
    public void A_scene_the_reader_refuses_opens_nothing_and_gives_its_one_line(string text, string line)
    {
        using var game = new EditorWorld();
        // A known scene is made active first, so the final check can show that the refused open
        // did not replace it.
        Assert.True(game.World.Scenes.LoadSceneNow("Level_0"));
        File.WriteAllText(game.SceneFile("Level_3"), text);

        var editor = LevelEditor.Open(game.World, "Level_3", out string? error);

        Assert.Null(editor);
        Assert.StartsWith(line, error);
        Assert.DoesNotContain('\n', error!);
        Assert.Equal("Level_0", game.World.ActiveScene.Name);
    }

    [Fact]
    public void A_save_that_cannot_be_written_keeps_the_edits_and_says_why()
    {
        using var game = new EditorWorld();
        var editor = LevelEditor.New(game.World, "Level_Blocked", out _)!;
        // A folder standing at the level's file path makes the write fail. It is created after
        // New, which has its own check for names already taken.
        Directory.CreateDirectory(game.SceneFile("Level_Blocked"));
        editor.Place("Crate", new Vector3(1f, 0f, 1f));
        string edited = editor.Document.ToText();

        Assert.False(editor.Save());

        Assert.StartsWith("not saved: cannot write", editor.Status);
        Assert.Equal(edited, editor.Document.ToText());
        Assert.True(editor.History.CanUndo);
    }

    [Fact]
    public void A_new_level_refuses_a_name_already_taken()
    {
        using var game = new EditorWorld();

        Assert.Null(LevelEditor.New(game.World, "Level_3", out string? error));
        Assert.Contains("exists already", error);
    }

    [Fact]
    public void A_level_built_from_the_template_is_won_by_the_bot()
    {
        using var game = new EditorWorld();
        // The bot reads the level number from the scene name, as the build names levels.
        var editor = LevelEditor.New(game.World, "Level_40", out string? error)!;
        Assert.Null(error);
        Assert.True(editor.Place("Ground", new Vector3(0f, 0f, 6f)));
        Assert.True(editor.Resize(new Vector3(24f, 0.2f, 30f)));
        // The four walls close a rectangle. Two of length 16 at z 18 and -8 span x -8 to 8; two of
        // length 26, turned 90 degrees and centred on z 5, span z -8 to 18. The ground, 24 by 30
        // around z 6, reaches past them on all sides.
        foreach (var (at, heading, length) in new[] { (new Vector3(0f, 0f, 18f), 0f, 16f), (new Vector3(0f, 0f, -8f), 0f, 16f), (new Vector3(-8f, 0f, 5f), 90f, 26f), (new Vector3(8f, 0f, 5f), 90f, 26f) })
        {
            Assert.True(editor.Place("Wall", at));
            Assert.True(editor.Rotate(heading));
            Assert.True(editor.Resize(new Vector3(length, 1.2f, 0.4f)));
        }
        Assert.True(editor.Place("PoliceCar", new Vector3(-6.5f, 0f, -5f)));
        Assert.True(editor.Rotate(270f));
        // The target count matches the two robbers placed below; change them together.
        Assert.True(editor.SetField("", "Police", "_request._numberOfTargets", JsonValue.Create(2)));
        Assert.True(editor.Place("PoliceOfficer", new Vector3(-5f, 0f, -2.5f)));
        Assert.True(editor.Place("Robber", new Vector3(-4f, 0f, 12f)));
        Assert.True(editor.Rotate(180f));
        Assert.True(editor.Place("Robber", new Vector3(4f, 0f, 8f)));
        Assert.True(editor.Rotate(90f));
        Assert.True(editor.SetPatrolType("Loop"));
        // The loop starts on the second robber's own position. Points go to the robber just
        // placed, so this must come before the player start is placed.
        foreach (var point in new[] { new Vector3(4f, 0f, 8f), new Vector3(4f, 0f, 13f), new Vector3(6f, 0f, 13f), new Vector3(6f, 0f, 8f) })
            Assert.True(editor.AddLoopPoint(point), editor.Status);
        Assert.True(editor.Place(Palette.PlayerStart, new Vector3(0f, 0f, -5f)));
        Assert.True(editor.Problems.Count == 0, string.Join("\n", editor.Problems));
        Assert.True(editor.Save(), editor.Status);

        editor.StartPlayTest(bot: true);
        var bot = editor.Bot!;
        // 60 * 120 steps of 1/60 s give the bot 120 s of game time, and the loop ends early at the
        // first result.
        for (int i = 0; i < 60 * 120 && bot.Results.Count == 0; i++)
            game.World.Step(EditorWorld.Step);

        Assert.True(bot.Results.Count > 0, "the bot did not finish the level in two minutes");
        Assert.True(bot.Results[0].Won, bot.Results[0].ToString());
        editor.StopPlayTest();
        Assert.Equal(EditorMode.Editing, editor.Mode);
        // Back in editing, the world must again hold what was placed: two robbers and four loop
        // points, whatever the play test did to them.
        Assert.Equal(2, game.World.FindObjectsOfType<Enemy>().Length);
        Assert.Equal(4, game.World.FindObjectsOfType<LoopPoint>().Length);
    }
}
