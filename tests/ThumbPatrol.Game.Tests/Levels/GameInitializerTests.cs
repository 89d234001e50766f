/*
 * Checks how a level starts, what reaches the save file and when, across restart, next, win,
 * closing and failed writes. Most tests write a save, load a level, change the wallet, press a
 * screen's button through UIManager, let frames pass for the switch and read the file back. Levels
 * count from 0 in saves and scene names but from 1 in the header. The SDK is reached through a
 * static instance, and the shared xunit collection keeps these tests from running beside others
 * that belong to it.
 */
using System.Runtime.Versioning;
using ThumbPatrol.Engine.Platform;
using ThumbPatrol.Engine.UI;
using ThumbPatrol.Game.Autoplay;
using ThumbPatrol.Game.Delivery;
using ThumbPatrol.Game.Flow;
using ThumbPatrol.Game.Players;
using ThumbPatrol.Game.Sdk.Bridge;
using ThumbPatrol.Game.Tests.Flow;
using ThumbPatrol.Game.Tests.Sdk;
using ThumbPatrol.Game.UI;

namespace ThumbPatrol.Game.Tests.Levels;

[Collection(SdkState.Name)]
public sealed class GameInitializerTests : IDisposable
{
    private readonly LevelWorld _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looked up on each use, as are the screens and the header: a level switch replaces the
    /// scene's objects, so a reference kept from before would point to the old level.
    /// </summary>
    private PlayerWallet Wallet => _game.World.FindObjectOfType<Player>()!.Wallet;

    private UIManager Screens => _game.World.FindObjectOfType<UIManager>()!;

    private string Header => _game.World.FindObjectOfType<LevelHeader>()!.GetComponent<Text>()!.Value;

    /// <summary>
    /// Must run before the level is loaded, which is when the saved balance reaches the wallet.
    /// </summary>
    private void WriteSave(int level, int money) => File.WriteAllBytes(_game.SavePath, SaveFileFormat.Encode(new SaveData(level, money)));

    /// <summary>
    /// Throws if there is no save, so a test that calls it also proves that the file exists.
    /// </summary>
    private SaveData ReadSave() => SaveFileFormat.Decode(File.ReadAllBytes(_game.SavePath));

    [Fact]
    public void Next_into_a_level_that_does_not_load_plays_the_won_level_again_and_keeps_the_save_of_the_switch()
    {
        using var content = new TempDirectory();
        // Copies the content, so that one level can be spoilt without touching the real files.
        foreach (string file in Directory.GetFiles(RepositoryPaths.Content, "*", SearchOption.AllDirectories))
        {
            string copy = Path.Combine(content.Path, Path.GetRelativePath(RepositoryPaths.Content, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
        // Valid JSON, but a number where the list of objects belongs, so the scene is refused.
        File.WriteAllText(Path.Combine(content.Path, "scenes", "Level_1.json"), """{ "objects": 5 }""");
        using var game = new LevelWorld(content: content.Path);
        game.Load("Level_0");
        game.Frames(2);
        var won = game.World.FindObjectOfType<GameInitializer>();

        // Brings up the win screen directly, without playing the level.
        game.World.FindObjectOfType<UIManager>()!.OnAllRequestsCompleted();
        game.Frames(2);
        game.World.FindObjectOfType<UIManager>()!.OnPressedNextButton();
        game.Frames(3);

        Assert.Equal("Level_0", game.World.ActiveScene.Name);
        // Same scene name but a new initializer: the won level was loaded again.
        Assert.NotSame(won, game.World.FindObjectOfType<GameInitializer>());
        Assert.Equal("关卡 1", game.World.FindObjectOfType<LevelHeader>()!.GetComponent<Text>()!.Value);
        Assert.NotNull(game.World.FindObjectOfType<Player>()!.CurrentState);
        Assert.StartsWith("Scene 'Level_1' not loaded", Assert.Single(game.Log.Errors));
        // The switch saves level 1 before trying to load it, and falling back to Level_0 does not
        // take that back.
        Assert.Equal(new SaveData(1, 0), SaveFileFormat.Decode(File.ReadAllBytes(game.SavePath)));
    }

    [Fact]
    public void A_first_launch_starts_at_level_1_with_no_money_and_writes_nothing()
    {
        _game.Load("Level_0");
        _game.Frames(5);

        Assert.Equal("关卡 1", Header);
        Assert.Equal(0, Wallet.AmountMoney);
        Assert.Equal("0", _game.World.FindObjectOfType<WalletDisplay>()!.Label!.Value);
        // Starting a level only reads; with no save before, there must be none after.
        Assert.False(File.Exists(_game.SavePath));
        Assert.Empty(_game.Log.Errors);
    }

    /// <summary>
    /// A saved level of -1 means no save file. Both levels need a following one in the content, as
    /// the test goes on from 3 to 4 and from 5 to 6.
    /// </summary>
    [Theory]
    [InlineData(3, -1)]
    [InlineData(5, 1)]
    public void A_level_scene_opened_by_name_plays_as_that_level_and_writes_nothing_until_the_switch(int level, int savedLevel)
    {
        if (savedLevel >= 0)
            WriteSave(savedLevel, 40);
        int money = savedLevel >= 0 ? 40 : 0;
        _game.Load("Level_" + level);
        _game.Frames(2);

        Assert.Equal($"关卡 {level + 1}", Header);
        Assert.Equal(level, _game.World.FindObjectOfType<LevelsSwitcher>()!.CurrentLevel);
        Assert.Equal(money, Wallet.AmountMoney);
        // Absence of the file can be checked only in the case that began without one.
        if (savedLevel < 0)
            Assert.False(File.Exists(_game.SavePath));

        Screens.OnAllRequestsCompleted();
        _game.Frames(2);
        Assert.Equal($"第 {level + 1} 关\n完成", _game.World.FindObjectOfType<LevelCompletedTitle>()!.GetComponent<Text>()!.Value);
        Screens.OnPressedRestartButton();
        _game.Frames(2);

        Assert.Equal("Level_" + level, _game.World.ActiveScene.Name);
        // The save takes the level of the open scene, not the one saved before: opening Level_5
        // over a save of level 1 with 40 money gives (5, 40).
        Assert.Equal(new SaveData(level, money), ReadSave());
        Assert.Equal($"关卡 {level + 1}", Header);

        Screens.OnPressedNextButton();
        _game.Frames(2);

        Assert.Equal("Level_" + (level + 1), _game.World.ActiveScene.Name);
        // Next moves the save on by one and leaves the money as it was: (6, 40) in the same case.
        Assert.Equal(new SaveData(level + 1, money), ReadSave());
        Assert.Empty(_game.Log.Errors);
    }

    [Fact]
    public void Every_part_of_the_level_is_started()
    {
        _game.Load("Level_0");
        _game.Frames(2);

        var player = _game.World.FindObjectOfType<Player>()!;
        Assert.NotNull(player.CurrentState);
        Assert.All(_game.World.FindObjectOfType<EnemiesProvider>()!.Enemies, enemy => Assert.NotNull(enemy.CurrentState));
        var camera = _game.World.FindObjectOfType<CameraFollower>()!;
        // The camera stands level with the player on X only after it has been given the player to
        // follow.
        Assert.Equal(player.Transform.Position.X, camera.Transform.Position.X, 3);
        // Each sign must show its requester's own count, which ties the display to the right
        // requester.
        Assert.All(_game.World.FindObjectOfType<RequestsHandler>()!.Requesters,
            requester => Assert.Equal(requester.NumberOfRemainingTargets.ToString(), requester.GetComponentInChildren<RequestDisplay>()!.NumberOfTargetsView!.Value));
        Assert.Empty(_game.Log.Errors);
    }

    [Fact]
    public void A_root_missing_references_names_them_all_in_one_line()
    {
        _game.Load("Level_0");
        _game.Frames(2);
        // Only two references are set, so the other five must be named together, by their field
        // names. The check runs over the following frames, not when the component is added.
        var broken = _game.World.CreateObject("Broken level").AddComponent<GameInitializer>();
        broken.UIManager = Screens;
        broken.Joystick = _game.World.FindObjectOfType<Joystick>();

        _game.Frames(2);

        Assert.Equal(
            "GameInitializer on 'Broken level' cannot start the level: _levelsSwitcher, _requestsHandler, _enemiesProvider, _playerProvider, _cameraFollower not set.",
            Assert.Single(_game.Log.Errors));
    }

    [Fact]
    public void A_restart_saves_the_same_level_with_the_money_earned_before_dying()
    {
        WriteSave(0, 250);
        _game.Load("Level_0");
        _game.Frames(2);
        Assert.Equal(250, Wallet.AmountMoney);
        // Loading must leave no half-written temporary file beside the save.
        Assert.Empty(Directory.GetFiles(_game.DataDirectory, "*" + AtomicFile.TemporaryExtension));

        Wallet.AddMoney(7);
        Screens.OnPressedRestartButton();
        _game.Frames(2);

        // 250 from the save and 7 earned make 257, kept though the level was not won.
        Assert.Equal(new SaveData(0, 257), ReadSave());
        Assert.Equal(257, Wallet.AmountMoney);
        Assert.Equal("Level_0", _game.World.ActiveScene.Name);
    }

    [Fact]
    public void Next_saves_the_level_about_to_load_and_a_reopened_game_resumes_there()
    {
        WriteSave(0, 30);
        _game.Load("Level_0");
        _game.Frames(2);
        Wallet.AddMoney(12);

        Screens.OnPressedNextButton();
        _game.Frames(2);

        // The level is taken from the save and compared with the scene and the header, so the
        // three must agree.
        var saved = ReadSave();
        Assert.Equal(42, saved.Money);
        Assert.Equal("Level_" + saved.Level, _game.World.ActiveScene.Name);
        Assert.Equal($"关卡 {saved.Level + 1}", Header);

        // After reopening, the level and the 42 money can come only from the save file.
        _game.Reopen();
        _game.Load("Loading");
        // The Loading scene moves on to the saved level by itself; five seconds are the limit for
        // that.
        Assert.True(_game.RunUntil(() => _game.World.ActiveScene.Name.StartsWith("Level_"), 5f));
        _game.Frames(2);
        Assert.Equal("Level_" + saved.Level, _game.World.ActiveScene.Name);
        Assert.Equal(42, Wallet.AmountMoney);
        Assert.Empty(_game.Log.Errors);
    }

    [Fact]
    public void A_save_that_cannot_be_written_is_one_error_line_and_the_switch_goes_on()
    {
        WriteSave(0, 100);
        _game.Load("Level_0");
        _game.Frames(2);
        var first = _game.World.FindObjectOfType<GameInitializer>();
        Wallet.AddMoney(20);
        // A folder in the save's place stands for a full or read-only disk, also for root.
        File.Delete(_game.SavePath);
        // The file inside shows later that the failed save did not clear what stood in its place.
        File.WriteAllText(Path.Combine(Directory.CreateDirectory(_game.SavePath).FullName, "keep.txt"), "mine");

        Screens.OnPressedRestartButton();
        _game.Frames(2);

        string error = Assert.Single(_game.Log.Errors);
        Assert.Contains(_game.SavePath, error);
        Assert.NotSame(first, _game.World.FindObjectOfType<GameInitializer>());
        Assert.Equal("Level_0", _game.World.ActiveScene.Name);
        // The 100 + 20 survive the switch in memory, since nothing could be written.
        Assert.Equal(120, Wallet.AmountMoney);
        Assert.Equal("mine", File.ReadAllText(Path.Combine(_game.SavePath, "keep.txt")));

        // With the way clear, the next switch writes the whole balance, 100 + 20 + 5 = 125, and
        // adds no second error.
        Directory.Delete(_game.SavePath, recursive: true);
        Wallet.AddMoney(5);
        Screens.OnPressedRestartButton();
        _game.Frames(2);

        Assert.Equal(new SaveData(0, 125), ReadSave());
        Assert.Single(_game.Log.Errors);
    }

    /// <summary>
    /// Attaches the bot before the load and lets it win but not press Next, so the caller finds the
    /// game on the win screen. The bot is returned for the money it earned in Results[0].
    /// </summary>
    private AutoplayBot WinWithoutNext(int level)
    {
        var bot = AutoplayBot.Attach(_game.World, 1);
        bot.PressNext = false;
        _game.Load("Level_" + level);
        Assert.True(_game.RunUntil(() => bot.Results.Count > 0, 200f), "the level was not won");
        Assert.True(bot.Results[0].Won, bot.Results[0].ToString());
        return bot;
    }

    [Fact]
    public void A_won_level_is_saved_at_the_win_and_again_with_the_bonus_before_Next_is_pressed()
    {
        var bot = WinWithoutNext(0);
        int earned = bot.Results[0].Earned;

        // The level saved at the win is already the next one, 1, though Next has not been pressed.
        Assert.Equal(new SaveData(1, earned), ReadSave());

        var reward = _game.World.FindObjectOfType<RewardButton>()!;
        // The click begins the request for a reward; the test then answers in the SDK's place by
        // calling its callback, and only that answer pays.
        reward.GetComponent<Button>()!.Clicked.Invoke();
        VunoSDKInterface.Instance.OnRewardVideo!("1");

        // The bonus brings the win to ten times its pay: 20 earned would be saved as 200. There
        // was no save before, so the balance is the pay alone.
        Assert.Equal(new SaveData(1, earned * 10), ReadSave());
        _game.Reopen();
        _game.Load("Loading");
        // No player may exist while the Loading scene is open, hence the null-conditional; the
        // wait ends when the level has started its player.
        Assert.True(_game.RunUntil(() => _game.World.FindObjectOfType<Player>()?.CurrentState is not null, 5f));
        Assert.Equal("Level_1", _game.World.ActiveScene.Name);
        Assert.Equal(earned * 10, Wallet.AmountMoney);
        Assert.Empty(_game.Log.Errors);
    }

    [Fact]
    public void Next_opens_the_random_level_drawn_and_saved_at_the_win_of_the_last_level()
    {
        // Scenes count from 0, so the last index is one less than their number.
        int last = LevelScenes.CountIn(_game.World.Scenes, "Level_") - 1;
        WriteSave(last, 0);
        WinWithoutNext(last);
        // The draw is random, so it is read from the save; Next must open this very level and not
        // draw again.
        int drawn = ReadSave().Level;

        Screens.OnPressedNextButton();
        _game.Frames(2);

        Assert.Equal("Level_" + drawn, _game.World.ActiveScene.Name);
        Assert.Equal(drawn, ReadSave().Level);
    }

    [Fact]
    public void A_won_level_whose_save_failed_is_written_when_the_game_closes()
    {
        // A folder in the place of the file makes the save at the win fail. It stays empty, so the
        // plain delete further down can remove it.
        Directory.CreateDirectory(_game.SavePath);
        var bot = WinWithoutNext(0);
        Assert.Contains(_game.Log.Errors, e => e.StartsWith($"Progress not saved to '{_game.SavePath}'", StringComparison.Ordinal));
        Directory.Delete(_game.SavePath);

        // Closing is the last chance to write the win that is still unsaved.
        _game.World.Shutdown();

        Assert.Equal(new SaveData(1, bot.Results[0].Earned), ReadSave());
    }

    [Fact]
    public void A_balance_near_the_most_is_saved_at_the_most_never_wrapped_round()
    {
        // Adding 10 to a balance 3 below the limit would pass it by 7, and plain int arithmetic
        // would wrap to -2147483642. The wallet stops at the limit and logs one line.
        WriteSave(0, int.MaxValue - 3);
        _game.Load("Level_0");
        _game.Frames(2);

        Wallet.AddMoney(10);
        Screens.OnPressedRestartButton();
        _game.Frames(2);

        Assert.Equal(new SaveData(0, int.MaxValue), ReadSave());
        Assert.Contains("cannot pass 2147483647", Assert.Single(_game.Log.Errors));
    }

    [Fact]
    public void Closing_a_level_that_is_not_won_writes_nothing_new()
    {
        WriteSave(0, 30);
        _game.Load("Level_0");
        _game.Frames(2);
        Wallet.AddMoney(5);

        _game.World.Shutdown();

        // The 5 earned are left out: closing writes only for a won level, unlike a restart, which
        // keeps the money.
        Assert.Equal(new SaveData(0, 30), ReadSave());
    }

    /// <summary>
    /// Skipped for root, whose writes are not held back by permission bits, and meant for Unix, as
    /// file modes do not exist on Windows.
    /// </summary>
    [UnlessRootFact]
    [UnsupportedOSPlatform("windows")]
    public void A_read_only_data_folder_loses_no_money_during_the_run()
    {
        WriteSave(0, 10);
        _game.Load("Level_0");
        _game.Frames(2);
        Wallet.AddMoney(3);
        var mode = File.GetUnixFileMode(_game.DataDirectory);
        // Without the write bit no file can be created or replaced in the folder, while the save
        // in it can still be read.
        File.SetUnixFileMode(_game.DataDirectory, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            Screens.OnPressedRestartButton();
            _game.Frames(2);
        }
        finally
        {
            // Given back even if the switch throws, so that the folder can be written to and
            // removed again.
            File.SetUnixFileMode(_game.DataDirectory, mode);
        }

        Assert.Contains(_game.SavePath, Assert.Single(_game.Log.Errors));
        // The wallet carries 10 + 3 over the switch, while the file keeps the 10 it had.
        Assert.Equal(13, Wallet.AmountMoney);
        Assert.Equal(new SaveData(0, 10), ReadSave());
    }
}
