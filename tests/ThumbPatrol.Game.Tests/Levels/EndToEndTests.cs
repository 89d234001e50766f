/*
 * Lets the bot play the shipped game from the start scene and through each level of the build, and
 * judges it by the bot's results, the save file and the error log. The first test wins level 0,
 * then reopens the game on the same data folder to see the progress again. The second starts each
 * level directly from a prepared save and allows losses as long as a win follows in time.
 */
using ThumbPatrol.Engine.Platform;
using ThumbPatrol.Engine.Scenes;
using ThumbPatrol.Game.Autoplay;
using ThumbPatrol.Game.Flow;
using ThumbPatrol.Game.Players;
using ThumbPatrol.Game.Tests.Sdk;

namespace ThumbPatrol.Game.Tests.Levels;

/// <summary>The whole game played by the bot through the controls, headless at a fixed step and seed.</summary>
[Collection(SdkState.Name)]
public sealed class EndToEndTests
{
    /// <summary>Game seconds a level may take the bot before it counts as a failure of the level or the bot.</summary>
    private const float LevelTimeLimit = 300f;

    [Fact]
    public void From_the_log_in_to_level_0_won_and_a_new_run_resumes_at_level_1_with_the_money()
    {
        int earned;
        using (var game = new LevelWorld(seed: 3))
        {
            var bot = AutoplayBot.Attach(game.World, 3);
            game.Load("Startup");

            // Level_1 becomes active only once level 0 is finished and left, so this wait covers
            // the menus, the win and the switch.
            Assert.True(game.RunUntil(() => game.World.ActiveScene.Name == "Level_1", 60f), $"still in {game.World.ActiveScene.Name}");

            var result = Assert.Single(bot.Results);
            Assert.Equal(0, result.Level);
            Assert.True(result.Won);
            earned = result.Earned;
            Assert.True(earned >= 20, $"earned {earned}");
            // The data folder starts empty, so the balance after one level equals what that level
            // paid.
            Assert.Equal(earned, result.Balance);
            Assert.Equal(new SaveData(1, earned), SaveFileFormat.Decode(File.ReadAllBytes(game.SavePath)));
            Assert.Empty(game.Log.Errors);

            // Reopen builds a new world and a new log but attaches no bot. The later error check
            // therefore covers the second run alone.
            game.Reopen();
            game.Load("Startup");
            // The scene name alone is not enough: the wallet is read only once the player has a
            // state, which shows that the level has started.
            Assert.True(game.RunUntil(() => game.World.ActiveScene.Name == "Level_1" && game.World.FindObjectOfType<Player>()?.CurrentState is not null, 10f));
            Assert.Equal(earned, game.World.FindObjectOfType<Player>()!.Wallet.AmountMoney);
            Assert.Empty(game.Log.Errors);
        }
    }

    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        // Only the number of matching scenes is used, so levels must be numbered from 0 without
        // gaps. Eight level scenes give 0 to 7.
        int count = BuildList.Load(ContentLocator.Find()).Scenes.Count(s => s.StartsWith("Level_", StringComparison.Ordinal));
        for (int level = 0; level < count; level++)
            data.Add(level);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_bot_wins_the_level_within_its_time_limit(int level)
    {
        using var game = new LevelWorld(seed: 1);
        // Saved as reached, so that a restart after a loss brings this level back.
        File.WriteAllBytes(game.SavePath, SaveFileFormat.Encode(new SaveData(level, 0)));
        var bot = AutoplayBot.Attach(game.World, 1);
        bot.PressNext = false;
        game.Load("Level_" + level);

        // The latest result decides, so a loss followed by a win within the limit passes.
        bool won = game.RunUntil(() => bot.Results.Count > 0 && bot.Results[^1].Won, LevelTimeLimit);

        Assert.True(won, $"level {level} not won in {LevelTimeLimit} s: " + string.Join("; ", bot.Results));
        Assert.All(bot.Results, result => Assert.Equal(level, result.Level));
        Assert.Empty(game.Log.Errors);
    }
}
