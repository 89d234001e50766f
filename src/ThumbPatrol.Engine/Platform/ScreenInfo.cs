namespace ThumbPatrol.Engine.Platform;

/// <summary>Size of the drawing surface in pixels, reported by the backend.</summary>
public sealed class ScreenInfo
{
    /// <summary>The widest and tallest screen a run may ask for (a window, a recording): larger ones make the display server fail.</summary>
    public const int MaxSide = 10_000;

    public ScreenInfo(int width, int height) => Resize(width, height);

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>The settings-store key that keeps <see cref="FullScreen"/> for the next run.</summary>
    public const string FullScreenKey = "FullScreen";

    /// <summary>Whether the window should fill the monitor; the game asks, the backend follows each frame.</summary>
    public bool FullScreen { get; set; }

    /// <summary>Frames per second the display aims at; informational.</summary>
    public int TargetFrameRate { get; set; } = 60;

    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
