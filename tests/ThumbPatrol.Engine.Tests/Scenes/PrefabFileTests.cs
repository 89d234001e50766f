/*
 * Checks that a scene using a faulty prefab is refused as a whole. Each test writes small prefab
 * and scene files into a temporary world and loads them by name, then reads the log for a single
 * line that gives the place and the reason. Where a scene was open before, it must still be there
 * untouched.
 */
using ThumbPatrol.Engine.Tests.Support;

namespace ThumbPatrol.Engine.Tests.Scenes;

public class PrefabFileTests
{
    /// <summary>
    /// A prefab with nothing but a named root. It stands in as a valid B where the fault lies in A,
    /// and as the target of overrides that find nothing to change.
    /// </summary>
    private const string Plain = """{ "root": { "name": "B" } }""";

    /// <summary>
    /// The expected place is the file in which the fault stands, not the scene that led there. In
    /// the cycle of two, A is opened first and pulls in B, and B's reference back to A closes the
    /// ring, so the line names B.json while the reason names A.
    /// </summary>
    [Theory]
    [InlineData("a cycle of two", """{ "root": { "name": "A", "children": [ { "prefab": "B" } ] } }""", """{ "root": { "name": "B", "children": [ { "prefab": "A" } ] } }""", "prefabs/B.json", "prefab 'A' contains itself")]
    [InlineData("itself", """{ "root": { "name": "A", "children": [ { "prefab": "A" } ] } }""", Plain, "prefabs/A.json", "prefab 'A' contains itself")]
    [InlineData("broken JSON", """{ "root": { "name": "A", """, Plain, "prefabs/A.json: $", "malformed JSON")]
    [InlineData("no root", """{ "objects": [] }""", Plain, "prefabs/A.json", "root")]
    [InlineData("an unknown component", """{ "root": { "name": "A", "components": [ { "type": "Nope" } ] } }""", Plain, "prefabs/A.json: $.root.components[0].type", "unknown component type 'Nope'")]
    [InlineData("a wrong field type", """{ "root": { "name": "A", "components": [ { "type": "Linked", "fields": { "Speed": [1] } } ] } }""", Plain, "prefabs/A.json", "field 'Speed'")]
    [InlineData("a dangling reference", """{ "root": { "name": "A", "components": [ { "type": "Linked", "fields": { "Peer": "A/Ghost" } } ] } }""", Plain, "prefabs/A.json", "no object at path 'A/Ghost'")]
    [InlineData("a missing nested prefab", """{ "root": { "name": "A", "children": [ { "prefab": "C" } ] } }""", Plain, "prefabs/A.json", "no prefab named 'C'")]
    public void A_bad_prefab_fails_the_scene_with_one_line_and_the_old_scene_stays(string why, string a, string b, string where, string reason)
    {
        using var t = new TestWorld();
        t.WriteScene("Good", """{ "objects": [ { "name": "Keep" } ] }""");
        t.WriteScene("Uses", """{ "objects": [ { "prefab": "A" } ] }""");
        t.WritePrefab("A", a);
        t.WritePrefab("B", b);
        // A good scene has to be open first; without it the checks for Keep and the active scene's
        // name would have nothing to show.
        Assert.True(t.World.Scenes.LoadSceneNow("Good"));

        Assert.False(t.World.Scenes.LoadSceneNow("Uses"), why);

        string error = Assert.Single(t.Log.Errors);
        Assert.Contains(where, error);
        Assert.Contains(reason, error);
        // The parser's own messages may span lines, so the error is also checked for line breaks.
        Assert.DoesNotContain('\n', error);
        Assert.NotNull(t.World.FindObject("Keep"));
        Assert.Equal("Good", t.World.ActiveScene.Name);
    }

    /// <summary>
    /// The two rows miss at different levels: the first names an object that B does not have, the
    /// second finds the object but no Linked component on it. The error must name whichever part
    /// was not found.
    /// </summary>
    [Theory]
    [InlineData("""{ "objects": [ { "prefab": "B", "overrides": { "Ghost": { "Linked": { "Count": 1 } } } } ] }""", "$.objects[0].overrides", "Ghost")]
    [InlineData("""{ "objects": [ { "prefab": "B", "overrides": { "": { "Linked": { "Count": 1 } } } } ] }""", "$.objects[0].overrides", "Linked")]
    public void An_override_of_something_the_prefab_lacks_fails_the_scene(string scene, string where, string names)
    {
        using var t = new TestWorld();
        t.WritePrefab("B", Plain);
        t.WriteScene("Uses", scene);

        Assert.False(t.World.Scenes.LoadSceneNow("Uses"));

        string error = Assert.Single(t.Log.Errors);
        Assert.Contains(where, error);
        Assert.Contains(names, error);
    }
}
