/*
 * Drives the level map by pointer clicks in a real level and checks locking, records, replays and
 * layout. ProgressRig writes the save and, where given, the progress file before the level opens,
 * so each test starts from known data. Restart reads the same folder again, which shows what
 * really reached the disk. The layout test uses the three helpers at the end to compare screen
 * rectangles. Sharing a collection with other test classes keeps xUnit from running them in
 * parallel.
 */
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.UI;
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
    /// <summary>
    /// The furthest level here is 2 while the map test's save stands at level 3, and levels 2 and 3
    /// have no record, so both the higher save and the empty tile are covered.
    /// </summary>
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
        // Two of the scenes in the build have no tile on the map.
        Assert.Equal(rig.Game.World.Scenes.SceneCountInBuild - 2, map.TileCount);
        // The save's level 3 counts as reached although the progress file says 2, so tiles 0 to 3
        // can be pressed.
        for (int level = 0; level < map.TileCount; level++)
            Assert.Equal(level <= 3, map.Tile(level).Interactable);
        // Times are rounded to one decimal: 7.25 reads 7.3.
        Assert.Equal("7.3 s", map.TimeShown(0));
        Assert.True(map.TickShown(0));
        Assert.Equal("16.1 s", map.TimeShown(1));
        Assert.False(map.TickShown(1));
        Assert.Equal("", map.TimeShown(3));
        Assert.False(map.TickShown(3));

        // Click itself checks that the pointer lands on the locked tile, so the press does arrive
        // and must have no effect.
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
        // The save now names the replayed level with the money unchanged; the furthest level is
        // kept apart in the progress.
        Assert.Equal(new SaveData(1, 12), SaveFileFormat.Decode(File.ReadAllBytes(rig.Game.SavePath)));
        Assert.Equal(3, PlayerProgress.Of(rig.Game.World).FurthestLevel);

        // A replay survives a restart of the program too.
        rig.Restart(1);
        // Next leads from the replayed level 1 straight to 3, not to 2, and ends the replay. The
        // second press then moves on by one as usual.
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
        // Keeps the finished level loaded, so that the player's health can still be compared with
        // the record.
        bot.PressNext = false;

        Assert.True(rig.Game.RunUntil(() => bot.Results.Count > 0, 60f));

        var result = Assert.Single(bot.Results);
        Assert.True(result.Won);
        var record = PlayerProgress.Of(rig.Game.World).Records[0];
        // The two clocks need not agree exactly: the record may be up to 1 s below the bot's time
        // or 0.1 s above it.
        Assert.InRange(record.BestTime, result.GameTime - 1f, result.GameTime + 0.1f);
        Assert.Equal(rig.Player.CurrentHealth == rig.Player.Health, record.NoHit);
        rig.Restart(0);
        rig.Click(rig.Menu.LevelMapButton!);
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:0.0} s", record.BestTime), rig.Map.TimeShown(0));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(720, 1280)]
    [InlineData(1080, 2340)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1366, 768)]
    public void The_shop_and_the_map_lie_in_the_view_under_the_corner_buttons_with_every_button_clear_of_the_next(int width, int height)
    {
        using var rig = new ProgressRig(level: 3, progressJson: Records);
        var screen = rig.Game.World.Screen;
        screen.Resize(width, height);
        // Gives the banner time to come up, because it takes height from the bottom of the view
        // that the cards must fit in.
        rig.Game.Advance(1.1f);
        Assert.True(screen.BottomInset > 0, "the banner is not up");
        var view = new Rect(0f, 0f, width, screen.ViewHeight);
        var pause = rig.Game.World.FindObjectOfType<PauseMenu>()!;
        Component[] corner = { pause.PauseButton!, pause.SpeakerButton!, rig.Menu.WalletDisplay! };

        rig.Click(rig.Menu.LevelMapButton!);
        var map = rig.Map;
        var card = RectOf(map.Transform.Find("Card")!);
        Inside(card, view);
        Clear(card, corner);
        for (int level = 0; level < map.TileCount; level++)
        {
            var tile = RectOf(map.Tile(level));
            Inside(tile, card);
            Clear(tile, map.CloseButton!);
            // Each tile is compared with the one that follows it by index; the last has no
            // follower.
            if (level + 1 < map.TileCount)
                Clear(tile, map.Tile(level + 1));
        }
        Inside(RectOf(map.CloseButton!), card);
        // The map has to close first, since Click fails if anything covers the middle of the shop
        // button.
        rig.Click(map.CloseButton!);

        rig.Click(rig.Menu.ShopButton!);
        var shop = RectOf(rig.Shop.Transform.Find("Card")!);
        Inside(shop, view);
        Clear(shop, corner);
    }

    private static Rect RectOf(Component element)
    {
        Assert.True(RectTransform.Of(element.GameObject).TryGetScreenRect(out var rect), $"{element.Name} is not on the screen");
        return rect;
    }

    /// <summary>
    /// Allows half a pixel on each side for rounding.
    /// </summary>
    private static void Inside(Rect rect, Rect room) =>
        Assert.True(rect.X >= room.X - 0.5f && rect.Y >= room.Y - 0.5f && rect.Max.X <= room.Max.X + 0.5f && rect.Max.Y <= room.Max.Y + 0.5f,
            $"{rect} leaves {room}");

    private static void Clear(Rect rect, params Component[] others)
    {
        foreach (var other in others)
        {
            var o = RectOf(other);
            // Rectangles overlap only if they do so on both axes. The comparisons are strict, so
            // one ending at x = 100 is clear of one starting there.
            bool overlap = rect.X < o.Max.X && o.X < rect.Max.X && rect.Y < o.Max.Y && o.Y < rect.Max.Y;
            Assert.False(overlap, $"{rect} overlaps {other.Name} at {o}");
        }
    }
}
