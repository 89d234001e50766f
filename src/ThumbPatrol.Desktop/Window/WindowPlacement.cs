using ThumbPatrol.Engine.Platform;

namespace ThumbPatrol.Desktop.Window;

/// <summary>
/// Where the window sits on the desktop and its size in window pixels (position of its inside's top
/// left), kept in the settings store from one run to the next.
/// </summary>
internal readonly record struct WindowPlacement(int X, int Y, int Width, int Height)
{
    public const string XKey = "Window.X";
    public const string YKey = "Window.Y";
    public const string WidthKey = "Window.Width";
    public const string HeightKey = "Window.Height";

    /// <summary>The smallest window the desktop lets the player make.</summary>
    public const int MinWidth = 180;
    public const int MinHeight = 320;

    /// <summary>The share of the monitor a window that opens for the first time may take.</summary>
    public const float MonitorShare = 0.9f;

    /// <summary>The placement kept by an earlier run; null when there is none or it is not a window's.</summary>
    public static WindowPlacement? Read(SettingsStore settings)
    {
        if (!settings.HasKey(XKey) || !settings.HasKey(YKey) || !settings.HasKey(WidthKey) || !settings.HasKey(HeightKey))
            return null;
        var kept = new WindowPlacement(settings.GetInt(XKey), settings.GetInt(YKey), settings.GetInt(WidthKey), settings.GetInt(HeightKey));
        return kept.Width >= MinWidth && kept.Height >= MinHeight && kept.Width <= ScreenInfo.MaxSide && kept.Height <= ScreenInfo.MaxSide ? kept : null;
    }

    public void Write(SettingsStore settings)
    {
        settings.SetInt(XKey, X);
        settings.SetInt(YKey, Y);
        settings.SetInt(WidthKey, Width);
        settings.SetInt(HeightKey, Height);
    }

    /// <summary>
    /// Where the window opens on <paramref name="monitor"/>: where it was left when it lies wholly on
    /// the monitor; otherwise the kept size, or the first window's <paramref name="width"/> ×
    /// <paramref name="height"/>, made smaller where needed to take at most 90 % of the monitor's
    /// height and width, its shape kept, centred.
    /// </summary>
    public static WindowPlacement Choose(WindowPlacement? kept, int width, int height, WindowPlacement monitor)
    {
        if (kept is { } k && k.X >= monitor.X && k.Y >= monitor.Y && k.X + k.Width <= monitor.X + monitor.Width && k.Y + k.Height <= monitor.Y + monitor.Height)
            return k;
        if (kept is { } earlier)
            (width, height) = (earlier.Width, earlier.Height);
        float scale = MathF.Min(1f, MathF.Min(MonitorShare * monitor.Height / height, MonitorShare * monitor.Width / width));
        // Whole pixels, not one fewer for a float a hair below the exact size.
        int w = Math.Max(1, (int)(width * scale + 0.001f)), h = Math.Max(1, (int)(height * scale + 0.001f));
        return new WindowPlacement(monitor.X + (monitor.Width - w) / 2, monitor.Y + (monitor.Height - h) / 2, w, h);
    }
}
