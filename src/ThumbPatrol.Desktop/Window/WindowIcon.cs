using Raylib_cs;
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Desktop.Window;

/// <summary>Puts the game's logo on the window, for the task bar and the window switcher.</summary>
internal static class WindowIcon
{
    public const string Sprite = "Logo";
    private const int Size = 64;

    /// <summary>The icon's picture, read on any thread before the window is there; null with one error line.</summary>
    public static Image? Load(string contentRoot, Log log)
    {
        string path = Path.Combine(contentRoot, "sprites", Sprite + ".png");
        if (!File.Exists(path))
        {
            log.Error($"Desktop: no window icon, '{path}' is missing.");
            return null;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var image = Raylib.LoadImage(path);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsImageValid(image))
        {
            log.Error($"Desktop: no window icon, '{path}' is not a picture raylib can read.");
            return null;
        }
        // The window system wants 8-bit RGBA; a small one is all a task bar shows.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageResize(ref image, Size, Size);
        return image;
    }

    /// <summary>On the window's thread; frees the picture.</summary>
    public static void Set(Image? icon)
    {
        if (icon is not { } image)
            return;
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
