using ThumbPatrol.Game.Autoplay;
using ThumbPatrol.Game.Flow;
using ThumbPatrol.Game.Progress;
using ThumbPatrol.Game.Tests.Sdk;
using ThumbPatrol.Game.UI;

namespace ThumbPatrol.Game.Tests.Progress;

/// <summary>The level map: the levels reached with their records, any of them played again, and next after a replay back at the furthest.</summary>
[Collection(SdkState.Name)]
public sealed class LevelMapTests
{
    private const string Records = """
        {"upgrades": {}, "furthestLevel": 2, "levels": {"0": {"bestTime": 7.25, "noHit": true}, "1": {"bestTime": 16.1, "noHit": false}}}
        """;

    [Fact]
    public void The_map_shows_the_levels_reached_with_best_time_and_no_hit_mark_and_locks_the_rest()
    {
        using var rig = new ProgressRig(level: 3, progressJson: Records);

        rig.Click(rig.Menu.LevelMapButton!);

        var map = rig.Map;
        Assert.True(map.IsOpen);
        Assert.Equal(rig.Game.World.Scenes.SceneCountInBuild - 2, map.TileCount);
        for (int level = 0; level < map.TileCount; level++)
            Assert.Equal(level <= 3, map.Tile(level).Interactable);
        Assert.Equal("7.3 s", map.TimeShown(0));
        Assert.True(map.TickShown(0));
        Assert.Equal("16.1 s", map.TimeShown(1));
        Assert.False(map.TickShown(1));
        Assert.Equal("-", map.TimeShown(3));
        Assert.False(map.TickShown(3));

        rig.Click(map.Tile(5));
        Assert.Equal("Level_3", rig.Game.World.ActiveScene.Name);
        rig.Click(map.CloseButton!);
        Assert.False(map.IsOpen);
    }

    [Fact]
    public void A_reached_level_is_played_again_and_next_after_it_goes_back_to_the_furthest()
    {
        using var rig = new ProgressRig(level: 3, money: 12);
        rig.Click(rig.Menu.LevelMapButton!);

        rig.Click(rig.Map.Tile(1));
        rig.Game.Frame();

        Assert.Equal("Level_1", rig.Game.World.ActiveScene.Name);
        Assert.Equal(new SaveData(1, 12), SaveFileFormat.Decode(File.ReadAllBytes(rig.Game.SavePath)));
        Assert.Equal(3, PlayerProgress.Of(rig.Game.World).FurthestLevel);

        // A replay survives a restart of the program too.
        rig.Restart(1);
        rig.Game.World.FindObjectOfType<UIManager>()!.OnPressedNextButton();
        rig.Game.Frame();

        Assert.Equal("Level_3", rig.Game.World.ActiveScene.Name);
        Assert.False(PlayerProgress.Of(rig.Game.World).Replaying);
        rig.Game.Frame();
        rig.Game.World.FindObjectOfType<UIManager>()!.OnPressedNextButton();
        rig.Game.Frame();
        Assert.Equal("Level_4", rig.Game.World.ActiveScene.Name);
        Assert.Equal(4, PlayerProgress.Of(rig.Game.World).FurthestLevel);
    }

    [Fact]
    public void A_win_is_recorded_with_its_time_and_whether_the_player_was_hit()
    {
        using var rig = new ProgressRig(level: 0);
        var bot = AutoplayBot.Attach(rig.Game.World, 3);
        bot.PressNext = false;

        Assert.True(rig.Game.RunUntil(() => bot.Results.Count > 0, 60f));

        var result = Assert.Single(bot.Results);
        Assert.True(result.Won);
        var record = PlayerProgress.Of(rig.Game.World).Records[0];
        Assert.InRange(record.BestTime, result.GameTime - 1f, result.GameTime + 0.1f);
        Assert.Equal(rig.Player.CurrentHealth == rig.Player.Health, record.NoHit);
        rig.Restart(0);
        rig.Click(rig.Menu.LevelMapButton!);
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:0.0} s", record.BestTime), rig.Map.TimeShown(0));
    }
}
