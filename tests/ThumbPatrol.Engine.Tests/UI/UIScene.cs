/*
 * Builds the small UI trees the tests work on, inside a World made by the constructor. A test
 * creates a canvas first, hangs rects under it or under each other, and then puts components on
 * them with Add. The objects are ordinary engine objects, so they go through the same layout and
 * input as a running world.
 */
using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Rendering;
using ThumbPatrol.Engine.UI;

namespace ThumbPatrol.Engine.Tests.UI;

/// <summary>A world with a portrait window and helpers to build UI trees.</summary>
internal sealed class UIScene
{
    // Over the repository's content, so nothing is made on disk and nothing needs disposing.
    public UIScene(int width = 540, int height = 960) =>
        World = TestWorld.Builder().RepositoryContent().WithScreen(width, height).Build().World;

    public GameWorld World { get; }

    public Canvas CreateCanvas(CanvasRenderMode mode = CanvasRenderMode.ScreenSpaceOverlay, string name = "Canvas")
    {
        var canvas = World.CreateObject(name).AddComponent<Canvas>();
        canvas.RenderMode = mode;
        return canvas;
    }

    /// <summary>
    /// The parent is given at creation, so the anchors refer to that parent from the start. With
    /// equal anchors, as in the centred overload, the size is the element's own width and height.
    /// </summary>
    public RectTransform CreateRect(string name, Component parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var rect = World.CreateObject(name, parent.Transform).AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>A centred, fixed-size element.</summary>
    public RectTransform CreateRect(string name, Component parent, Vector2 position, Vector2 size) =>
        CreateRect(name, parent, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), position, size);

    public T Add<T>(RectTransform rect) where T : Component, new() => rect.GameObject.AddComponent<T>();

    public Camera CreateCamera(Vector3 position, Quaternion rotation)
    {
        var camera = World.CreateObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = position;
        camera.Transform.Rotation = rotation;
        return camera;
    }

    public static Rect ScreenRect(RectTransform rect)
    {
        // Fails the test at once if the element has no screen rectangle, so callers can use the
        // result without a check.
        Assert.True(rect.TryGetScreenRect(out Rect screen));
        return screen;
    }
}
