namespace ThumbPatrol.Engine.Platform;

/// <summary>Size of the drawing surface in pixels, reported by the backend.</summary>
public sealed class ScreenInfo
{
    public ScreenInfo(int width, int height) => Resize(width, height);

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Frames per second the display aims at; informational.</summary>
    public int TargetFrameRate { get; set; } = 60;

    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
