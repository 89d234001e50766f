/*
 * Feeds 2500 damaged copies of a valid scene to the loader, which may accept or refuse each one
 * but must not throw. A refusal must add exactly one log line naming the file and leave the open
 * scene alone. The text comes from Valid, changed by the mutator with characters from Alphabet.
 */
using ThumbPatrol.Engine.Tests.Support;

namespace ThumbPatrol.Engine.Tests.Scenes;

public class SceneFileFuzzTests
{
    /// <summary>
    /// Covers many features at once, so that damage can hit nested children, references by path,
    /// lists, an enum, a colour, text outside ASCII and prefab overrides.
    /// </summary>
    private const string Valid = """
        {
          "objects": [
            {
              "name": "Player", "tag": "Player", "position": [1, 0, 2], "rotation": [0, 90, 0], "scale": [1, 2, 1],
              "components": [
                { "type": "Linked", "fields": {
                    "Target": "Player/Gun", "Peer": "Enemy", "Anchor": "Enemy", "Others": ["Enemy", "Player"],
                    "Count": 3, "Speed": 1.5, "Label": "关卡 1", "Offset": [0, 1, 0], "Kind": "Busy", "Tint": "#FF000080" } }
              ],
              "children": [ { "name": "Gun", "active": false } ]
            },
            { "name": "Enemy", "components": [ { "type": "Linked" }, { "type": "Recorder", "enabled": false } ] },
            { "prefab": "Coin", "name": "Gold", "overrides": { "Body": { "Linked": { "Count": 5 } } } }
          ]
        }
        """;

    /// <summary>
    /// Mostly JSON punctuation, digits and escapes, which suits damage to structure and numbers
    /// better than random letters would.
    /// </summary>
    private const string Alphabet = "{}[]\",:.-0123456789eE \n\\atrufl/#";

    [Fact]
    public void Mutated_scene_files_load_or_fail_with_one_line_and_the_open_scene_stays()
    {
        using var t = new TestWorld();
        t.WritePrefab("Coin", """{ "root": { "name": "Coin", "children": [ { "name": "Body", "components": [ { "type": "Linked" } ] } ] } }""");
        t.WriteScene("Good", """{ "objects": [ { "name": "Keep" } ] }""");
        t.WriteScene("Valid", Valid);
        // Proves that the undamaged text loads; otherwise the refusals below could come from a
        // mistake in Valid itself.
        Assert.True(t.World.Scenes.LoadSceneNow("Valid"), string.Join("\n", t.Log.Errors));
        var mutator = new TextMutator(2024, Alphabet, longestCut: 11, longestCopy: 39);
        int refused = 0;
        for (int i = 0; i < 2500; i++)
        {
            // Reloaded on every pass because a damaged copy that still loads replaces the scene,
            // and Keep with it.
            Assert.True(t.World.Scenes.LoadSceneNow("Good"));
            // The log grows over the whole run, so a refusal is measured as one line more than
            // before and not as a single line.
            int errorsBefore = t.Log.Errors.Count();
            t.WriteScene("Bad", mutator.Mutate(Valid));

            bool loaded = t.World.Scenes.LoadSceneNow("Bad");

            if (!loaded)
            {
                refused++;
                Assert.Equal(errorsBefore + 1, t.Log.Errors.Count());
                Assert.Contains("scenes/Bad.json", t.Log.Errors.Last());
                Assert.NotNull(t.World.FindObject("Keep"));
            }
        }
        // At least a fifth of the copies must be refused, so the checks inside the branch cannot
        // quietly go unused if the mutations become too mild.
        Assert.InRange(refused, 500, 2500);
    }
}
