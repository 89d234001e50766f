/*
 * Checks how LevelsSwitcher turns the next and restart buttons into a new current level, events
 * and a scene load. Level builds a world with a given number of levels, hooks the events up to a
 * shared list and initializes the switcher; a test then presses a button on the fake UI. The level
 * number and the events are there at once, while the scene is read through LoadedScene, which
 * first runs a frame. The last test sets up its own world, because it needs a level already open
 * and others broken.
 */
using ThumbPatrol.Game.Flow;

namespace ThumbPatrol.Game.Tests.Flow;

public sealed class LevelsSwitcherTests : IDisposable
{
    private readonly FakeUIAnswer _answer = new();
    private readonly List<string> _events = new();
    /// <summary>
    /// Set by Level or by the test itself. A test that calls Level in a loop has to dispose the
    /// previous world first, since Dispose releases just the last one.
    /// </summary>
    private TestWorld? _flow;

    public void Dispose() => _flow?.Dispose();

    private LevelsSwitcher Level(int levels, int current, int seed = 1, params string[] extraScenes)
    {
        _flow = StandInBuild.Create(levels, seed, extraScenes);
        var switcher = _flow.World.CreateObject("Levels").AddComponent<LevelsSwitcher>();
        // Subscribed before Initialize, so an event raised during it would land in the list and
        // fail the exact comparisons. LevelStart notes the level at the moment it is raised, which
        // shows that CurrentLevel has changed by then.
        switcher.LevelChanges += () => _events.Add("LevelChanges");
        switcher.LevelRestarted += () => _events.Add("LevelRestarted");
        switcher.LevelStart += () => _events.Add($"LevelStart {switcher.CurrentLevel}");
        switcher.Initialize(_answer, current);
        return switcher;
    }

    private string LoadedScene()
    {
        // The frame lets the requested scene open; without it the name could still be that of the
        // scene before.
        _flow!.Frame();
        return _flow.World.Scenes.ActiveSceneName;
    }

    [Theory]
    [InlineData(5, 0, 1)]
    [InlineData(5, 2, 3)]
    [InlineData(5, 3, 4)]
    [InlineData(2, 0, 1)]
    public void Next_loads_the_following_level_until_the_last(int levels, int current, int expected)
    {
        var switcher = Level(levels, current);

        _answer.PressNext();

        Assert.Equal(expected, switcher.CurrentLevel);
        Assert.Equal(new[] { "LevelChanges", $"LevelStart {expected}" }, _events);
        Assert.Equal("Level_" + expected, LoadedScene());
    }

    [Fact]
    public void Next_after_the_last_level_draws_any_built_level_and_loads_it()
    {
        const int levels = 4;
        var drawn = new HashSet<int>();
        // The seeds are fixed, so the result is the same on every run, and 64 draws have to bring
        // up each of the four levels at least once.
        for (int seed = 0; seed < 64; seed++)
        {
            // The list outlives the loop's worlds, so events of the previous seed would otherwise
            // fail the comparison.
            _events.Clear();
            _flow?.Dispose();
            var switcher = Level(levels, levels - 1, seed);

            _answer.PressNext();

            int level = switcher.CurrentLevel;
            // The level just finished may come up again: the final check needs 3 among the drawn
            // levels too.
            Assert.InRange(level, 0, levels - 1);
            Assert.Equal(new[] { "LevelChanges", $"LevelStart {level}" }, _events);
            Assert.Equal("Level_" + level, LoadedScene());
            drawn.Add(level);
        }
        Assert.Equal(Enumerable.Range(0, levels), drawn.Order());
    }

    [Fact]
    public void Only_consecutive_level_scenes_of_the_build_join_the_rotation()
    {
        var drawn = new HashSet<int>();
        for (int seed = 0; seed < 32; seed++)
        {
            _flow?.Dispose();
            // Level_2 is missing, so Level_3 stands after a gap and does not count; the rotation
            // ends at Level_1, from which next draws 0 or 1.
            var switcher = Level(2, 1, seed, "Level_3", "SdkDemo");

            _answer.PressNext();

            drawn.Add(switcher.CurrentLevel);
        }
        Assert.Equal(new[] { 0, 1 }, drawn.Order());
    }

    [Fact]
    public void Restart_loads_the_same_level_again()
    {
        var switcher = Level(5, 2);

        _answer.PressRestart();

        Assert.Equal(2, switcher.CurrentLevel);
        Assert.Equal(new[] { "LevelRestarted", "LevelStart 2" }, _events);
        Assert.Equal("Level_2", LoadedScene());
    }

    [Fact]
    public void The_loaded_scene_ends_the_switchers_subscriptions()
    {
        Level(5, 2);
        _answer.PressNext();

        // Called for its frame, not for the name: opening the new scene removes the old switcher,
        // which has to let go of the buttons.
        LoadedScene();

        Assert.False(_answer.HasListeners);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(-1)]
    public void A_level_missing_from_the_build_starts_the_first_level(int saved)
    {
        var switcher = Level(5, saved);

        Assert.Equal(0, switcher.CurrentLevel);
        Assert.Contains(saved.ToString(), Assert.Single(_flow!.Log.Errors));
        // Restarting shows that the corrected level is the one really used, not merely the one
        // reported.
        _answer.PressRestart();
        Assert.Equal("Level_0", LoadedScene());
    }

    /// <summary>
    /// From level 2, next with 3 broken reopens 2, and with 2 broken as well opens 0. A failed
    /// restart of 2 goes straight to 0. From level 0 with 1 and 0 broken nothing can open, so the
    /// old scene stays.
    /// </summary>
    [Theory]
    [InlineData(2, "next", new[] { 3 }, "Level_2")]
    [InlineData(2, "next", new[] { 3, 2 }, "Level_0")]
    [InlineData(2, "restart", new[] { 2 }, "Level_0")]
    [InlineData(0, "next", new[] { 1, 0 }, "Level_0")]
    public void A_level_that_does_not_load_gives_way_to_the_open_level_then_to_level_0(int open, string press, int[] broken, string opened)
    {
        _flow = StandInBuild.Create(5);
        Assert.True(_flow.World.Scenes.LoadSceneNow("Level_" + open));
        var switcher = _flow.World.CreateObject("Levels").AddComponent<LevelsSwitcher>();
        switcher.Initialize(_answer, open);
        // Broken after the open level was loaded, so that level runs normally and fails only when
        // it is loaded again.
        foreach (int level in broken)
            _flow.WriteScene("Level_" + level, """{ "objects": [ { "name": "x", "components": [ { "type": "NoSuchType" } ] } ] }""");

        if (press == "next")
            _answer.PressNext();
        else
            _answer.PressRestart();
        _flow.Frames(4);

        // Freshly opened, unless every way out was broken and the old scene stayed.
        Assert.Equal(opened, _flow.World.Scenes.ActiveSceneName);
        Assert.NotNull(_flow.World.FindObject(opened + " marker"));
        // The Levels object was created at run time and is in no scene file, so it is gone once a
        // scene has been freshly opened and still there if the old one stayed.
        Assert.Equal(!broken.Contains(int.Parse(opened["Level_".Length..])), _flow.World.FindObject("Levels") is null);
        var errors = _flow.Log.Errors.ToList();
        Assert.Equal(broken.Length, errors.Count);
        // The errors come in the order of the attempts, the wanted level first and then the
        // fallback, so the broken array has to be listed in that order.
        Assert.All(broken.Zip(errors), pair => Assert.StartsWith($"Scene 'Level_{pair.First}' not loaded", pair.Second));
        Assert.Equal(broken.Length, _flow.Log.Infos.Count(i => i.StartsWith("Levels: ", StringComparison.Ordinal)));
    }
}
