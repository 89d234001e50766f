namespace ThumbPatrol.Desktop.Tests.Window;

/// <summary>A test of how the program meets Linux's display: skipped elsewhere.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux())
            Skip = "Linux only";
    }
}
