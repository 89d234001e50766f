namespace ThumbPatrol.Desktop.Tests.Window;

/// <summary>A test that opens a window: skipped where there is neither a display nor xvfb-run.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!WindowProcess.CanOpenWindow)
            Skip = "needs a display or xvfb-run";
    }
}
