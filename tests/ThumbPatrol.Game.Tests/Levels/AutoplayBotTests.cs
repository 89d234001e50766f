/*
 * Lets the autoplay bot play real levels and checks what it reports, whether it is seen, what it
 * allocates and how it moves the player. Each test builds its own LevelWorld with a fixed seed,
 * attaches the bot before loading a level and then runs frames until bot.Results grows or a limit
 * is reached. A result is added when a level ends, won or lost, so the count of results serves as
 * the signal that a level is over.
 */
using ThumbPatrol.Game.Autoplay;
using ThumbPatrol.Game.Enemies;
using ThumbPatrol.Game.Flow;
using ThumbPatrol.Game.Players;
using ThumbPatrol.Game.Tests.Sdk;

namespace ThumbPatrol.Game.Tests.Levels;

[Collection(SdkState.Name)]
public sealed class AutoplayBotTests
{
    [Fact]
    public void After_a_loss_the_bot_presses_restart_and_wins_the_level_the_second_time()
    {
        using var game = new LevelWorld(seed: 4);
        File.WriteAllBytes(game.SavePath, SaveFileFormat.Encode(new SaveData(0, 0)));
        var bot = AutoplayBot.Attach(game.World, 4);
        game.Load("Level_0");
        game.Advance(2f);
        var first = game.World.FindObjectOfType<GameInitializer>();
        var player = game.World.FindObjectOfType<Player>()!;
        Assert.True((player.Transform.Position - new System.Numerics.Vector3(0f, 0f, -5f)).Length() > 1f, "the bot did not walk");

        // Damage equal to the health left ends the level as a loss, which becomes Results[0]; the
        // win after the restart is Results[1].
        player.TakeDamage(player.Health);

        Assert.True(game.RunUntil(() => bot.Results.Count == 2, 30f), string.Join("; ", bot.Results));
        Assert.False(bot.Results[0].Won);
        Assert.Equal(0, bot.Results[0].Level);
        // A new initializer shows that the scene was really loaded again, not played on.
        Assert.NotSame(first, game.World.FindObjectOfType<GameInitializer>());
        Assert.True(bot.Results[1].Won);
        Assert.Equal(0, bot.Results[1].Level);
        Assert.Equal(20, bot.Results[1].Earned);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Where_every_robber_can_be_reached_from_behind_the_bot_is_never_seen(int level)
    {
        using var game = new LevelWorld(seed: 1);
        File.WriteAllBytes(game.SavePath, SaveFileFormat.Encode(new SaveData(level, 0)));
        var bot = AutoplayBot.Attach(game.World, 1);
        // Keeps the bot on the won level, so that the frames counted belong to this level alone.
        bot.PressNext = false;
        game.Load("Level_" + level);
        int seenFrames = 0;

        // The condition doubles as a probe: each time it is asked it adds the robbers that see the
        // player at that moment, so two at once add 2.
        Assert.True(game.RunUntil(() =>
        {
            foreach (var vision in game.World.FindObjectsOfType<EnemyVision>())
                seenFrames += vision.PlayerIsDetected ? 1 : 0;
            return bot.Results.Count > 0;
        }, 120f));

        Assert.True(bot.Results[0].Won);
        Assert.Equal(0, seenFrames);
    }

    [Fact]
    public void Once_it_has_read_a_level_the_bot_plays_it_to_the_win_without_garbage()
    {
        using var game = new LevelWorld(seed: 1);
        var bot = AutoplayBot.Attach(game.World, 1);
        bot.PressNext = false;
        // Gives the bytes the bot allocated after reading the level and before the frame that
        // ended it.
        long Play()
        {
            // Results pile up over both runs, so the end is found by growth from this count.
            int results = bot.Results.Count;
            game.Load("Level_1");
            // The level is read in its first frames, as it opens.
            game.Frames(2);
            long read = bot.AllocatedBytes, played = read;
            for (int i = 0; i < 3600 && bot.Results.Count == results; i++)
            {
                // Taken before the frame runs, so the bytes of the deciding frame never enter the
                // figure.
                played = bot.AllocatedBytes;
                game.Frame();
            }
            Assert.True(bot.Results.Count > results && bot.Results[^1].Won, string.Join("; ", bot.Results));
            // Up to the frame that decided the level: the report is made once, as the level ends.
            return played - read;
        }
        // The first level a process plays builds what code paths make once for good.
        Play();

        Assert.Equal(0, Play());
    }

    [Fact]
    public void The_bot_moves_the_player_only_through_the_joystick()
    {
        using var game = new LevelWorld(seed: 2);
        AutoplayBot.Attach(game.World, 2);
        game.Load("Level_1");
        var joystick = game.World.FindObjectOfType<Joystick>()!;
        var player = game.World.FindObjectOfType<Player>()!;
        int pushed = 0;
        for (int frame = 0; frame < 600; frame++)
        {
            var before = player.Transform.Position;
            // The stick is read on both sides of the frame, because a push made during the frame
            // can move the player in that same frame.
            bool input = joystick.MovementInput != System.Numerics.Vector3.Zero;
            game.Frame();
            bool moved = (player.Transform.Position - before).Length() > 1e-4f;
            Assert.False(moved && !input && !(joystick.MovementInput != System.Numerics.Vector3.Zero), $"the player moved at frame {frame} with the stick at rest");
            pushed += input ? 1 : 0;
        }
        // Without this a bot that stood still would pass; the stick must be pushed in more than
        // half of the 600 frames.
        Assert.True(pushed > 300, $"the stick was pushed in only {pushed} frames");
    }
}
