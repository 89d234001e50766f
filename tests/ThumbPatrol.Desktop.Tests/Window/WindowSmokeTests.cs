/*
 * Each test runs the smoke program through WindowProcess and judges it by its exit code, the lines
 * it printed and, where there is one, the picture it saved. To know which pixel to look at, the
 * test builds the same SmokeScene in a world of its own, which it never draws, and asks that
 * world's camera and UI rectangles for positions. RunSmoke writes the sound configuration and
 * starts the program; Lines picks out log lines, and IsRed, IsBlue and IsGrey sort colours loosely
 * enough to allow for shading. Picture, configuration and window settings share one temporary
 * folder per test.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using ThumbPatrol.Desktop.Window;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Platform;
using ThumbPatrol.Engine.UI;
using Camera = ThumbPatrol.Engine.Rendering.Camera;
using RlColor = Raylib_cs.Color;

namespace ThumbPatrol.Desktop.Tests.Window;

/// <summary>Opens a real window on a virtual screen, takes a screenshot and checks what landed where.</summary>
public sealed class WindowSmokeTests : IDisposable
{
    /// <summary>An ALSA setup whose default device swallows the sound.</summary>
    private const string NullSoundDevice = "pcm.!default { type null }\n";

    /// <summary>The null device lives in ALSA's library; without it there is no device at all.</summary>
    private static readonly bool HasAlsa = NativeLibrary.TryLoad("libasound.so.2", out _);

    /// <summary>
    /// xUnit makes a new instance for each test, so each starts with an empty folder. Tests can
    /// therefore reuse the name shot.png, and a check that the file does not exist means that this
    /// run did not write it.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("thumbpatrol-smoke-").FullName;

    /// <summary>
    /// xUnit calls this after each test, passed or failed. The delete is recursive because the
    /// folder is never empty by then, and one test even puts a directory in it.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The same scene exists twice here: drawn by the smoke program and computed in this process. A
    /// change to SmokeScene reaches both, but the headings, distances and colour limits below are
    /// tied to how it looks now.
    /// </summary>
    [WindowFact]
    public void The_window_draws_the_scene_where_the_engine_computes_it()
    {
        string file = Path.Combine(_folder, "shot.png");
        var (exitCode, output) = RunSmoke(file, NullSoundDevice);

        // The exit code comes first, with the whole output in the message, so a run that failed
        // shows its log instead of a missing picture.
        Assert.True(exitCode == 0, $"the smoke program exited with {exitCode}:\n{output}");
        if (HasAlsa)
        {
            // Clips are only reported on once a device is open, so these checks need ALSA's
            // library. Assert.Single fails on a missing line and on a repeated one, which also
            // holds the program to reporting each clip once.
            Assert.Contains("Audio: sound device open.", output);
            Assert.Single(Lines(output, "Audio: cannot load AudioClip 'Missing'"));
            Assert.Single(Lines(output, "Audio: AudioClip 'Empty' has no playable samples"));
            // One line of ours per damaged file, none of raylib's.
            Assert.Single(Lines(output, "Audio: cannot load AudioClip 'Damaged'"));
            Assert.Empty(Lines(output, "WAVE"));
        }
        // This one stands outside the ALSA branch because a mesh is checked with or without sound.
        Assert.Single(Lines(output, "Renderer: Mesh 'Broken' (2 vertices, 1 triangles) has triangles that point past its vertices"));
        var shot = ScreenshotImage.Load(file);
        // Positions below are computed for this size; in a picture of another size they would
        // point at the wrong pixels.
        Assert.Equal((SmokeScene.Width, SmokeScene.Height), (shot.Width, shot.Height));

        var world = SmokeScene.CreateWorld(_folder);
        SmokeScene.Build(world);
        var camera = Camera.Main(world)!;
        // Projects a world point to the screen and reads the screenshot there. Only X and Y are
        // used, so a point hidden behind something else gives the colour of what covers it.
        RlColor Seen(Vector3 point)
        {
            Vector3 p = camera.WorldToScreenPoint(point);
            return shot.At(p.X, p.Y);
        }

        // Handedness: world +x is on the right of the screen.
        Assert.True(IsRed(Seen(SmokeScene.RightCube)), $"right cube's pixel is {Seen(SmokeScene.RightCube)}");
        Assert.True(IsBlue(Seen(SmokeScene.LeftCube)), $"left cube's pixel is {Seen(SmokeScene.LeftCube)}");

        // The transparent fan covers the ground it lies on everywhere, and lets it show through.
        foreach (float heading in new[] { -20f, -5f, 10f, 25f })
        {
            foreach (float distance in new[] { 0.8f, 1.6f, 2.6f })
            {
                var pixel = Seen(SmokeScene.GlassFanOrigin + MathUtil.HeadingDirection(heading) * distance);
                // Red and green must both stand 60 above blue, which is the fan's yellow tint over
                // grey ground. Some blue, more than 10, must remain from the ground beneath.
                Assert.True(pixel.R > pixel.B + 60 && pixel.G > pixel.B + 60 && pixel.B > 10, $"fan pixel at {heading}°, {distance} is {pixel}");
            }
        }
        // Heading 45 lies beyond the sampled -20 to 25 while the distance of 2 lies within 0.8 to
        // 2.6, so grey here shows that the fan ends at its side.
        Assert.True(IsGrey(Seen(SmokeScene.GlassFanOrigin + MathUtil.HeadingDirection(45f) * 2f)), "the ground beside the fan");

        // The fan rebuilt every frame is drawn as built in the frame of the screenshot, not as the wider one of the frame before.
        float halfAngle = GrowingFan.DegreesPerFrame * SmokeScene.ShotFrame / 2f;
        // The fan spreads evenly to both sides of heading 0, so its edge lies at half its full
        // angle. The samples sit 5 degrees inside that edge and 8 degrees outside it, clear of the
        // edge itself.
        var inside = Seen(SmokeScene.GrowingFanOrigin + MathUtil.HeadingDirection(halfAngle - 5f) * 2f);
        var outside = Seen(SmokeScene.GrowingFanOrigin + MathUtil.HeadingDirection(halfAngle + 8f) * 2f);
        Assert.True(inside.R > 150 && inside.G < 80 && inside.B > 150, $"inside the growing fan: {inside}");
        Assert.True(IsGrey(outside), $"just outside the growing fan: {outside}");

        // Pictures keep their top up, in the world and in the UI.
        var posterTop = Seen(SmokeScene.Poster + new Vector3(0f, SmokeScene.PosterSize / 4f, 0f));
        var posterBottom = Seen(SmokeScene.Poster - new Vector3(0f, SmokeScene.PosterSize / 4f, 0f));
        Assert.True(posterTop.R > posterTop.B + 60 && posterBottom.B > posterBottom.R + 60, $"the poster shows {posterTop} over {posterBottom}");
        Assert.True(world.FindObject("Icon")!.GetComponent<RectTransform>()!.TryGetScreenRect(out Rect iconRect));
        // Screen Y grows downwards, so a quarter of the height from Y is in the upper half and
        // three quarters is in the lower.
        var iconTop = shot.At(iconRect.Center.X, iconRect.Y + iconRect.Height / 4f);
        var iconBottom = shot.At(iconRect.Center.X, iconRect.Y + iconRect.Height * 3f / 4f);
        Assert.True(iconTop.R > 200 && iconTop.B < 50 && iconBottom.B > 200 && iconBottom.R < 50, $"the icon shows {iconTop} over {iconBottom}");

        // UI: the label's glyphs are drawn, the bar is filled to half.
        var label = world.FindObject("Label")!.GetComponent<RectTransform>()!;
        Assert.True(label.TryGetScreenRect(out Rect labelRect));
        // A pixel counts as white when all three channels are above 200, which leaves out the
        // softer edges of the strokes.
        int white = shot.Count(labelRect, c => c.R > 200 && c.G > 200 && c.B > 200);
        Assert.True(white > 400, $"only {white} white pixels in the label");
        // Only the strokes cover the backing, not the glyphs' whole boxes: the atlas is read as coverage, not as opaque grey.
        int dark = shot.Count(labelRect, c => c.R < 40 && c.G < 40 && c.B < 40);
        Assert.True(dark < 50, $"{dark} pixels of the label hide its backing under black");
        var bar = world.FindObject("Bar")!.GetComponent<RectTransform>()!;
        Assert.True(bar.TryGetScreenRect(out Rect barRect));
        // At a quarter and at three quarters of the width the samples are as far as they can be
        // from the middle, where a half-filled bar changes colour.
        var filled = shot.At(barRect.X + barRect.Width * 0.25f, barRect.Center.Y);
        var empty = shot.At(barRect.X + barRect.Width * 0.75f, barRect.Center.Y);
        Assert.True(filled.G > 200 && filled.R < 50, $"filled part of the bar: {filled}");
        Assert.True(empty.G < 30, $"empty part of the bar: {empty}");
        var overhead = Seen(SmokeScene.OverheadBar);
        Assert.True(overhead.R < 50 && overhead.G > 200 && overhead.B > 200, $"the bar in the world: {overhead}");
    }

    [WindowFact]
    public void Without_a_sound_device_the_game_runs_silent()
    {
        var (exitCode, output) = RunSmoke(Path.Combine(_folder, "shot.png"), "");

        Assert.True(exitCode == 0, $"the smoke program exited with {exitCode}:\n{output}");
        // Counts all lines with "Audio:", so the message checked next must be the only one: a
        // silent game does not go on to report its clips.
        Assert.Single(Lines(output, "Audio:"));
        Assert.Contains("Audio: no sound device could be opened; the game runs silent.", output);
        Assert.DoesNotContain("ALSA lib", output);
    }

    /// <summary>
    /// LinuxFact instead of WindowFact, since this run is meant to fail before a window opens.
    /// </summary>
    [LinuxFact]
    public void Without_a_display_the_program_says_so_in_one_line_and_ends()
    {
        var (exitCode, output) = RunSmoke(Path.Combine(_folder, "shot.png"), "", withoutDisplay: true);

        Assert.True(exitCode == 1, $"the smoke program exited with {exitCode}:\n{output}");
        Assert.Single(Lines(output, "Desktop: the window could not be opened (DISPLAY is not set)"));
        Assert.False(File.Exists(Path.Combine(_folder, "shot.png")));
    }

    [WindowFact]
    public void A_run_that_ends_before_its_screenshot_says_so_and_fails()
    {
        string file = Path.Combine(_folder, "shot.png");
        // Two frames short of the screenshot, so the run reaches its own end without one being
        // due. The message must name both numbers.
        int frames = SmokeScene.ShotFrame - 2;

        var (exitCode, output) = RunSmoke(file, "", maxFrames: frames);

        Assert.True(exitCode == 1, $"the smoke program exited with {exitCode}:\n{output}");
        Assert.Single(Lines(output, $"Desktop: the run ended after frame {frames}, before the screenshot of frame {SmokeScene.ShotFrame}"));
        Assert.False(File.Exists(file));
    }

    [WindowFact]
    public void A_screenshot_that_cannot_be_written_says_why_in_one_line_and_fails()
    {
        string file = Path.Combine(_folder, "shot.png");
        // A directory that already has the picture's name makes the write fail whatever rights the
        // user has.
        Directory.CreateDirectory(file);

        var (exitCode, output) = RunSmoke(file, "");

        Assert.True(exitCode == 1, $"the smoke program exited with {exitCode}:\n{output}");
        // The line must name the file; the reason after the colon is not compared. The next check
        // keeps raylib's own FILEIO lines out of the log.
        Assert.Single(Lines(output, $"Desktop: cannot write the screenshot '{file}': "));
        Assert.Empty(Lines(output, "FILEIO"));
    }


    [WindowFact]
    public void A_wide_window_is_all_view_laid_out_by_the_engine_at_the_windows_size()
    {
        string file = Path.Combine(_folder, "wide.png");
        var (exitCode, output) = RunSmoke(file, "", window: (1280, 720));

        Assert.True(exitCode == 0, $"the smoke program exited with {exitCode}:\n{output}");
        var shot = ScreenshotImage.Load(file);
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        // No bars: the edges that a portrait view left to them show the scene's own background.
        foreach (var (x, y) in new[] { (5f, 360f), (430f, 100f), (850f, 100f), (1275f, 360f) })
        {
            // The points at x 5 and 1275 lie 5 pixels from the left and right edges; 430 and 850
            // lie 210 pixels either side of the middle, 640.
            var edge = shot.At(x, y);
            Assert.False(edge is { R: 11, G: 14, B: 18 }, $"a bar's pixel at ({x}, {y})");
        }

        // The scene is drawn for the window's size, where the engine computes it.
        var world = SmokeScene.CreateWorld(_folder);
        SmokeScene.Build(world);
        // Must come before any projection or rectangle is asked for: both follow the world's
        // screen size, and the picture is 1280 by 720.
        world.Screen.Resize(1280, 720);
        var camera = Camera.Main(world)!;
        Vector3 right = camera.WorldToScreenPoint(SmokeScene.RightCube);
        Vector3 left = camera.WorldToScreenPoint(SmokeScene.LeftCube);
        Assert.True(IsRed(shot.At(right.X, right.Y)), $"right cube's pixel is {shot.At(right.X, right.Y)}");
        Assert.True(IsBlue(shot.At(left.X, left.Y)), $"left cube's pixel is {shot.At(left.X, left.Y)}");

        // The UI is laid out for it too: the label's glyphs land inside its rectangle there.
        Assert.True(world.FindObject("Label")!.GetComponent<RectTransform>()!.TryGetScreenRect(out Rect label));
        int white = shot.Count(label, c => c.R > 200 && c.G > 200 && c.B > 200);
        Assert.True(white > 150, $"only {white} white pixels in the label");
    }

    [WindowFact]
    public void The_first_placed_window_fits_the_monitor_and_keeps_its_place_for_the_next_run()
    {
        string file = Path.Combine(_folder, "first.png");
        // A window four times as tall as it is wide, and 4000 high, is more than common monitors
        // hold, so the program has to shrink it.
        var (exitCode, output) = RunSmoke(file, "", window: (1000, 4000), place: true);

        Assert.True(exitCode == 0, $"the smoke program exited with {exitCode}:\n{output}");
        var shot = ScreenshotImage.Load(file);
        var kept = WindowPlacement.Read(Settings());
        Assert.NotNull(kept);
        Assert.Equal((kept.Value.Width, kept.Value.Height), (shot.Width, shot.Height));
        // Sides are whole pixels, so the shrunk window can only come close to the ratio of 0.25.
        Assert.Equal(1000f / 4000f, shot.Width / (float)shot.Height, 0.01f);
        // Only the virtual screen has a size known here. On a real display the exact height and
        // place are not checked.
        if (!WindowProcess.HasDisplay)
        {
            var (width, height) = WindowProcess.VirtualScreen;
            // The height is nine tenths of the screen, cut to a whole number: on a screen 1000
            // high that is 900, and 899 passes too.
            int tall = (int)(0.9 * height);
            Assert.InRange(shot.Height, tall - 1, tall);
            Assert.Equal(((width - shot.Width) / 2, (height - shot.Height) / 2), (kept.Value.X, kept.Value.Y));
        }
    }

    [WindowFact]
    public void A_placed_window_opens_where_the_last_one_was_left()
    {
        var settings = Settings();
        new WindowPlacement(100, 50, 800, 600).Write(settings);
        // The settings must be in the file before the program starts, because that is all the two
        // processes share.
        settings.Save();
        string file = Path.Combine(_folder, "again.png");

        // No window size is passed, so 800 by 600 can only come from the saved placement.
        var (exitCode, output) = RunSmoke(file, "", place: true);

        Assert.True(exitCode == 0, $"the smoke program exited with {exitCode}:\n{output}");
        var shot = ScreenshotImage.Load(file);
        Assert.Equal((800, 600), (shot.Width, shot.Height));
        // Read back from the window itself when the run ended.
        Assert.Equal(new WindowPlacement(100, 50, 800, 600), WindowPlacement.Read(Settings()));
    }

    [XdotoolFact]
    public void A_window_that_loses_the_screens_focus_tells_the_engine_once()
    {
        const int Frames = 90;

        var (exitCode, output) = RunSmoke(Path.Combine(_folder, "focus.png"), "", maxFrames: Frames, focus: true);

        Assert.True(exitCode == 0, $"the smoke program exited with {exitCode}:\n{output}");
        string seen = Assert.Single(Lines(output, FocusProbe.SeenLine));
        // The line ends in a number, read here as its last word. It must come after the frame in
        // which the focus is taken away and no later than the run's last frame.
        Assert.InRange(int.Parse(seen.Trim().Split(' ')[^1], System.Globalization.CultureInfo.InvariantCulture), FocusProbe.LoseFrame + 1, Frames);
    }

    /// <summary>
    /// Makes a new store on each call, so a test that asks again after a run reads the file as the
    /// program left it and not its own earlier values.
    /// </summary>
    private SettingsStore Settings() => new(Path.Combine(_folder, SettingsStore.FileName), new Log());

    /// <summary>
    /// Writes the ALSA configuration first, since the program needs it when it starts, then passes
    /// everything on. The optional arguments stay at their defaults unless a test is about them.
    /// </summary>
    private (int, string) RunSmoke(string screenshot, string alsaConfig, bool withoutDisplay = false, int? maxFrames = null, (int, int)? window = null, bool place = false, bool focus = false)
    {
        string config = Path.Combine(_folder, "asound.conf");
        File.WriteAllText(config, alsaConfig);
        return WindowProcess.RunSmoke(screenshot, config, withoutDisplay, maxFrames, window, place, focus);
    }

    /// <summary>
    /// Finds the text anywhere in a line, so a prefix before it does no harm. Case counts.
    /// </summary>
    private static IEnumerable<string> Lines(string output, string start) =>
        output.Split('\n').Where(line => line.Contains(start, StringComparison.Ordinal));

    private static bool IsRed(RlColor c) => c.R > 100 && c.G < 60 && c.B < 60;

    private static bool IsBlue(RlColor c) => c.B > 100 && c.R < 60 && c.G < 60;

    /// <summary>
    /// Red and green must each be within 12 of blue, and red above 40 rules out near black: (90,
    /// 95, 100) passes, (30, 30, 30) does not.
    /// </summary>
    private static bool IsGrey(RlColor c) => Math.Abs(c.R - c.B) < 12 && Math.Abs(c.G - c.B) < 12 && c.R > 40;
}
