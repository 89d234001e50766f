/*
 * Checks how LevelEditor.Save treats the navigation grid file that belongs to a level. A test
 * opens or creates a level, usually adds a wall so the walkable area changes, saves, and then
 * looks at the grid file, the status line and the level file. Levels of the build get a grid,
 * other levels get none, and a failed grid write must not cost the level itself.
 */
using System.Numerics;
using ThumbPatrol.Engine.Navigation;

namespace ThumbPatrol.Editor.Tests;

/// <summary>A save writes the navigation grid the content ships for a level of the build, so the saved level opens without a bake.</summary>
[Collection(EditorState.Name)]
public sealed class ShippedGridTests
{
    [Theory]
    [InlineData("Level_3", false)]
    [InlineData("Level_40", true)]
    public void Saving_a_level_of_the_build_ships_the_grid_a_fresh_bake_of_the_saved_file_gives(string scene, bool addToBuild)
    {
        using var game = new EditorWorld();
        // Covers both a level the content already has and a new one that the save adds to the
        // build.
        var editor = File.Exists(game.SceneFile(scene)) ? game.Open(scene) : LevelEditor.New(game.World, scene, out _)!;
        string grid = GridFile(game, scene);
        // Null stands for no grid yet. It differs from any bytes read later, so the comparison
        // below also holds for a new level.
        byte[]? before = File.Exists(grid) ? File.ReadAllBytes(grid) : null;
        Assert.True(editor.Place("Wall", new Vector3(4f, 0f, 1f)), editor.Status);

        Assert.True(editor.Save(addToBuild), editor.Status);

        Assert.True(File.Exists(grid), $"no grid at {grid}");
        Assert.NotEqual(before, File.ReadAllBytes(grid));
        // The scene is loaded again from disk, so the grid is compared with the colliders of the
        // saved file and not with those of the editor's live objects.
        Assert.True(game.World.Scenes.LoadSceneNow(scene));
        Assert.True(game.World.Navigation.ShipsCurrentGrid(), $"the grid shipped for the saved {scene} is not the one its colliders bake");
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void A_level_outside_the_build_ships_no_grid()
    {
        using var game = new EditorWorld();
        var editor = LevelEditor.New(game.World, "Level_41", out _)!;

        Assert.True(editor.Save(), editor.Status);

        Assert.False(File.Exists(GridFile(game, "Level_41")));
        Assert.DoesNotContain("navigation", editor.Status);
    }

    [Fact]
    public void A_grid_that_cannot_be_written_is_one_line_and_the_level_is_still_saved()
    {
        using var game = new EditorWorld();
        var editor = game.Open("Level_3");
        // The file has to go first, because a folder cannot be created where a file of that name
        // exists. The folder then blocks the grid write.
        File.Delete(GridFile(game, "Level_3"));
        Directory.CreateDirectory(GridFile(game, "Level_3"));
        Assert.True(editor.Place("Wall", new Vector3(4f, 0f, 1f)), editor.Status);

        // False here means the save was incomplete: the level file is already written, as the text
        // comparison below shows.
        Assert.False(editor.Save());

        Assert.StartsWith("saved Level_3, but its navigation grid was not written: ", editor.Status);
        Assert.DoesNotContain('\n', editor.Status);
        Assert.Equal(editor.Document.ToText(), File.ReadAllText(game.SceneFile("Level_3")));
        Assert.True(editor.History.CanUndo);
    }

    private static string GridFile(EditorWorld game, string scene) => Path.Combine(game.Content, NavMesh.ShippedFolder, scene + ".navgrid");
}
