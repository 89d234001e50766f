/*
 * Feeds scene files with extreme values to the game and checks that each gives exactly one error
 * line. Values past a field's own bound must stop the scene from loading, with the path of the
 * field in the message. A ground whose size comes from nested scales passes those bounds, so it is
 * caught later, and there the level must still play. Both tests work on temporary content.
 */
using System.Text.Json.Nodes;
using ThumbPatrol.Game.Players;
using ThumbPatrol.Game.Tests.Sdk;

namespace ThumbPatrol.Game.Tests.Levels;

/// <summary>Values of the game's components that size work or memory are held to their bounds when a file is read.</summary>
[Collection(SdkState.Name)]
public sealed class ContentBoundsTests
{
    /// <summary>
    /// The reason is the part of the message to look for. In the slab case 0.001 is held as a
    /// float, so the message shows its nearest float value in full, 0.0010000000474974513.
    /// </summary>
    [Theory]
    [InlineData("a reward of 1,000,000", "Police", """{ "_request": { "_numberOfTargets": 2, "_reward": 1000000 } }""", "_reward: 1000000 is outside its bound 0 to 100")]
    [InlineData("a count of 2,147,483,647", "Police", """{ "_request": { "_numberOfTargets": 2147483647, "_reward": 10 } }""", "_numberOfTargets: 2147483647 is outside its bound 0 to 100")]
    [InlineData("a negative reward", "AmbulanceRequester", """{ "_request": { "_numberOfTargets": 1, "_reward": -5 } }""", "_reward: -5 is outside its bound 0 to 100")]
    [InlineData("a frame-rate window of 500,000,000", "FpsCounter", """{ "_frameRange": 500000000 }""", "field '_frameRange': 500000000 is outside its bound 1 to 600")]
    [InlineData("a bag of a million", "Bag", """{ "_capacity": 1000000 }""", "field '_capacity': 1000000 is outside its bound 0 to 100")]
    [InlineData("a cone of a million rays a degree", "EnemyVision", """{ "_meshRay": 1000000 }""", "field '_meshRay': 1000000 is outside its bound 0 to 4")]
    [InlineData("slabs of a thousandth", "PavingTint", """{ "_slab": 0.001 }""", "field '_slab': 0.0010000000474974513 is outside its bound 0.1 to 1000")]
    [InlineData("a navigation grid of hairs", "NavMeshSurface", """{ "_cellSize": 0.0001 }""", "field '_cellSize'")]
    public void A_value_past_its_bound_refuses_the_file_with_one_line_naming_file_path_field_and_bound(string why, string type, string fields, string reason)
    {
        using var t = TestWorld.Builder().TemporaryContent().WithGame().Build();
        // The doubled dollar sign makes single braces plain JSON and only double braces a place to
        // fill; the fields go in as raw JSON.
        t.WriteScene("Bad", $$"""{ "objects": [ { "name": "X", "components": [ { "type": "{{type}}", "fields": {{fields}} } ] } ] }""");

        Assert.False(t.World.Scenes.LoadSceneNow("Bad"), why);

        string error = Assert.Single(t.Log.Errors);
        Assert.StartsWith("Scene 'Bad' not loaded: scenes/Bad.json: $.objects[0].components[0].fields.", error);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void A_ground_too_large_to_tint_is_one_line_and_the_level_plays()
    {
        using var content = new TempDirectory();
        // Works on a copy of the whole content folder, since the level file is rewritten below.
        foreach (string file in Directory.GetFiles(RepositoryPaths.Content, "*", SearchOption.AllDirectories))
        {
            string copy = Path.Combine(content.Path, Path.GetRelativePath(RepositoryPaths.Content, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
        var level = JsonNode.Parse(File.ReadAllText(Path.Combine(content.Path, "scenes", "Level_0.json")))!;
        // Each scale within its bound, but nested: a ground of 3000 x 3800.
        var objects = level["objects"]!.AsArray();
        var ground = objects.First(o => (string?)o!["name"] == "Ground")!;
        // The place in the list is kept, so the wrapped ground stands where the ground stood and
        // the order of objects is unchanged.
        int at = objects.IndexOf(ground);
        // Must come before the node is put into its new parent: a JsonNode that still has a parent
        // cannot be added to another.
        objects.RemoveAt(at);
        // The parent's scale multiplies the child's, so a ground of 30 x 38 becomes 3000 x 3800
        // though neither scale is past 100.
        objects.Insert(at, new JsonObject { ["name"] = "Wide", ["scale"] = new JsonArray(100, 1, 100), ["children"] = new JsonArray(ground) });
        File.WriteAllText(Path.Combine(content.Path, "scenes", "Level_0.json"), level.ToJsonString());
        using var game = new LevelWorld(content: content.Path);

        game.Load("Level_0");
        game.Advance(1f);

        Assert.Contains("more than 250000; no slab is tinted", Assert.Single(game.Log.Errors));
        // The player has a state only once the level has been started, so this shows that play
        // went on.
        Assert.NotNull(game.World.FindObjectOfType<Player>()!.CurrentState);
    }
}
