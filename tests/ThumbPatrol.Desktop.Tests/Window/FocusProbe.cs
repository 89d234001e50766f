using System.Diagnostics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Platform;

namespace ThumbPatrol.Desktop.Tests.Window;

/// <summary>
/// Takes the window's focus away for real, as another window would: the X focus goes to the window
/// at frame <see cref="FocusFrame"/> and to the screen's root at <see cref="LoseFrame"/>. Each frame
/// the engine sees the focus go is one line.
/// </summary>
public sealed class FocusProbe : Behaviour
{
    public const int FocusFrame = 5;
    public const int LoseFrame = 20;
    public const string SeenLine = "Smoke: focus lost seen at frame ";

    protected override void Update()
    {
        int frame = Time.FrameCount;
        if (World.Input.GetKeyDown(Key.FocusLost))
            Log.Info(SeenLine + frame);
        if (frame == FocusFrame)
        {
            string window = Run("xdotool", "search", "--sync", "--pid", Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture)).Split('\n')[0];
            Run("xdotool", "windowfocus", "--sync", window);
        }
        else if (frame == LoseFrame)
        {
            string root = Run("xwininfo", "-root").Split('\n').First(l => l.Contains("Window id:", StringComparison.Ordinal)).Split(' ', StringSplitOptions.RemoveEmptyEntries)[3];
            Run("xdotool", "windowfocus", root);
        }
    }

    private static string Run(string tool, params string[] args)
    {
        var start = new ProcessStartInfo(tool) { RedirectStandardOutput = true };
        foreach (string arg in args)
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return output.Trim();
    }
}
