using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Rendering;

namespace ThumbPatrol.Editor;

/// <summary>
/// The editor's own view of the level: straight down, or orbiting a point on the ground. It lives on
/// an object of its own with the lowest depth, so it is the world's main camera while editing.
/// </summary>
public sealed class EditorCamera
{
    private const float MinDistance = 4f;
    private const float MaxDistance = 120f;

    private Camera? _camera;

    public Vector3 Target { get; set; } = new(0f, 0f, 8f);

    public float Distance { get; set; } = 40f;

    public float Yaw { get; set; }

    public float Pitch { get; set; } = 60f;

    public bool TopDown { get; set; } = true;

    public Camera? Camera => _camera;

    /// <summary>Puts the camera into the freshly built world.</summary>
    public void Attach(GameWorld world)
    {
        var host = world.CreateObject("Editor Camera");
        _camera = host.AddComponent<Camera>();
        _camera.Depth = -100;
        _camera.FieldOfView = 50f;
        _camera.FarClip = 500f;
        _camera.BackgroundColor = new Color(0.35f, 0.42f, 0.5f, 1f);
        Apply();
    }

    public void Zoom(float wheel) => Distance = Math.Clamp(Distance * MathF.Pow(0.88f, wheel), MinDistance, MaxDistance);

    public void Orbit(Vector2 delta)
    {
        TopDown = false;
        Yaw = MathUtil.Wrap360(Yaw + delta.X * 0.3f);
        Pitch = Math.Clamp(Pitch + delta.Y * 0.3f, 10f, 89f);
    }

    /// <summary>Moves the target along the ground, in the view's own right and forward.</summary>
    public void Pan(Vector2 along)
    {
        Vector3 right = MathUtil.HeadingDirection(Yaw + 90f);
        Vector3 forward = MathUtil.HeadingDirection(Yaw);
        Target += (right * along.X + forward * along.Y) * (Distance / 40f);
    }

    public void Apply()
    {
        if (_camera is null)
            return;
        float pitch = TopDown ? 89.9f : Pitch;
        var rotation = MathUtil.Euler(pitch, Yaw, 0f);
        _camera.Transform.Rotation = rotation;
        _camera.Transform.Position = Target - Vector3.Transform(Vector3.UnitZ, rotation) * Distance;
    }

    /// <summary>Where the ray through a screen pixel meets the ground (y = 0); null when it never does.</summary>
    public Vector3? Ground(Vector2 screen)
    {
        if (_camera is null)
            return null;
        var ray = _camera.ScreenPointToRay(screen);
        if (MathF.Abs(ray.Direction.Y) < 1e-5f)
            return null;
        float t = -ray.Origin.Y / ray.Direction.Y;
        return t > 0f ? ray.Origin + ray.Direction * t : null;
    }

    public Vector2? Screen(Vector3 world)
    {
        if (_camera is null)
            return null;
        Vector3 p = _camera.WorldToScreenPoint(world);
        return p.Z > 0f ? new Vector2(p.X, p.Y) : null;
    }
}
