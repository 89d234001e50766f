namespace ThumbPatrol.Game.Tests.Flow;

/// <summary>A test of file permissions: skipped for root, whom the system lets write anywhere, and off Unix.</summary>
public sealed class UnlessRootFactAttribute : FactAttribute
{
    public UnlessRootFactAttribute()
    {
        if (OperatingSystem.IsWindows())
            Skip = "Unix file modes only";
        else if (Environment.UserName == "root")
            Skip = "running as root, which ignores file permissions";
    }
}
