using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Rendering;

namespace ThumbPatrol.Engine.UI;

/// <summary>
/// The layout rectangle of a UI object. It sits beside the object's <see cref="Transform"/> and takes
/// over its role for placement: a UI object's transform position is ignored, only its
/// <see cref="Transform.LocalScale"/> (x and y, about the pivot) is used, and rotation is not.
/// <para>
/// Layout space is y-up, in canvas units (reference pixels): anchor (0, 0) is the parent's bottom-left
/// corner, (1, 1) its top-right. An element's own local space has its origin at its pivot.
/// Screen pixels are y-down with the origin top-left, as everywhere in the engine, so a screen
/// delta becomes a layout delta with y negated (<see cref="Canvas.ScreenDeltaToCanvas"/>).
/// </para>
/// <para>
/// The chain of parents ends at the first ancestor without a RectTransform. That top element is the
/// canvas: for a screen-space canvas its size is the screen size divided by the scale factor and its
/// anchors and anchored position are ignored; for a world-space canvas (or a top without a canvas)
/// its size is its size delta and its transform poses it in the world, local (x, y) at world
/// <c>TransformPoint(x, y, 0)</c>.
/// </para>
/// <para>
/// "World" space of a screen-space overlay canvas is screen pixels (y-down, z = 0), so
/// <see cref="Position"/> and <see cref="GetWorldCorners"/> of overlay elements are screen positions.
/// A screen-space camera canvas lies on the plane at its plane distance in front of its camera.
/// </para>
/// </summary>
public sealed class RectTransform : Component
{
    [Setting]
    private Vector2 _anchorMin = new(0.5f, 0.5f);

    [Setting]
    private Vector2 _anchorMax = new(0.5f, 0.5f);

    [Setting]
    private Vector2 _pivot = new(0.5f, 0.5f);

    [Setting]
    private Vector2 _anchoredPosition;

    [Setting]
    private Vector2 _sizeDelta = new(100f, 100f);

    public Vector2 AnchorMin { get => _anchorMin; set => _anchorMin = value; }

    public Vector2 AnchorMax { get => _anchorMax; set => _anchorMax = value; }

    /// <summary>The point of the rectangle, 0..1 per axis, that the anchored position places and scaling keeps fixed.</summary>
    public Vector2 Pivot { get => _pivot; set => _pivot = value; }

    /// <summary>The pivot's offset from the anchor reference point (anchors interpolated by the pivot).</summary>
    public Vector2 AnchoredPosition { get => _anchoredPosition; set => _anchoredPosition = value; }

    /// <summary>Size beyond the span of the anchors; with both anchors at one point it is the size.</summary>
    public Vector2 SizeDelta { get => _sizeDelta; set => _sizeDelta = value; }

    /// <summary>The object's transform scale; UI uses x and y.</summary>
    public Vector3 LocalScale { get => Transform.LocalScale; set => Transform.LocalScale = value; }

    /// <summary>The nearest ancestor's RectTransform, or null at the top of a layout tree.</summary>
    public RectTransform? Parent => Transform.Parent?.GameObject.GetComponent<RectTransform>();

    /// <summary>The top of this layout tree.</summary>
    public RectTransform Top
    {
        get
        {
            RectTransform top = this;
            for (var p = Parent; p is not null; p = p.Parent)
                top = p;
            return top;
        }
    }

    /// <summary>The canvas on the top of this layout tree, which decides how it maps to the screen; null outside canvases.</summary>
    public Canvas? RootCanvas => Top.GetComponent<Canvas>();

    public Vector2 Size => Resolve(out _, out _);

    /// <summary>The rectangle in its own local space (origin at the pivot).</summary>
    public Rect Rect => RectOf(Size);

    /// <summary>Where the pivot sits in the parent's local space.</summary>
    public Vector2 LocalPivotPosition
    {
        get
        {
            var parent = Parent;
            if (parent is null)
                return Vector2.Zero;
            return PivotIn(parent, parent.Size);
        }
    }

    /// <summary>Local space to the top element's local space (canvas units).</summary>
    public Matrix3x2 LocalToCanvasMatrix
    {
        get
        {
            Resolve(out var toCanvas, out _);
            return toCanvas;
        }
    }

    /// <summary>World position of the pivot (screen pixels for overlay canvases).</summary>
    public Vector3 Position => LocalToWorld(Vector2.Zero);

    public Vector3 LocalToWorld(Vector2 local)
    {
        Resolve(out var toCanvas, out var top);
        Vector2 canvasPoint = Vector2.Transform(local, toCanvas);
        var canvas = top.GetComponent<Canvas>();
        if (canvas is null || canvas.RenderMode == CanvasRenderMode.WorldSpace)
            return top.Transform.TransformPoint(new Vector3(canvasPoint, 0f));
        Vector2 screen = Vector2.Transform(canvasPoint, canvas.CanvasToScreenMatrix);
        if (canvas.RenderMode == CanvasRenderMode.ScreenSpaceCamera && canvas.WorldCamera is { } camera)
            return CameraPlane.ScreenToWorld(camera, screen, canvas.PlaneDistance);
        return new Vector3(screen, 0f);
    }

    /// <summary>Corners in world space in the order bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        CheckCorners(corners.Length);
        Rect r = Rect;
        corners[0] = LocalToWorld(new Vector2(r.X, r.Y));
        corners[1] = LocalToWorld(new Vector2(r.X, r.Max.Y));
        corners[2] = LocalToWorld(r.Max);
        corners[3] = LocalToWorld(new Vector2(r.Max.X, r.Y));
    }

    /// <summary>
    /// A local point in screen pixels. Screen-space canvases map directly; world-space ones project
    /// through the canvas's camera (or the main camera) and fail when there is none.
    /// </summary>
    public bool TryLocalToScreen(Vector2 local, out Vector2 screen)
    {
        if (TryGetLocalToScreenMatrix(out var toScreen))
        {
            screen = Vector2.Transform(local, toScreen);
            return true;
        }
        var canvas = RootCanvas;
        var camera = canvas?.EventCamera ?? Camera.Main(World);
        if (camera is null)
        {
            screen = default;
            return false;
        }
        Vector3 p = camera.WorldToScreenPoint(LocalToWorld(local));
        screen = new Vector2(p.X, p.Y);
        return p.Z > 0f;
    }

    /// <summary>Corners in screen pixels, same order as <see cref="GetWorldCorners"/>.</summary>
    public bool TryGetScreenCorners(Span<Vector2> corners)
    {
        CheckCorners(corners.Length);
        Rect r = Rect;
        return TryLocalToScreen(new Vector2(r.X, r.Y), out corners[0])
            & TryLocalToScreen(new Vector2(r.X, r.Max.Y), out corners[1])
            & TryLocalToScreen(r.Max, out corners[2])
            & TryLocalToScreen(new Vector2(r.Max.X, r.Y), out corners[3]);
    }

    /// <summary>The screen rectangle (y-down, X/Y the top-left) that a local rectangle covers; false when it cannot be projected.</summary>
    public bool TryGetScreenRect(Rect local, out Rect screen)
    {
        if (TryGetLocalToScreenMatrix(out var toScreen))
        {
            Vector2 p = Vector2.Transform(local.Min, toScreen), q = Vector2.Transform(local.Max, toScreen);
            screen = Rect.FromMinMax(Vector2.Min(p, q), Vector2.Max(p, q));
            return true;
        }
        bool ok = TryLocalToScreen(local.Min, out Vector2 a)
            & TryLocalToScreen(local.Max, out Vector2 b)
            & TryLocalToScreen(new Vector2(local.X, local.Max.Y), out Vector2 c)
            & TryLocalToScreen(new Vector2(local.Max.X, local.Y), out Vector2 d);
        screen = Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
        return ok;
    }

    /// <summary>Screen pixels per local unit along x and y (text size, line widths).</summary>
    public bool TryGetScreenScale(out Vector2 pixelsPerUnit)
    {
        bool ok = TryLocalToScreen(Vector2.Zero, out Vector2 o)
            & TryLocalToScreen(Vector2.UnitX, out Vector2 x)
            & TryLocalToScreen(Vector2.UnitY, out Vector2 y);
        pixelsPerUnit = new Vector2(Vector2.Distance(o, x), Vector2.Distance(o, y));
        return ok;
    }

    public bool TryGetScreenRect(out Rect screen) => TryGetScreenRect(Rect, out screen);

    /// <summary>A screen point in this element's local space, through the camera its canvas uses for pointers.</summary>
    public bool TryScreenToLocal(Vector2 screen, out Vector2 local)
    {
        if (TryGetLocalToScreenMatrix(out var toScreen))
        {
            local = default;
            if (!Matrix3x2.Invert(toScreen, out var inverse))
                return false;
            local = Vector2.Transform(screen, inverse);
            return true;
        }
        var canvas = RootCanvas;
        return RectTransformUtility.ScreenPointToLocalPointInRectangle(this, screen, canvas?.EventCamera ?? Camera.Main(World), out local);
    }

    /// <summary>Local space straight to screen pixels: exists for elements of screen-space canvases only.</summary>
    private bool TryGetLocalToScreenMatrix(out Matrix3x2 toScreen)
    {
        Resolve(out var toCanvas, out var top);
        if (top.GetComponent<Canvas>() is { RenderMode: not CanvasRenderMode.WorldSpace } canvas)
        {
            toScreen = toCanvas * canvas.CanvasToScreenMatrix;
            return true;
        }
        toScreen = default;
        return false;
    }

    /// <summary>The object's RectTransform, added when it has none.</summary>
    public static RectTransform Of(GameObject gameObject) =>
        gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>Size, local-to-canvas matrix and top of the chain in one walk up the parents.</summary>
    private Vector2 Resolve(out Matrix3x2 toCanvas, out RectTransform top)
    {
        var parent = Parent;
        if (parent is null)
        {
            toCanvas = Matrix3x2.Identity;
            top = this;
            return TopSize();
        }
        Vector2 parentSize = parent.Resolve(out var parentToCanvas, out top);
        Vector3 scale = Transform.LocalScale;
        toCanvas = Matrix3x2.CreateScale(scale.X, scale.Y) * Matrix3x2.CreateTranslation(PivotIn(parent, parentSize)) * parentToCanvas;
        return parentSize * (_anchorMax - _anchorMin) + _sizeDelta;
    }

    /// <summary>The pivot's place in a parent of <paramref name="parentSize"/> whose pivot is at its origin.</summary>
    private Vector2 PivotIn(RectTransform parent, Vector2 parentSize)
    {
        Rect parentRect = parent.RectOf(parentSize);
        return parentRect.PointAt(Vector2.Lerp(_anchorMin, _anchorMax, _pivot)) + _anchoredPosition;
    }

    private Rect RectOf(Vector2 size) => new(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);

    private Vector2 TopSize()
    {
        var canvas = GetComponent<Canvas>();
        if (canvas is not null && canvas.RenderMode != CanvasRenderMode.WorldSpace)
            return canvas.ScreenSizeInCanvasUnits;
        return _sizeDelta;
    }

    private static void CheckCorners(int length)
    {
        if (length < 4)
            throw new ArgumentException("Four corners are needed.", nameof(length));
    }
}
