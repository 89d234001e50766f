/*
 * Checks the way from launch to the first level: the Loading scene's GameLoading reads the save,
 * fills the bar and opens a level. A test first prepares the data folder or breaks scene files,
 * then RunLoadingScene plays frames until another scene is active. The results are read from the
 * active scene's name, the save's bytes and the error log. The world has levels 0 to 4, and
 * several tests check that loading leaves the save's contents alone.
 */
using ThumbPatrol.Engine.UI;
using ThumbPatrol.Game.Flow;

namespace ThumbPatrol.Game.Tests.Flow;

/// <summary>
/// xUnit makes a new instance for each test case, so every case gets its own world, and Dispose
/// releases it afterwards.
/// </summary>
public sealed class GameLoadingTests : IDisposable
{
    private readonly TestWorld _flow = StandInBuild.Create(levels: 5);

    public GameLoadingTests() => _flow.UseRepositoryScene("Loading");

    public void Dispose() => _flow.Dispose();

    /// <summary>
    /// Writes raw bytes, so a test can plant a damaged save as well as a valid one. The folder is
    /// created first because WriteAllBytes fails when it is missing.
    /// </summary>
    private void SaveFile(byte[] bytes)
    {
        Directory.CreateDirectory(_flow.Data);
        File.WriteAllBytes(_flow.SavePath, bytes);
    }

    /// <summary>Opens the loading scene and runs frames until another scene is open; the bar's fill after each frame.</summary>
    private List<float> RunLoadingScene()
    {
        Assert.True(_flow.World.Scenes.LoadSceneNow("Loading"));
        var bar = _flow.World.FindObject("Fill")!.GetComponent<Image>()!;
        // Makes sure that the image found by name is the one GameLoading fills; otherwise the
        // recorded fills would mean nothing.
        Assert.Same(bar, _flow.World.FindObjectOfType<GameLoading>()!.LoadSlider);
        var fills = new List<float>();
        // Stops after 30 frames, so a loading that never finishes fails in the caller's checks and
        // does not hang the run.
        for (int frame = 0; frame < 30 && _flow.World.Scenes.ActiveSceneName == "Loading"; frame++)
        {
            _flow.Frame();
            // The frame that switches scenes is recorded too, through the reference taken before
            // the loop, so the last entry is the fill at the switch.
            fills.Add(bar.FillAmount);
        }
        return fills;
    }

    [Fact]
    public void A_first_launch_loads_level_0_and_writes_nothing()
    {
        RunLoadingScene();

        Assert.Equal("Level_0", _flow.World.Scenes.ActiveSceneName);
        // The folder may be missing or empty. Exists is asked first because listing a missing
        // folder throws.
        Assert.False(Directory.Exists(_flow.Data) && Directory.EnumerateFileSystemEntries(_flow.Data).Any());
        Assert.Empty(_flow.Log.Errors);
    }

    [Fact]
    public void The_saved_level_is_loaded_and_the_save_left_as_it_was()
    {
        byte[] saved = SaveFileFormat.Encode(new SaveData(3, 250));
        SaveFile(saved);

        RunLoadingScene();

        Assert.Equal("Level_3", _flow.World.Scenes.ActiveSceneName);
        Assert.Equal(saved, File.ReadAllBytes(_flow.SavePath));
        Assert.Empty(_flow.Log.Errors);
    }

    [Fact]
    public void The_bar_starts_empty_at_once_never_shrinks_and_is_full_before_the_switch()
    {
        var fills = RunLoadingScene();

        Assert.Equal("Level_0", _flow.World.Scenes.ActiveSceneName);
        Assert.Equal(0f, fills[0]);
        // Order sorts ascending, so equality means that no fill is smaller than the one before it.
        Assert.Equal(fills.Order(), fills);
        Assert.Equal(1f, fills[^1]);
        // The two values 0 and 1 would pass the checks above; a third shows that the bar spends at
        // least one more frame on the way.
        Assert.True(fills.Count >= 3, string.Join(", ", fills));
    }

    /// <summary>
    /// The build has levels 0 to 4, so 5 is the first number past the end and -2 lies below the
    /// start.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(-2)]
    public void A_saved_level_missing_from_the_build_loads_level_0(int level)
    {
        SaveFile(SaveFileFormat.Encode(new SaveData(level, 99)));

        RunLoadingScene();

        Assert.Equal("Level_0", _flow.World.Scenes.ActiveSceneName);
        Assert.Contains($"Saved level {level}", Assert.Single(_flow.Log.Errors));
        // The unknown level stays in the save together with its 99; falling back does not
        // overwrite it with 0.
        Assert.Equal(new SaveData(level, 99), SaveFileFormat.Decode(File.ReadAllBytes(_flow.SavePath)));
    }

    [Fact]
    public void A_damaged_save_starts_at_level_0_and_is_kept()
    {
        SaveFile(new byte[] { 0x00, 0x01, 0x02 });

        RunLoadingScene();

        Assert.Equal("Level_0", _flow.World.Scenes.ActiveSceneName);
        Assert.Single(_flow.Log.Errors);
        // The unreadable bytes have to be found unchanged beside the save, under the added
        // .corrupt ending.
        Assert.Equal(new byte[] { 0x00, 0x01, 0x02 }, File.ReadAllBytes(_flow.SavePath + ".corrupt"));
    }

    [Fact]
    public void Reopening_resumes_at_the_level_saved_when_the_last_switch_began()
    {
        var answer = new FakeUIAnswer();
        var saves = new BinarySaveSystem(_flow.Data, _flow.World.Log);
        var switcher = _flow.World.CreateObject("Level").AddComponent<LevelsSwitcher>();
        switcher.Initialize(answer, 1);
        // CurrentLevel is already the new level when LevelStart is raised, so pressing next at
        // level 1 saves 2.
        switcher.LevelStart += () => saves.Save(new SaveData(switcher.CurrentLevel, 70));
        answer.PressNext();
        _flow.Frame();
        Assert.Equal("Level_2", _flow.World.Scenes.ActiveSceneName);

        // Starts again on the same data folder, so the level can come only from the file written
        // above.
        _flow.Reopen();
        RunLoadingScene();

        Assert.Equal("Level_2", _flow.World.Scenes.ActiveSceneName);
        Assert.Equal(new SaveData(2, 70), saves.Load());
    }

    [Fact]
    public void Without_a_bar_the_level_still_loads_after_one_error_line()
    {
        // Replaces the scene set in the constructor with one whose GameLoading has no bar
        // assigned.
        _flow.WriteScene("Loading", """{ "objects": [ { "name": "Loader", "components": [ { "type": "GameLoading" } ] } ] }""");
        _flow.World.Scenes.LoadSceneNow("Loading");

        for (int frame = 0; frame < 5; frame++)
            _flow.Frame();

        Assert.Equal("Level_0", _flow.World.Scenes.ActiveSceneName);
        Assert.Contains("_loadSlider", Assert.Single(_flow.Log.Errors));
    }

    /// <summary>
    /// With 3 saved and broken, 2 opens; with 2 broken as well, 0 opens and level 1 is not tried.
    /// In the last case the broken level 3 is never reached, because the saved level 4 loads.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 3 }, "Level_2")]
    [InlineData(3, new[] { 3, 2 }, "Level_0")]
    [InlineData(1, new[] { 1 }, "Level_0")]
    [InlineData(4, new[] { 3 }, "Level_4")]
    public void A_saved_level_that_does_not_load_falls_back_to_the_one_before_then_to_level_0(int saved, int[] broken, string opened)
    {
        SaveFile(SaveFileFormat.Encode(new SaveData(saved, 40)));
        // A component type that does not exist makes the scene fail to load, though its JSON is
        // well formed.
        foreach (int level in broken)
            _flow.WriteScene("Level_" + level, """{ "objects": [ { "name": "x", "components": [ { "type": "NoSuchType" } ] } ] }""");

        RunLoadingScene();

        Assert.Equal(opened, _flow.World.Scenes.ActiveSceneName);
        var errors = _flow.Log.Errors.ToList();
        // Broken levels numbered at or above the opened one were tried and logged: 3 and 2 give
        // two errors when 0 opens, while 3 gives none when 4 opens.
        Assert.Equal(broken.Count(b => b >= int.Parse(opened["Level_".Length..])), errors.Count);
        Assert.All(errors, e => Assert.StartsWith("Scene 'Level_", e));
        Assert.False(_flow.World.QuitRequested);
        Assert.Equal(new SaveData(saved, 40), SaveFileFormat.Decode(File.ReadAllBytes(_flow.SavePath)));
    }

    [Fact]
    public void With_no_loadable_level_the_run_ends_with_one_line_and_exit_code_1()
    {
        SaveFile(SaveFileFormat.Encode(new SaveData(2, 0)));
        // Breaks every step of the way down from the saved level: 2, then 1 before it, then 0.
        foreach (int level in new[] { 0, 1, 2 })
            _flow.WriteScene("Level_" + level, "{ broken");

        RunLoadingScene();

        // With nothing to switch to, Loading stays active and RunLoadingScene uses up its 30
        // frames.
        Assert.Equal("Loading", _flow.World.Scenes.ActiveSceneName);
        Assert.True(_flow.World.QuitRequested);
        Assert.Equal(1, _flow.World.ExitCode);
        Assert.Equal(3, _flow.Log.Errors.Count(e => e.StartsWith("Scene 'Level_", StringComparison.Ordinal)));
        Assert.Contains("no level could be loaded", _flow.Log.Errors.Last());
    }
}
