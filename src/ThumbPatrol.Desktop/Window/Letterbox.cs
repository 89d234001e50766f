using System.Numerics;

namespace ThumbPatrol.Desktop.Window;

/// <summary>
/// The game's view inside the window: the largest rectangle of portrait proportions, centred, with
/// bars on the sides that are left over. The engine sees only the view's size; the window's pointer
/// is moved into the view's pixels.
/// </summary>
internal readonly record struct Letterbox(int X, int Y, int Width, int Height)
{
    /// <summary>Width over height of the game's screen (1080 × 1920).</summary>
    public const float PortraitAspect = 9f / 16f;

    public static Letterbox Fit(int windowWidth, int windowHeight, float aspect = PortraitAspect)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        int width = windowWidth, height = windowHeight;
        if (windowWidth > windowHeight * aspect)
            width = Math.Clamp((int)MathF.Round(windowHeight * aspect), 1, windowWidth);
        else
            height = Math.Clamp((int)MathF.Round(windowWidth / aspect), 1, windowHeight);
        return new Letterbox((windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }

    public Vector2 ToView(Vector2 windowPoint) => windowPoint - new Vector2(X, Y);

    public bool Contains(Vector2 windowPoint) =>
        windowPoint.X >= X && windowPoint.X < X + Width && windowPoint.Y >= Y && windowPoint.Y < Y + Height;
}
