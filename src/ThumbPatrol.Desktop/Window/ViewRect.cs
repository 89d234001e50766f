namespace ThumbPatrol.Desktop.Window;

/// <summary>
/// Where the world's screen lies in the window, in window pixels. A live run's screen is the whole
/// window, whatever its shape: the world takes the window's size every frame. A replay's screen keeps
/// its recorded size, so it is fitted in at its own shape, centred, and its pixels stretched onto it.
/// </summary>
internal readonly record struct ViewRect(int X, int Y, int Width, int Height)
{
    public static ViewRect Whole(int windowWidth, int windowHeight) => new(0, 0, Math.Max(1, windowWidth), Math.Max(1, windowHeight));

    /// <summary>The largest centred rectangle of <paramref name="aspect"/> (width over height) in the window.</summary>
    public static ViewRect Fit(int windowWidth, int windowHeight, float aspect)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        int width = windowWidth, height = windowHeight;
        if (windowWidth > windowHeight * aspect)
            width = Math.Clamp((int)MathF.Round(windowHeight * aspect), 1, windowWidth);
        else
            height = Math.Clamp((int)MathF.Round(windowWidth / aspect), 1, windowHeight);
        return new ViewRect((windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }

    /// <summary>The part showing the top <paramref name="rows"/> of a screen <paramref name="screenHeight"/> pixels high: where the camera's view is drawn.</summary>
    public ViewRect Top(int screenHeight, int rows)
    {
        if (rows >= screenHeight)
            return this;
        int height = Math.Clamp((int)MathF.Round(Height * rows / (float)Math.Max(1, screenHeight)), 1, Height);
        return this with { Height = height };
    }
}
