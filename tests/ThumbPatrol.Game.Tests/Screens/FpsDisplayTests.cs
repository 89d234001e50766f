/*
 * Checks the frame-rate readout. FpsCounter keeps the rates of the last 60 frames and gives their
 * highest, lowest and average; FpsDisplay writes these to three labels as two digits and colours
 * each label by the band its value falls in. The tests step the world with frames of a chosen
 * length and read both. A second class checks the display inside the level's screens, where it
 * starts hidden and F3 toggles it.
 */
using ThumbPatrol.Engine.Platform;
using ThumbPatrol.Engine.Rendering;
using ThumbPatrol.Engine.UI;
using ThumbPatrol.Game.Tests.Ads;
using ThumbPatrol.Game.Tests.Sdk;
using ThumbPatrol.Game.Tests.Support;
using ThumbPatrol.Game.UI;
using ThumbPatrol.TestSupport;

namespace ThumbPatrol.Game.Tests.Screens;

public sealed class FpsDisplayTests
{
    private static readonly Color Fast = Color.Green;
    private static readonly Color Fair = Color.Yellow;
    private static readonly Color Slow = Color.Red;
    /// <summary>
    /// No band uses this colour, so a label that still has it was matched by no band.
    /// </summary>
    private static readonly Color Untouched = Color.Gray;

    private readonly TestWorld _play = TestWorld.Game();
    private readonly FpsCounter _counter;
    private readonly Text _average;
    private readonly Text _highest;
    private readonly Text _lowest;

    public FpsDisplayTests()
    {
        // The components, labels and colours are all put together while the object is staged;
        // MakeLive then brings it into the world complete.
        var staged = _play.World.CreateStagedObject("Fps");
        _counter = staged.AddComponent<FpsCounter>();
        var display = staged.AddComponent<FpsDisplay>();
        _average = Label("Average");
        _highest = Label("Highest");
        _lowest = Label("Lowest");
        display.AverageLabel = _average;
        display.HighestLabel = _highest;
        display.LowestLabel = _lowest;
        // Sorted from the highest minimum down, because the first band that is met wins. In the
        // opposite order 123 would already match the band of 20.
        display.FpsColors = new[] { new FPSColor(Fast, 100), new FPSColor(Fair, 60), new FPSColor(Slow, 20) };
        _play.World.MakeLive(staged);
    }

    private Text Label(string name)
    {
        var label = _play.Add<Text>(name);
        label.Color = Untouched;
        return label;
    }

    /// <summary>Frames of a length whose reciprocal truncates to <paramref name="fps"/> without float doubt.</summary>
    private void Run(int fps, int frames)
    {
        for (int i = 0; i < frames; i++)
            _play.World.Step(1f / (fps + 0.5f));
    }

    [Fact]
    public void In_the_first_window_unwritten_slots_count_as_zero_so_the_lowest_reads_00()
    {
        // Two frames of 123 and 58 empty slots: 246 / 60 truncates to an average of 4, and the
        // lowest is 0, which is under the last minimum of 20.
        Run(123, 2);

        Assert.Equal(123, _counter.HighestPFS);
        Assert.Equal(0, _counter.LowersFPS);
        Assert.Equal(4, _counter.AverageFPS);
        Assert.Equal("99", _highest.Value);
        Assert.Equal(Fast, _highest.Color);
        Assert.Equal("00", _lowest.Value);
        Assert.Equal("04", _average.Value);
        Assert.Equal(Untouched, _lowest.Color);
    }

    /// <summary>
    /// A rate equal to a minimum belongs to that band. The colour follows the real rate and not the
    /// digits: 100 is shown as 99 but still gets the colour of the 100 band. Band 3 stands for no
    /// match.
    /// </summary>
    [Theory]
    [InlineData(123, "99", 0)]
    [InlineData(100, "99", 0)]
    [InlineData(75, "75", 1)]
    [InlineData(60, "60", 1)]
    [InlineData(45, "45", 2)]
    [InlineData(7, "07", 3)]
    public void A_full_window_reads_two_digits_in_the_first_band_whose_minimum_it_meets(int fps, string shown, int band)
    {
        Run(fps, 60);

        var expected = new[] { Fast, Fair, Slow, Untouched }[band];
        foreach (var label in new[] { _average, _highest, _lowest })
        {
            Assert.Equal(shown, label.Value);
            Assert.Equal(expected, label.Color);
        }
    }

    [Fact]
    public void A_display_placed_without_its_counter_says_so_once_and_leaves_its_labels()
    {
        // Uses a world of its own, so that the log holds only what this display reports.
        var play = TestWorld.Game();
        var staged = play.World.CreateStagedObject("Fps");
        var display = staged.AddComponent<FpsDisplay>();
        var label = play.Add<Text>("Average");
        // One label serves all three roles, so if it stays empty none of the three was written.
        display.AverageLabel = display.HighestLabel = display.LowestLabel = label;
        play.World.MakeLive(staged);

        play.Frames(30);

        Assert.Contains("no FpsCounter", Assert.Single(play.Log.Errors));
        Assert.Equal("", label.Value);
    }

    [Fact]
    public void A_window_holds_the_last_frames_only()
    {
        Run(30, 60);
        // One frame of 30 is still among the last 60, so the lowest stays 30 and the average is
        // 5340 / 60 = 89. The single frame further down pushes it out.
        Run(90, 59);

        Assert.Equal(90, _counter.HighestPFS);
        Assert.Equal(30, _counter.LowersFPS);
        Assert.Equal((30 + 59 * 90) / 60, _counter.AverageFPS);
        Run(90, 1);
        Assert.Equal(90, _counter.LowersFPS);
    }
}

[Collection(SdkState.Name)]
public sealed class FpsDisplayToggleTests
{
    [Fact]
    public void Every_level_has_the_display_hidden_at_start_and_F3_toggles_it()
    {
        using var rig = new ScreensRig();
        // The display starts inactive, so without includeInactive the search would not find it.
        var display = rig.Root.GetComponentInChildren<FpsDisplay>(includeInactive: true)!;
        rig.Frame();
        Assert.False(display.GameObject.ActiveInHierarchy);

        Press(rig, Key.F3);
        Assert.True(display.GameObject.ActiveInHierarchy);
        rig.Frame();
        // A 1/60 s step reads back as 59.99… frames per second, which truncates to 59.
        Assert.Equal("59", display.HighestLabel!.Value);

        Press(rig, Key.F3);
        Assert.False(display.GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Gives the press and the release a frame each. Without the release, a second call would find
    /// F3 already held instead of newly pressed.
    /// </summary>
    private static void Press(ScreensRig rig, Key key)
    {
        rig.Play.World.Input.QueueKey(key, true);
        rig.Frame();
        rig.Play.World.Input.QueueKey(key, false);
        rig.Frame();
    }
}
