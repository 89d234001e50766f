using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Rendering;

namespace ThumbPatrol.Engine.UI;

/// <summary>
/// The root of a UI tree, on an object with a <see cref="UI.RectTransform"/> (added when missing).
/// A screen-space canvas covers the view above the screen's bottom inset (the whole screen when it
/// <see cref="DrawsOverInset"/>). It is scaled so that its 1080 × 1920 reference layout fits that area
/// whole (<see cref="CanvasScaleMode.Expand"/>): the portrait reference is a safe area in the middle,
/// the canvas reaches further along the longer side, and elements anchored to its edges sit on the
/// screen's edges. <see cref="CanvasScaleMode.MatchWidthOrHeight"/> blends the width ratio and the
/// height ratio logarithmically instead (0 follows the width, 1 the height).
/// <para>
/// How a renderer draws the UI: after the 3D scene, for each canvas of
/// <see cref="GetRootCanvasesInDrawOrder"/> (world-space first, then camera, then overlay canvases,
/// each group by <see cref="SortingOrder"/>), draw the graphics of <see cref="GetGraphics"/> in
/// that order (hierarchy order: later ones on top). For each graphic:
/// <list type="bullet">
/// <item><see cref="Image"/>: <see cref="RectTransform.TryGetScreenRect(Rect, out Rect)"/> of
/// <see cref="Image.GetDrawnLocalRect"/> gives the pixels to fill, <see cref="Image.GetDrawnUvRect"/>
/// the part of the sprite's texture (none: plain colour), <see cref="Graphic.Color"/> the tint and alpha.</item>
/// <item><see cref="Text"/>: the lines of <see cref="Text.Value"/> inside the element's screen rect,
/// placed by <see cref="Text.Alignment"/>, at <see cref="Text.GetScreenFontSize"/> pixels.</item>
/// </list>
/// A world-space canvas maps local (x, y) to world <c>Transform.TransformPoint(x, y, 0)</c> of its own
/// object (<see cref="RectTransform.GetWorldCorners"/> gives a quad to draw in 3D); drawn flat, its
/// screen rects project through the main camera like everything else.
/// </para>
/// </summary>
public sealed class Canvas : Behaviour
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 1920f);

    [Setting]
    private CanvasRenderMode _renderMode;

    [Setting]
    private Camera? _worldCamera;

    [Setting]
    private float _planeDistance = 10f;

    [Setting]
    private Vector2 _referenceResolution = DefaultReferenceResolution;

    [Setting]
    private CanvasScaleMode _scaleMode;

    [Setting]
    private float _matchWidthOrHeight = 0.5f;

    [Setting]
    private bool _drawsOverInset;

    [Setting]
    private int _sortingOrder;

    public CanvasRenderMode RenderMode { get => _renderMode; set => _renderMode = value; }

    /// <summary>The camera of a screen-space camera canvas; for a world-space one, the camera pointers go through (main camera when null).</summary>
    public Camera? WorldCamera { get => _worldCamera; set => _worldCamera = value; }

    /// <summary>Depth in front of the camera at which a screen-space camera canvas lies.</summary>
    public float PlaneDistance { get => _planeDistance; set => _planeDistance = value; }

    public Vector2 ReferenceResolution { get => _referenceResolution; set => _referenceResolution = value; }

    public CanvasScaleMode ScaleMode { get => _scaleMode; set => _scaleMode = value; }

    public float MatchWidthOrHeight { get => _matchWidthOrHeight; set => _matchWidthOrHeight = Math.Clamp(value, 0f, 1f); }

    /// <summary>Whether the canvas spans the whole screen, the platform's bottom inset too, instead of the view above it.</summary>
    public bool DrawsOverInset { get => _drawsOverInset; set => _drawsOverInset = value; }

    /// <summary>Draw order among canvases of the same render mode; higher draws later, on top.</summary>
    public int SortingOrder { get => _sortingOrder; set => _sortingOrder = value; }

    public RectTransform RectTransform => RectTransform.Of(GameObject);

    /// <summary>False for a canvas nested in another canvas's layout tree; nested canvases lay out as plain elements.</summary>
    public bool IsRootCanvas => RectTransform.Parent is null;

    public Canvas RootCanvas => IsRootCanvas ? this : RectTransform.RootCanvas ?? this;

    /// <summary>Screen pixels per canvas unit; 1 for world-space canvases. Nested canvases report their root's.</summary>
    public float ScaleFactor
    {
        get
        {
            var root = RootCanvas;
            if (root.RenderMode == CanvasRenderMode.WorldSpace)
                return 1f;
            Vector2 area = root.ScreenArea;
            return root.ScaleMode == CanvasScaleMode.Expand
                ? ComputeExpandScaleFactor(area, root.ReferenceResolution)
                : ComputeScaleFactor(area, root.ReferenceResolution, root.MatchWidthOrHeight);
        }
    }

    /// <summary>The screen pixels a root screen-space canvas lays out in, from the screen's top left.</summary>
    public Vector2 ScreenArea => new(World.Screen.Width, _drawsOverInset ? World.Screen.Height : World.Screen.ViewHeight);

    /// <summary>The camera screen points go through for this canvas: none for overlays.</summary>
    public Camera? EventCamera
    {
        get
        {
            var root = RootCanvas;
            return root.RenderMode switch
            {
                CanvasRenderMode.ScreenSpaceCamera => root.WorldCamera,
                CanvasRenderMode.WorldSpace => root.WorldCamera ?? Camera.Main(World),
                _ => null,
            };
        }
    }

    internal Vector2 ScreenSizeInCanvasUnits => ScreenArea / ScaleFactor;

    /// <summary>Canvas space (y-up units, origin at the canvas pivot) to screen pixels (y-down), for screen-space canvases.</summary>
    internal Matrix3x2 CanvasToScreenMatrix
    {
        get
        {
            float s = ScaleFactor;
            Vector2 pivot = RectTransform.Pivot, area = ScreenArea;
            return new Matrix3x2(s, 0f, 0f, -s, pivot.X * area.X, (1f - pivot.Y) * area.Y);
        }
    }

    /// <summary>A screen-pixel movement as a movement in canvas units (y flipped to point up).</summary>
    public Vector2 ScreenDeltaToCanvas(Vector2 screenDelta) => new Vector2(screenDelta.X, -screenDelta.Y) / ScaleFactor;

    /// <summary>The scale that fits <paramref name="reference"/> to <paramref name="screen"/>, blending the axes in log space.</summary>
    public static float ComputeScaleFactor(Vector2 screen, Vector2 reference, float matchWidthOrHeight)
    {
        if (reference.X <= 0f || reference.Y <= 0f || screen.X <= 0f || screen.Y <= 0f)
            return 1f;
        float logWidth = MathF.Log2(screen.X / reference.X);
        float logHeight = MathF.Log2(screen.Y / reference.Y);
        float match = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * match);
    }

    /// <summary>The largest scale at which <paramref name="reference"/> fits <paramref name="screen"/> whole.</summary>
    public static float ComputeExpandScaleFactor(Vector2 screen, Vector2 reference)
    {
        if (reference.X <= 0f || reference.Y <= 0f || screen.X <= 0f || screen.Y <= 0f)
            return 1f;
        return MathF.Min(screen.X / reference.X, screen.Y / reference.Y);
    }

    /// <summary>Active root canvases in the order they are drawn (and, reversed, hit by pointers).</summary>
    public static List<Canvas> GetRootCanvasesInDrawOrder(GameWorld world)
    {
        var canvases = new List<Canvas>();
        GetRootCanvasesInDrawOrder(world, canvases);
        return canvases;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) without allocating once it has grown.</summary>
    public static void GetRootCanvasesInDrawOrder(GameWorld world, List<Canvas> results)
    {
        results.Clear();
        foreach (var canvas in world.Canvases.Items)
        {
            if (canvas.IsActiveAndEnabled && canvas.IsRootCanvas)
                results.Add(canvas);
        }
        // Insertion sort: stable, so equal keys keep hierarchy order, and there are only a few canvases.
        for (int i = 1; i < results.Count; i++)
        {
            var canvas = results[i];
            int j = i - 1;
            while (j >= 0 && Compare(results[j], canvas) > 0)
            {
                results[j + 1] = results[j];
                j--;
            }
            results[j + 1] = canvas;
        }
    }

    /// <summary>The active, enabled graphics of this canvas in hierarchy order.</summary>
    public void GetGraphics(List<Graphic> results)
    {
        int first = results.Count;
        GameObject.GetComponentsInChildren(results);
        for (int i = results.Count - 1; i >= first; i--)
        {
            if (!results[i].IsActiveAndEnabled)
                results.RemoveAt(i);
        }
    }

    protected internal override void Awake() => RectTransform.Of(GameObject);

    protected internal override void OnEnable() => World.Canvases.Add(this);

    protected internal override void OnDisable() => World.Canvases.Remove(this);

    private static int Compare(Canvas a, Canvas b)
    {
        int group = DrawGroup(a).CompareTo(DrawGroup(b));
        return group != 0 ? group : a.SortingOrder.CompareTo(b.SortingOrder);
    }

    private static int DrawGroup(Canvas canvas) => canvas.RenderMode switch
    {
        CanvasRenderMode.WorldSpace => 0,
        CanvasRenderMode.ScreenSpaceCamera => 1,
        _ => 2,
    };
}
