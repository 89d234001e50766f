using System.Numerics;
using ThumbPatrol.Engine.Rendering;

namespace ThumbPatrol.Engine.UI;

/// <summary>Screen points on planes in front of a camera.</summary>
internal static class CameraPlane
{
    /// <summary>The world point under a screen pixel at <paramref name="depth"/> along the camera's view.</summary>
    public static Vector3 ScreenToWorld(Camera camera, Vector2 screen, float depth)
    {
        var ray = camera.ScreenPointToRay(screen);
        float along = Vector3.Dot(ray.Direction, camera.Transform.Forward);
        return ray.GetPoint(along > 1e-6f ? depth / along : depth);
    }
}
