/*
 * Times real frames with Thread.Sleep and parses the text FrameTimings reports, so the bounds are
 * ranges and not exact figures.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace ThumbPatrol.Desktop.Tests;

public class FrameTimingsTests
{
    [Fact]
    public void Each_switch_reports_the_slowest_of_its_opening_frame_and_the_few_after_it_and_no_later_one()
    {
        var timings = new FrameTimings();
        void Frame(int sleepMilliseconds = 0)
        {
            timings.BeginStep();
            Thread.Sleep(sleepMilliseconds);
            timings.EndStep();
            timings.Shown();
        }
        Frame();
        Frame();

        timings.SceneOpened("Level_1");
        Frame(25);
        // These frames use up the rest of Level_1's window, so the 80 ms frame after them must not
        // count; the upper bound of 79.9 on the period would catch it.
        for (int i = 0; i < FrameTimings.FramesAfterSwitch; i++)
            Frame();
        Frame(80);
        timings.SceneOpened("Level_2");
        Frame();
        string line = timings.Switches();

        Assert.Contains("2 scene switches", line);
        var level1 = Regex.Match(line, @"Level_1 (?<work>[0-9.]+) ms \(step (?<step>[0-9.]+), draw (?<draw>[0-9.]+), shown (?<period>[0-9.]+)\)");
        Assert.True(level1.Success, line);
        double period = double.Parse(level1.Groups["period"].Value, CultureInfo.InvariantCulture);
        double work = double.Parse(level1.Groups["work"].Value, CultureInfo.InvariantCulture);
        Assert.InRange(period, 25.0, 79.9);
        Assert.InRange(work, 25.0, period + 0.1);
        Assert.InRange(double.Parse(level1.Groups["step"].Value, CultureInfo.InvariantCulture), 25.0, work);
        // Draw is what work leaves after the step, which slept at least 25 ms; the 0.1 allows for
        // figures rounded in the report.
        Assert.InRange(double.Parse(level1.Groups["draw"].Value, CultureInfo.InvariantCulture), 0.0, work - 25.0 + 0.1);
        Assert.Matches(@"Level_2 [0-9.]+ ms", line);
    }
}
