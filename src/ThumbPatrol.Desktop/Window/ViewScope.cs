using Raylib_cs;

namespace ThumbPatrol.Desktop.Window;

/// <summary>
/// Confines drawing to a part of the window: clears, 3D and 2D land inside it, in the pixels of the
/// engine's screen, as if it were the whole window; <see cref="End"/> gives the window back.
/// </summary>
internal static class ViewScope
{
    public static void Begin(ViewRect view, int screenWidth, int screenHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginScissorMode(view.X, view.Y, view.Width, view.Height);
        float scale = RenderScale();
        int height = Raylib.GetRenderHeight();
        // The viewport counts from the bottom of the framebuffer, which may be denser than the window.
        Rlgl.Viewport((int)(view.X * scale), (int)(height - (view.Y + view.Height) * scale), (int)(view.Width * scale), (int)(view.Height * scale));
        Ortho(screenWidth, screenHeight);
    }

    public static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.EndScissorMode();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Ortho(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    private static float RenderScale() => Raylib.GetScreenWidth() > 0 ? Raylib.GetRenderWidth() / (float)Raylib.GetScreenWidth() : 1f;

    private static void Ortho(int width, int height)
    {
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }
}
