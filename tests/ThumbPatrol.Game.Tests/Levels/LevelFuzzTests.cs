/*
 * Copies the repository's content to a temporary folder and, for each round, writes one altered
 * level there as Fuzz.json and opens it in a fresh world. A single seeded random source picks the
 * level, the value and its replacement, so a seed repeats the same series of files. Each round
 * ends as refused, played, or loaded with one error, within limits on time, memory and log lines.
 * The run as a whole must see at least one refusal and one level played.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using ThumbPatrol.Game.Players;
using ThumbPatrol.Game.Tests.Sdk;

namespace ThumbPatrol.Game.Tests.Levels;

/// <summary>
/// The shipped levels with one numeric or string value changed to a hostile one: each mutated file
/// is refused with one error line or plays, never a crash, a hang or memory without end. The seed and
/// the number of files come from THUMBPATROL_FUZZ_SEED and THUMBPATROL_FUZZ_FILES for longer runs.
/// </summary>
[Collection(SdkState.Name)]
public sealed class LevelFuzzTests : IDisposable
{
    private const int DefaultFiles = 400;
    private const float PlaySeconds = 1f;

    // Far above what a level takes (some 50 ms), far below a hang.
    private static readonly TimeSpan MostPerFile = TimeSpan.FromSeconds(20);
    /// <summary>
    /// 1 GiB, compared with the managed heap of the whole test process, not of one world.
    /// </summary>
    private const long MostManagedBytes = 1L << 30;

    private static readonly object[] HostileNumbers =
    {
        0, -1, 1e9, -1e9, int.MaxValue, int.MinValue, 1e30, -1e30, 1e-7, 3.5, 100000,
    };

    private static readonly string[] HostileStrings =
    {
        "", "x", "\u0001\u001b[31m\n[error] forged", new string('A', 100_000), "Level_0", "../../etc/passwd", "关卡", "NaN", "Infinity", "#GGGGGG", "Player/Nowhere",
    };

    private readonly TempDirectory _content = new();

    /// <summary>
    /// The altered scene is written into this copy, so the repository's own content stays as it is.
    /// </summary>
    public LevelFuzzTests() => Copy(RepositoryPaths.Content, _content.Path);

    public void Dispose() => _content.Dispose();

    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from))
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (string folder in Directory.GetDirectories(from))
            Copy(folder, Path.Combine(to, Path.GetFileName(folder)));
    }

    /// <summary>
    /// An unset variable or one that is not a whole number parses as a failure and gives the
    /// fallback.
    /// </summary>
    private static int Setting(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : fallback;

    /// <summary>Every number and string value under the scene's objects, with a way to replace it.</summary>
    private static List<JsonValue> Leaves(JsonNode node, List<JsonValue> into)
    {
        // Walks depth first and adds to the one list passed down. Booleans are left out, and JSON
        // nulls appear as C# nulls, which are skipped before the recursion.
        switch (node)
        {
            case JsonObject o:
                foreach (var (_, child) in o)
                {
                    if (child is not null)
                        Leaves(child, into);
                }
                break;
            case JsonArray a:
                foreach (var child in a)
                {
                    if (child is not null)
                        Leaves(child, into);
                }
                break;
            case JsonValue v when v.GetValueKind() is System.Text.Json.JsonValueKind.Number or System.Text.Json.JsonValueKind.String:
                into.Add(v);
                break;
        }
        return into;
    }

    /// <summary>
    /// A JsonValue cannot be changed in place, so its slot in the parent object or array is
    /// reassigned. The old leaf then has no parent, and its path can no longer be read from it.
    /// </summary>
    private static void Replace(JsonValue leaf, JsonNode? with)
    {
        switch (leaf.Parent)
        {
            case JsonObject o:
                o[leaf.GetPropertyName()] = with;
                break;
            case JsonArray a:
                a[leaf.GetElementIndex()] = with;
                break;
        }
    }

    [Fact]
    public void A_shipped_level_with_one_hostile_value_is_refused_with_one_line_or_plays()
    {
        int seed = Setting("THUMBPATROL_FUZZ_SEED", 23), files = Setting("THUMBPATROL_FUZZ_FILES", DefaultFiles);
        var random = new Random(seed);
        // Sorted because the directory listing has no guaranteed order, and the random index must
        // pick the same level for the same seed.
        var levels = Directory.GetFiles(Path.Combine(_content.Path, "scenes"), "Level_*.json").Order().ToArray();
        var texts = levels.ToDictionary(f => f, File.ReadAllText);
        int refused = 0, played = 0;
        for (int i = 0; i < files; i++)
        {
            string level = levels[random.Next(levels.Length)];
            // Parsed anew from the kept text each round, so a file carries one altered value and
            // none from earlier rounds.
            var root = JsonNode.Parse(texts[level])!;
            var leaves = Leaves(root["objects"]!, new List<JsonValue>());
            var leaf = leaves[random.Next(leaves.Count)];
            // Two times in three the replacement keeps the value's kind; otherwise a coin toss
            // decides. A number is therefore replaced by a number in 5 of 6 cases and by a string
            // in 1 of 6.
            bool number = random.Next(3) > 0 ? leaf.GetValueKind() == System.Text.Json.JsonValueKind.Number : random.Next(2) == 0;
            JsonNode? hostile = number
                ? JsonValue.Create(Convert.ToDouble(HostileNumbers[random.Next(HostileNumbers.Length)], CultureInfo.InvariantCulture))
                : JsonValue.Create(HostileStrings[random.Next(HostileStrings.Length)]);
            // Built before the replacement, while the leaf still knows its path. To repeat a
            // failure, run with the same seed and more files than the index shown, since each
            // round's draws follow those of the earlier rounds.
            string where = $"{Path.GetFileName(level)} {leaf.GetPath()} = {Shown(hostile)} (seed {seed}, file {i})";
            Replace(leaf, hostile);
            File.WriteAllText(Path.Combine(_content.Path, "scenes", "Fuzz.json"), root.ToJsonString());

            using var game = new LevelWorld(seed: 1, content: _content.Path);
            // Times loading and playing together, but not the building of the world.
            var clock = Stopwatch.StartNew();
            bool loaded = game.World.Scenes.LoadSceneNow("Fuzz");
            if (loaded)
                game.Advance(PlaySeconds);
            clock.Stop();

            var errors = game.Log.Errors.ToList();
            Assert.True(clock.Elapsed < MostPerFile, $"{where}: took {clock.Elapsed}");
            Assert.True(GC.GetTotalMemory(forceFullCollection: false) < MostManagedBytes, $"{where}: {GC.GetTotalMemory(false)} bytes");
            // A hostile string holds a line break; if it reached the log unescaped, one error
            // would read as two lines.
            Assert.All(errors, e => Assert.DoesNotContain('\n', e));
            if (!loaded)
            {
                refused++;
                // A refusal must say so exactly once and name the scene file, as the next
                // assertion requires.
                Assert.True(errors.Count == 1, $"{where}: {errors.Count} lines: {string.Join(" | ", errors.Take(3))}");
                Assert.Contains("scenes/Fuzz.json", errors[0]);
                continue;
            }
            // A level that loads may still log one error. Such a round counts neither as refused
            // nor as played.
            Assert.True(errors.Count <= 1, $"{where}: {errors.Count} lines: {string.Join(" | ", errors.Take(3))}");
            if (errors.Count == 0)
            {
                played++;
                Assert.True(game.World.FindObjectOfType<Player>() is { CurrentState: not null }, $"{where}: no player in play");
            }
        }
        // Guards against a run that proves nothing because each file ended the same way. It needs
        // at least two files to pass.
        Assert.True(refused > 0 && played > 0, $"refused {refused}, played {played}");
    }

    private static string Shown(JsonNode? value)
    {
        string text = value?.ToJsonString() ?? "null";
        // Keeps the string of 100,000 characters out of the failure message.
        return text.Length > 40 ? text[..40] + "…" : text;
    }
}
