namespace ThumbPatrol.Desktop.Tests.Window;

/// <summary>A window test that drives the X screen with xdotool and xwininfo: skipped where a window or either tool is missing.</summary>
public sealed class XdotoolFactAttribute : FactAttribute
{
    public XdotoolFactAttribute()
    {
        if (!WindowProcess.CanOpenWindow || !OperatingSystem.IsLinux() || WindowProcess.FindOnPath("xdotool") is null || WindowProcess.FindOnPath("xwininfo") is null)
            Skip = "needs a display or xvfb-run, and xdotool and xwininfo";
    }
}
