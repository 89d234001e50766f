using ThumbPatrol.Desktop.Fonts;
using ThumbPatrol.Desktop.Rendering;
using ThumbPatrol.Desktop.UI;
using ThumbPatrol.Desktop.Window;
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Desktop;

/// <summary>What draws a world in the window: the 3D scene, then the UI with its fonts, over the textures both share.</summary>
internal sealed class WindowRenderers : IDisposable
{
    private readonly TextureCache _textures = new();
    private readonly SceneRenderer _scene;
    private readonly FontLibrary _fonts;
    private readonly UiRenderer _ui;

    public WindowRenderers(Log log, PreparedDesktop prepared)
    {
        _scene = new SceneRenderer(log, _textures);
        _fonts = new FontLibrary(prepared.ContentRoot, log, prepared.TakeFont());
        _ui = new UiRenderer(_fonts, _textures);
    }

    /// <summary>Has the software GL build the draw paths' shader code ahead of the first frame.</summary>
    public void WarmUp()
    {
        _scene.WarmUp();
        _ui.WarmUp();
    }

    /// <summary>The camera's view in the screen above its bottom inset, the UI over the whole screen; <paramref name="view"/> is where the screen lies in the window.</summary>
    public void Draw(GameWorld world, ViewRect view)
    {
        var screen = world.Screen;
        ViewScope.Begin(view.Top(screen.Height, screen.ViewHeight), screen.Width, screen.ViewHeight);
        _scene.Draw(world);
        ViewScope.Begin(view, screen.Width, screen.Height);
        _ui.Draw(world);
        ViewScope.End();
    }

    /// <summary>The 3D scene alone, as a tool shows a level it edits.</summary>
    public void DrawScene(GameWorld world) => _scene.Draw(world);

    /// <summary>
    /// Frees the GPU copies of meshes and textures no longer drawn (a closed level's), and then the
    /// pages the GL driver let go of.
    /// </summary>
    public void Sweep(int frame)
    {
        if (_scene.Sweep(frame) + _textures.Sweep(frame) > 0)
            NativeHeap.Trim();
    }

    public void Dispose()
    {
        _fonts.Dispose();
        _scene.Dispose();
        _textures.Dispose();
    }
}
