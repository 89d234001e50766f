using System.Numerics;
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Engine.Rendering;

/// <summary>
/// A perspective (or orthographic) view along the object's forward axis. Screen coordinates are
/// pixels with the origin at the top left and y down; the object's right axis shows on the right.
/// The view is the screen above its bottom inset. Its field of view frames a view of
/// <see cref="FrameAspect"/>: a wider view shows more at the sides, a narrower one opens the vertical
/// angle until the frame's width is in view again, so what the frame holds is always seen.
/// </summary>
public sealed class Camera : Behaviour
{
    [Setting]
    private float _fieldOfView = 60f;

    [Setting]
    private float _nearClip = 0.3f;

    [Setting]
    private float _farClip = 1000f;

    [Setting]
    private bool _orthographic;

    [Setting]
    private float _orthographicSize = 5f;

    [Setting]
    private Color _backgroundColor = new(0.55f, 0.75f, 0.95f);

    [Setting]
    private int _depth;

    [Setting]
    private float _frameAspect = UI.Canvas.DefaultReferenceResolution.X / UI.Canvas.DefaultReferenceResolution.Y;

    private ViewVolume _volume;
    private (Vector3 Position, Quaternion Rotation, float FieldOfView, float Aspect, float FrameAspect, float Near, float Far, bool Orthographic, float Size) _volumeKey;
    private bool _hasVolume;

    /// <summary>Vertical field of view in degrees, on a view of <see cref="FrameAspect"/> or wider.</summary>
    public float FieldOfView { get => _fieldOfView; set => _fieldOfView = Math.Clamp(value, 1f, 179f); }

    public float NearClip { get => _nearClip; set => _nearClip = value; }

    public float FarClip { get => _farClip; set => _farClip = value; }

    public bool Orthographic { get => _orthographic; set => _orthographic = value; }

    /// <summary>Half the view's height in world units when orthographic, on a view of <see cref="FrameAspect"/> or wider.</summary>
    public float OrthographicSize { get => _orthographicSize; set => _orthographicSize = value; }

    public Color BackgroundColor { get => _backgroundColor; set => _backgroundColor = value; }

    /// <summary>The active camera with the lowest depth is the main camera, the one that draws.</summary>
    public int Depth { get => _depth; set => _depth = value; }

    /// <summary>Width over height of the view the level is framed for.</summary>
    public float FrameAspect { get => _frameAspect; set => _frameAspect = Math.Max(0.01f, value); }

    public int PixelWidth => World.Screen.Width;

    /// <summary>The view's height: the screen above its bottom inset.</summary>
    public int PixelHeight => World.Screen.ViewHeight;

    public float Aspect => PixelWidth / (float)PixelHeight;

    /// <summary>Tangent of half the vertical angle drawn (perspective), widened on views narrower than the frame.</summary>
    public float VerticalHalfTangent => MathF.Tan(_fieldOfView * MathUtil.Deg2Rad / 2f) * Narrowing;

    /// <summary>Half the height drawn in world units (orthographic), widened on views narrower than the frame.</summary>
    public float DrawnOrthographicSize => _orthographicSize * Narrowing;

    private float Narrowing => MathF.Max(1f, _frameAspect / Aspect);

    /// <summary>The active camera with the lowest depth in the world, or null.</summary>
    public static Camera? Main(GameWorld world) => world.Renderables.MainCamera;

    protected internal override void OnEnable() => World.Renderables.Cameras.Add(this);

    protected internal override void OnDisable() => World.Renderables.Cameras.Remove(this);

    /// <summary>World point to (x pixels, y pixels, depth along the view in world units).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 v = WorldToView(world);
        Vector2 ndc;
        if (_orthographic)
        {
            float size = DrawnOrthographicSize;
            ndc = new Vector2(v.X / (size * Aspect), v.Y / size);
        }
        else
        {
            float t = VerticalHalfTangent;
            float z = MathF.Abs(v.Z) < 1e-6f ? 1e-6f : v.Z;
            ndc = new Vector2(v.X / (z * t * Aspect), v.Y / (z * t));
        }
        return new Vector3((ndc.X + 1f) / 2f * PixelWidth, (1f - ndc.Y) / 2f * PixelHeight, v.Z);
    }

    /// <summary>The ray from the camera through a screen pixel.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        float nx = screen.X / PixelWidth * 2f - 1f;
        float ny = 1f - screen.Y / PixelHeight * 2f;
        Vector3 position = Transform.Position;
        Quaternion rotation = Transform.Rotation;
        if (_orthographic)
        {
            float size = DrawnOrthographicSize;
            Vector3 offset = new(nx * size * Aspect, ny * size, 0f);
            return new Ray(position + Vector3.Transform(offset, rotation), Vector3.Transform(Vector3.UnitZ, rotation));
        }
        float t = VerticalHalfTangent;
        Vector3 local = Vector3.Normalize(new Vector3(nx * t * Aspect, ny * t, 1f));
        return new Ray(position, Vector3.Transform(local, rotation));
    }

    /// <summary>
    /// False when a sphere lies wholly out of the view, as the renderer culls it: what cannot show need
    /// not be drawn or posed.
    /// </summary>
    public bool Sees(Vector3 centre, float radius)
    {
        var key = (Transform.Position, Transform.Rotation, _fieldOfView, Aspect, _frameAspect, _nearClip, _farClip, _orthographic, _orthographicSize);
        if (!_hasVolume || key != _volumeKey)
        {
            float drawnFieldOfView = 2f * MathF.Atan(VerticalHalfTangent) / MathUtil.Deg2Rad;
            _volume = new ViewVolume(key.Position, key.Rotation, drawnFieldOfView, key.Aspect, _nearClip, _farClip, _orthographic, DrawnOrthographicSize);
            (_volumeKey, _hasVolume) = (key, true);
        }
        return _volume.Intersects(centre, radius);
    }

    /// <summary>Camera space: x right, y up, z forward (depth).</summary>
    public Vector3 WorldToView(Vector3 world) =>
        Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
}
