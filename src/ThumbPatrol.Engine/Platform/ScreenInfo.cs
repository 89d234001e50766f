namespace ThumbPatrol.Engine.Platform;

/// <summary>
/// Size of the drawing surface in pixels, reported by the backend, and the strip at its bottom that
/// the platform keeps for itself (a channel's banner). Cameras and canvases lay out in the view
/// above that strip; only canvases that draw over it (<see cref="UI.Canvas.DrawsOverInset"/>) span
/// the whole screen.
/// </summary>
public sealed class ScreenInfo
{
    /// <summary>The widest and tallest screen a run may ask for (a window, a recording): larger ones make the display server fail.</summary>
    public const int MaxSide = 10_000;

    private int _bottomInset;

    public ScreenInfo(int width, int height) => Resize(width, height);

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Pixels at the bottom kept by the platform, never the whole screen.</summary>
    public int BottomInset => Math.Min(_bottomInset, Height - 1);

    /// <summary>Height of the view above <see cref="BottomInset"/>, which starts at the screen's top.</summary>
    public int ViewHeight => Height - BottomInset;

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

    public void SetBottomInset(int pixels) => _bottomInset = Math.Max(0, pixels);
}
