using ThumbPatrol.Engine.UI;
using ThumbPatrol.Game.Flow;

namespace ThumbPatrol.Game.Tests.Flow;

public sealed class GameLoadingTests : IDisposable
{
    private readonly FlowWorld _flow = new(levels: 5);

    public GameLoadingTests() => _flow.UseRepositoryScene("Loading");

    public void Dispose() => _flow.Dispose();

    private void SaveFile(byte[] bytes)
    {
        Directory.CreateDirectory(_flow.DataDirectory);
        File.WriteAllBytes(_flow.SavePath, bytes);
    }

    /// <summary>Opens the loading scene and runs frames until another scene is open; the bar's fill after each frame.</summary>
    private List<float> RunLoadingScene()
    {
        Assert.True(_flow.World.Scenes.LoadSceneNow("Loading"));
        var bar = _flow.World.FindObject("Fill")!.GetComponent<Image>()!;
        Assert.Same(bar, _flow.World.FindObjectOfType<GameLoading>()!.LoadSlider);
        var fills = new List<float>();
        for (int frame = 0; frame < 30 && _flow.World.Scenes.ActiveSceneName == "Loading"; frame++)
        {
            _flow.Frame();
            fills.Add(bar.FillAmount);
        }
        return fills;
    }

    [Fact]
    public void AFirstLaunchLoadsLevel0AndWritesNothing()
    {
        RunLoadingScene();

        Assert.Equal("Level_0", _flow.World.Scenes.ActiveSceneName);
        Assert.False(Directory.Exists(_flow.DataDirectory) && Directory.EnumerateFileSystemEntries(_flow.DataDirectory).Any());
        Assert.Empty(_flow.Log.Errors);
    }

    [Fact]
    public void TheSavedLevelIsLoadedAndTheSaveLeftAsItWas()
    {
        byte[] saved = SaveFileFormat.Encode(new SaveData(3, 250));
        SaveFile(saved);

        RunLoadingScene();

        Assert.Equal("Level_3", _flow.World.Scenes.ActiveSceneName);
        Assert.Equal(saved, File.ReadAllBytes(_flow.SavePath));
        Assert.Empty(_flow.Log.Errors);
    }

    [Fact]
    public void TheBarStartsEmptyAtOnceNeverShrinksAndIsFullBeforeTheSwitch()
    {
        var fills = RunLoadingScene();

        Assert.Equal("Level_0", _flow.World.Scenes.ActiveSceneName);
        Assert.Equal(0f, fills[0]);
        Assert.Equal(fills.Order(), fills);
        Assert.Equal(1f, fills[^1]);
        Assert.True(fills.Count >= 3, string.Join(", ", fills));
    }

    [Theory]
    [InlineData(5)]
    [InlineData(-2)]
    public void ASavedLevelMissingFromTheBuildLoadsLevel0(int level)
    {
        SaveFile(SaveFileFormat.Encode(new SaveData(level, 99)));

        RunLoadingScene();

        Assert.Equal("Level_0", _flow.World.Scenes.ActiveSceneName);
        Assert.Contains($"Saved level {level}", Assert.Single(_flow.Log.Errors));
        Assert.Equal(new SaveData(level, 99), SaveFileFormat.Decode(File.ReadAllBytes(_flow.SavePath)));
    }

    [Fact]
    public void ADamagedSaveStartsAtLevel0AndIsKept()
    {
        SaveFile(new byte[] { 0x00, 0x01, 0x02 });

        RunLoadingScene();

        Assert.Equal("Level_0", _flow.World.Scenes.ActiveSceneName);
        Assert.Single(_flow.Log.Errors);
        Assert.Equal(new byte[] { 0x00, 0x01, 0x02 }, File.ReadAllBytes(_flow.SavePath + ".corrupt"));
    }

    [Fact]
    public void ReopeningResumesAtTheLevelSavedWhenTheLastSwitchBegan()
    {
        var answer = new FakeUIAnswer();
        var saves = new BinarySaveSystem(_flow.DataDirectory, _flow.World.Log);
        var switcher = _flow.World.CreateObject("Level").AddComponent<LevelsSwitcher>();
        switcher.Initialize(answer, 1);
        switcher.LevelStart += () => saves.Save(new SaveData(switcher.CurrentLevel, 70));
        answer.PressNext();
        _flow.Frame();
        Assert.Equal("Level_2", _flow.World.Scenes.ActiveSceneName);

        _flow.Reopen();
        RunLoadingScene();

        Assert.Equal("Level_2", _flow.World.Scenes.ActiveSceneName);
        Assert.Equal(new SaveData(2, 70), saves.Load());
    }

    [Fact]
    public void WithoutABarTheLevelStillLoadsAfterOneErrorLine()
    {
        _flow.WriteScene("Loading", """{ "objects": [ { "name": "Loader", "components": [ { "type": "GameLoading" } ] } ] }""");
        _flow.World.Scenes.LoadSceneNow("Loading");

        for (int frame = 0; frame < 5; frame++)
            _flow.Frame();

        Assert.Equal("Level_0", _flow.World.Scenes.ActiveSceneName);
        Assert.Contains("_loadSlider", Assert.Single(_flow.Log.Errors));
    }
}
