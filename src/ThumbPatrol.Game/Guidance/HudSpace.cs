using System.Numerics;
using ThumbPatrol.Engine.Rendering;
using ThumbPatrol.Engine.UI;

namespace ThumbPatrol.Game.Guidance;

/// <summary>
/// The guidance layer's own coordinates: a full-screen element with its pivot in the middle, so a world
/// point projects to a position that its centred children take as their anchored position.
/// </summary>
internal sealed class HudSpace
{
    private readonly RectTransform _area;
    private readonly Camera _camera;

    public HudSpace(RectTransform area, Camera camera)
    {
        _area = area;
        _camera = camera;
    }

    /// <summary>Half the layer's size: a position inside ±this is on the screen.</summary>
    public Vector2 HalfSize => _area.Size / 2f;

    /// <summary>A world point in the layer; false when it is behind the camera or cannot be converted.</summary>
    public bool TryProject(Vector3 world, out Vector2 local)
    {
        Vector3 screen = _camera.WorldToScreenPoint(world);
        if (screen.Z > 0f)
            return TryScreenToLayer(new Vector2(screen.X, screen.Y), out local);
        local = default;
        return false;
    }

    /// <summary>A screen pixel in the layer.</summary>
    public bool TryScreenToLayer(Vector2 screen, out Vector2 local)
    {
        if (!_area.TryScreenToLocal(screen, out local))
            return false;
        local += (_area.Pivot - new Vector2(0.5f)) * _area.Size;
        return true;
    }

    /// <summary>Where the view through a point of the layer meets the ground; false when it does not.</summary>
    public bool TryGround(Vector2 local, out Vector3 ground)
    {
        ground = default;
        Vector2 own = local - (_area.Pivot - new Vector2(0.5f)) * _area.Size;
        if (!_area.TryLocalToScreen(own, out Vector2 screen))
            return false;
        var ray = _camera.ScreenPointToRay(screen);
        if (ray.Direction.Y > -1e-4f)
            return false;
        ground = ray.Origin + ray.Direction * (-ray.Origin.Y / ray.Direction.Y);
        return true;
    }

    public bool IsInside(Vector2 local, float margin)
    {
        Vector2 half = HalfSize - new Vector2(margin);
        return MathF.Abs(local.X) <= half.X && MathF.Abs(local.Y) <= half.Y;
    }

    /// <summary>Where the ray from the middle of the screen towards a point leaves the screen, kept margin inside.</summary>
    public static Vector2 ClampToEdge(Vector2 local, Vector2 half, float margin)
    {
        Vector2 room = half - new Vector2(margin);
        if (local == Vector2.Zero)
            return Vector2.Zero;
        float scale = MathF.Min(room.X / MathF.Max(MathF.Abs(local.X), 1e-3f), room.Y / MathF.Max(MathF.Abs(local.Y), 1e-3f));
        return scale >= 1f ? local : local * scale;
    }
}
