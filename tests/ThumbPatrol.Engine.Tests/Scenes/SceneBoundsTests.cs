/*
 * Checks the limits on scene content: value ranges, object count, prefab nesting and file size.
 * Refused supplies a scene and the expected reason for each limit, and the theory writes it beside
 * prefabs that multiply or nest far past what is allowed. A refused file must leave the open scene
 * in place, and a last test shows that values exactly on a limit still load.
 */
using System.Text;
using ThumbPatrol.Engine.Scenes;

namespace ThumbPatrol.Engine.Tests.Scenes;

/// <summary>No file makes the reader work or allocate without end: each bound refuses the file with one line naming where.</summary>
public class SceneBoundsTests
{
    /// <summary>
    /// With two dollar signs only the doubled braces insert a value, so the single ones stay plain
    /// JSON. The caller passes its own number plus one, so each prefab in the chain points to the
    /// next.
    /// </summary>
    private static string Chain(int depth) => $$"""{ "root": { "name": "P", "children": [ { "prefab": "P{{depth}}" } ] } }""";

    /// <summary>
    /// The fan-out row works because the objects between the leaves count too: F4 holds 1 + 10 +
    /// 100 + 1000 + 10000 = 11111 objects, and two of them make 22222. The leaves alone would be
    /// 20000, which is not more than the limit.
    /// </summary>
    public static TheoryData<string, string, string> Refused() => new()
    {
        { "a scale of 1e7", """{ "objects": [ { "name": "Ground", "scale": [10000000, 1, 10000000] } ] }""", "$.objects[0].scale: 10000000 is outside the bound -1000 to 1000" },
        { "one scale for all axes", """{ "objects": [ { "name": "Ground", "scale": -2000 } ] }""", "$.objects[0].scale: -2000 is outside the bound" },
        { "a position past the world", """{ "objects": [ { "name": "Far", "position": [0, 1e9, 0] } ] }""", "$.objects[0].position: 1E+09 is outside the bound -100000 to 100000" },
        { "a sector of 10^8 segments", """{ "objects": [ { "name": "Cone", "components": [ { "type": "SectorMesh", "fields": { "_segments": 100000000 } } ] } ] }""", "$.objects[0].components[0].fields._segments: field '_segments': 100000000 is outside its bound 1 to 1024" },
        { "a sector of no segments", """{ "objects": [ { "name": "Cone", "components": [ { "type": "SectorMesh", "fields": { "_segments": 0 } } ] } ] }""", "field '_segments': 0 is outside its bound 1 to 1024" },
        { "a fan-out of 10 to the 8th", """{ "objects": [ { "prefab": "F4" }, { "prefab": "F4" } ] }""", "more than 20000 objects" },
        { "a chain of 3000 prefabs", """{ "objects": [ { "prefab": "P0" } ] }""", "prefabs nest deeper than 32" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_file_past_a_bound_is_refused_with_one_line_and_the_old_scene_stays(string why, string scene, string reason)
    {
        using var t = new TestWorld();
        t.WriteScene("Good", """{ "objects": [ { "name": "Keep" } ] }""");
        t.WriteScene("Bad", scene);
        // Each level holds ten of the one below: F4 alone would be 10 000 objects, F8 10^8.
        t.WritePrefab("F0", """{ "root": { "name": "Leaf" } }""");
        // Level starts at 1 because each file refers to the level below it, and F0 above is the
        // leaf that ends the recursion.
        for (int level = 1; level <= 8; level++)
            t.WritePrefab("F" + level, $$"""{ "root": { "name": "F", "children": [ {{string.Join(", ", Enumerable.Repeat($$"""{ "prefab": "F{{level - 1}}" }""", 10))}} ] } }""");
        // The second condition writes the 3000 files only for the row that uses them. The last one
        // points to P3000, which does not exist, so the depth limit has to stop the load before
        // the chain's end is reached, or the reason would differ.
        for (int depth = 0; depth < 3000 && scene.Contains("P0"); depth++)
            t.WritePrefab("P" + depth, Chain(depth + 1));
        Assert.True(t.World.Scenes.LoadSceneNow("Good"));

        Assert.False(t.World.Scenes.LoadSceneNow("Bad"), why);

        string error = Assert.Single(t.Log.Errors);
        Assert.StartsWith("Scene 'Bad' not loaded: ", error);
        Assert.Contains(reason, error);
        Assert.Equal("Good", t.World.ActiveScene.Name);
        Assert.NotNull(t.World.FindObject("Keep"));
    }

    [Fact]
    public void A_file_larger_than_the_bound_is_refused_unread()
    {
        using var t = new TestWorld();
        var text = new StringBuilder("""{ "objects": [ { "name": "A" } ] }""");
        // Spaces after the closing brace are legal JSON, so the scene is valid in all but size. It
        // exceeds the limit by the length of the JSON in front.
        text.Append(' ', SceneBounds.MaxFileBytes);
        t.WriteScene("Huge", text.ToString());

        Assert.False(t.World.Scenes.LoadSceneNow("Huge"));

        Assert.Contains($"more than the {SceneBounds.MaxFileBytes} a content file may have", Assert.Single(t.Log.Errors));
    }

    /// <summary>
    /// The limits are inclusive at both ends for position, and at the upper end for scale and
    /// segments. The single number 1000 also shows that one scale value is accepted and reaches the
    /// X axis.
    /// </summary>
    [Fact]
    public void Values_on_the_bounds_are_taken()
    {
        using var t = new TestWorld();
        t.WriteScene("Edge", """{ "objects": [ { "name": "Cone", "scale": 1000, "position": [-100000, 0, 100000], "components": [ { "type": "SectorMesh", "fields": { "_segments": 1024 } } ] } ] }""");

        Assert.True(t.World.Scenes.LoadSceneNow("Edge"));

        Assert.Empty(t.Log.Errors);
        Assert.Equal(1000f, t.World.FindObject("Cone")!.Transform.LocalScale.X);
    }
}
