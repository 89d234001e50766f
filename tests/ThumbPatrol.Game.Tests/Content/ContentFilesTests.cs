/*
 * Builds the repository's real content in test worlds and reports what is missing from it. Scenes
 * are found by listing the folder and become one test case each, while prefabs are loaded in a
 * loop within a single test. Both hand their root objects to AssertRequiredFilled, which walks the
 * hierarchies and gathers the required settings left empty. Two further tests compare the build's
 * scene list with the files and the layer table with the numbers expected of it.
 */
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Platform;
using ThumbPatrol.TestSupport;

namespace ThumbPatrol.Game.Tests.Content;

/// <summary>Every scene and prefab the game ships must build: known types, known fields, required references filled.</summary>
public class ContentFilesTests
{
    private static readonly string ContentRoot = RepositoryPaths.Content;

    /// <summary>
    /// Sorted so that the cases come in a stable order; a new scene file is covered without any
    /// change here.
    /// </summary>
    public static TheoryData<string> Scenes()
    {
        var data = new TheoryData<string>();
        foreach (string file in Directory.EnumerateFiles(Path.Combine(ContentRoot, "scenes"), "*.json").Order())
            data.Add(Path.GetFileNameWithoutExtension(file));
        return data;
    }

    /// <summary>
    /// The caller passes the log in and keeps it, so it can check for errors raised while the world
    /// was being built.
    /// </summary>
    private static GameWorld NewWorld(MemoryLogSink log) =>
        TestWorld.Builder().RepositoryContent().WithGame().WithLog(log).Build().World;

    [Fact]
    public void Every_scene_of_the_build_has_a_file()
    {
        var log = new MemoryLogSink();
        var world = NewWorld(log);
        Assert.NotEmpty(world.Scenes.Build.Scenes);
        Assert.All(world.Scenes.Build.Scenes, name => Assert.True(world.Scenes.Exists(name), $"build lists '{name}' but content/scenes/{name}.json is missing"));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void The_shipped_layer_table_names_the_game_layers()
    {
        var log = new MemoryLogSink();
        var layers = NewWorld(log).Physics.Layers;
        // The unknown name must add no bit, leaving layers 3 and 4 (8 + 16 = 24), and the last
        // assertion shows that it logs no error either.
        Assert.Equal(new Engine.Physics.LayerMask((1 << 3) | (1 << 4)), layers.GetMask("Player", "Enemy", "Unknown"));
        Assert.Equal(2, layers.NameToLayer("Obstacle"));
        Assert.Empty(log.Errors);
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Scene_builds_with_every_required_reference(string scene)
    {
        var world = NewWorld(new MemoryLogSink());
        var roots = world.Scenes.BuildScene(scene);
        AssertRequiredFilled(roots, $"scenes/{scene}.json");
    }

    [Fact]
    public void Every_prefab_builds_with_every_required_reference()
    {
        string folder = Path.Combine(ContentRoot, "prefabs");
        var world = NewWorld(new MemoryLogSink());
        // A missing prefab folder counts as no prefabs, so the test then passes.
        foreach (string file in Directory.Exists(folder) ? Directory.EnumerateFiles(folder, "*.json") : Enumerable.Empty<string>())
        {
            string prefab = Path.GetFileNameWithoutExtension(file);
            AssertRequiredFilled(new[] { world.Scenes.Prefabs.Get(prefab) }, $"prefabs/{prefab}.json");
        }
    }

    /// <summary>
    /// Gathers the gaps of all the roots before asserting, so one failure lists everything missing
    /// from that file.
    /// </summary>
    private static void AssertRequiredFilled(IEnumerable<GameObject> roots, string file)
    {
        var missing = new List<string>();
        foreach (var root in roots)
        {
            root.Walk(node =>
            {
                var empty = new List<string>();
                foreach (var component in node.Components)
                {
                    // AddMissing appends to the list, so without clearing it a component would be
                    // blamed for the gaps of the one before it.
                    empty.Clear();
                    RequiredSettings.AddMissing(component, empty);
                    foreach (string field in empty)
                        missing.Add($"{file}: '{node.Name}' {component.GetType().Name}.{field}");
                }
            });
        }
        Assert.True(missing.Count == 0, "required references left empty:\n" + string.Join("\n", missing));
    }
}
