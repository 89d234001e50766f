using System.Diagnostics;

namespace ThumbPatrol.Desktop.Tests.Window;

/// <summary>Starts the smoke program in a window of its own, on a virtual screen unless there is a display.</summary>
internal static class WindowProcess
{
    private static readonly string? XvfbRun = FindOnPath("xvfb-run");

    private static readonly string? SetSid = FindOnPath("setsid");

    /// <summary>The virtual screen's size, when the child runs on one.</summary>
    public static readonly (int Width, int Height) VirtualScreen = (1280, 1280);

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static bool CanOpenWindow => HasDisplay || XvfbRun is not null;

    /// <summary>Runs the smoke program to its end; the exit code and everything it printed.</summary>
    /// <param name="alsaConfig">The sound configuration the child sees, so that it has a sound device or none whatever the machine has.</param>
    /// <param name="withoutDisplay">Run the child with no display at all, and no virtual one.</param>
    /// <param name="maxFrames">Frames after which the child stops, screenshot or not.</param>
    /// <param name="window">The window's size in pixels, when not the scene's own.</param>
    /// <param name="place">The window opens where the settings in the screenshot's folder say, and keeps its place there.</param>
    /// <param name="focus">No screenshot: the window's focus is taken away (<see cref="FocusProbe"/>) and the run goes to its frame limit.</param>
    public static (int ExitCode, string Output) RunSmoke(string screenshot, string alsaConfig, bool withoutDisplay = false, int? maxFrames = null, (int Width, int Height)? window = null, bool place = false, bool focus = false)
    {
        var result = RunSmokeOnce(screenshot, alsaConfig, withoutDisplay, maxFrames, window, place, focus);
        // xvfb-run's own start-up and clean-up race with other virtual screens on a busy machine;
        // that says nothing of the game, so such a run is made again once.
        if (result.Output.Contains("Xvfb failed to start") || result.Output.Contains("problem while cleaning up temporary directory"))
            result = RunSmokeOnce(screenshot, alsaConfig, withoutDisplay, maxFrames, window, place, focus);
        return result;
    }

    private static (int ExitCode, string Output) RunSmokeOnce(string screenshot, string alsaConfig, bool withoutDisplay, int? maxFrames, (int Width, int Height)? window, bool place, bool focus)
    {
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment["ALSA_CONFIG_PATH"] = alsaConfig;
        if (withoutDisplay)
        {
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
            start.FileName = dotnet;
        }
        else if (XvfbRun is not null && !HasDisplay)
        {
            // In a session of its own, xvfb-run and its Xvfb form one process group that can be ended
            // whole: an Xvfb that xvfb-run loses track of on a busy machine would otherwise outlive the
            // test with the test host's descriptors.
            start.FileName = SetSid ?? XvfbRun;
            if (SetSid is not null)
                start.ArgumentList.Add(XvfbRun);
            foreach (string arg in new[] { "-a", "-s", $"-screen 0 {VirtualScreen.Width}x{VirtualScreen.Height}x24", dotnet })
                start.ArgumentList.Add(arg);
        }
        else
        {
            start.FileName = dotnet;
        }
        foreach (string arg in new[] { "exec", typeof(SmokeProgram).Assembly.Location, "smoke", screenshot })
            start.ArgumentList.Add(arg);
        if (maxFrames is int frames)
            start.ArgumentList.Add(frames.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (window is var (width, height))
            start.ArgumentList.Add($"{width}x{height}");
        if (place)
            start.ArgumentList.Add("place");
        if (focus)
            start.ArgumentList.Add("focus");

        using var process = Process.Start(start)!;
        bool ownGroup = start.FileName == SetSid;
        try
        {
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
            {
                process.Kill(entireProcessTree: true);
                return (-1, "the smoke program hung and was stopped");
            }
            return (process.ExitCode, output.Result + errors.Result);
        }
        finally
        {
            if (ownGroup)
                EndGroup(process.Id);
        }
    }

    /// <summary>Ends whatever is left of the process group the child led (a stray Xvfb).</summary>
    private static void EndGroup(int leader)
    {
        var kill = new ProcessStartInfo("kill") { RedirectStandardError = true };
        foreach (string arg in new[] { "-KILL", "--", $"-{leader}" })
            kill.ArgumentList.Add(arg);
        using var ended = Process.Start(kill)!;
        ended.StandardError.ReadToEnd();
        ended.WaitForExit();
    }

    public static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, name))
            .FirstOrDefault(File.Exists);
}
