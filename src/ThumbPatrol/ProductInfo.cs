using System.Reflection;

namespace ThumbPatrol;

/// <summary>The program's name and the version the build stamped on it.</summary>
internal static class ProductInfo
{
    public const string Name = "Thumb Patrol";

    /// <summary>The version without the source revision that the SDK appends after a '+'.</summary>
    public static string Version { get; } = ReadVersion();

    public static string Title => $"{Name} {Version}";

    private static string ReadVersion()
    {
        var assembly = typeof(ProductInfo).Assembly;
        string version = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly.GetName().Version!.ToString(3);
        int revision = version.IndexOf('+', StringComparison.Ordinal);
        return revision < 0 ? version : version[..revision];
    }
}
