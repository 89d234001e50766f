using System.Numerics;
using ThumbPatrol.Engine.Rendering;

namespace ThumbPatrol.Engine.UI;

/// <summary>
/// Conversions between screen pixels and UI rectangles. A null camera means the world coordinates
/// are screen pixels (overlay canvases); with a camera, screen points are cast as rays onto the
/// rectangle's plane (camera and world-space canvases).
/// </summary>
public static class RectTransformUtility
{
    /// <summary>A world point in screen pixels (x, y), through <paramref name="camera"/> when given.</summary>
    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 world)
    {
        if (camera is null)
            return new Vector2(world.X, world.Y);
        Vector3 p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A screen point in the rectangle's local space; false when the ray misses its plane.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screen, Camera? camera, out Vector2 local)
    {
        local = default;
        Vector3 origin = rect.LocalToWorld(Vector2.Zero);
        Vector3 axisX = rect.LocalToWorld(Vector2.UnitX) - origin;
        Vector3 axisY = rect.LocalToWorld(Vector2.UnitY) - origin;
        Vector3 hit;
        if (camera is null)
        {
            hit = new Vector3(screen, origin.Z);
        }
        else
        {
            Vector3 normal = Vector3.Cross(axisX, axisY);
            var ray = camera.ScreenPointToRay(screen);
            float facing = Vector3.Dot(ray.Direction, normal);
            if (MathF.Abs(facing) < 1e-9f)
                return false;
            float distance = Vector3.Dot(origin - ray.Origin, normal) / facing;
            if (distance < 0f)
                return false;
            hit = ray.GetPoint(distance);
        }
        // Solve hit - origin = a·axisX + b·axisY in the plane (the axes need not be orthogonal).
        Vector3 d = hit - origin;
        float xx = Vector3.Dot(axisX, axisX), xy = Vector3.Dot(axisX, axisY), yy = Vector3.Dot(axisY, axisY);
        float det = xx * yy - xy * xy;
        if (MathF.Abs(det) < 1e-12f)
            return false;
        float dx = Vector3.Dot(d, axisX), dy = Vector3.Dot(d, axisY);
        local = new Vector2((dx * yy - dy * xy) / det, (dy * xx - dx * xy) / det);
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screen, Camera? camera) =>
        ScreenPointToLocalPointInRectangle(rect, screen, camera, out Vector2 local) && rect.Rect.Contains(local);
}
