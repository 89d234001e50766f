using System.Numerics;
using ThumbPatrol.Engine.Rendering;

namespace ThumbPatrol.Desktop.Rendering;

/// <summary>The six planes of what a camera sees, in the engine's world space; a sphere wholly outside one plane is not drawn.</summary>
internal readonly struct ViewFrustum
{
    private readonly Vector4 _left;
    private readonly Vector4 _right;
    private readonly Vector4 _bottom;
    private readonly Vector4 _top;
    private readonly Vector4 _near;
    private readonly Vector4 _far;

    /// <summary>What <paramref name="camera"/> sees, as the renderer draws it.</summary>
    public static ViewFrustum Of(Camera camera) =>
        // The view takes mirrored points; the frustum is tested with the engine's own.
        new(RenderMatrices.Mirror * RenderMatrices.View(camera.Transform.Position, camera.Transform.Rotation) * RenderMatrices.Projection(camera));

    /// <summary>From the matrix taking world points (row vectors) to OpenGL clip space, depth in [-1, 1].</summary>
    public ViewFrustum(Matrix4x4 m)
    {
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _left = Normalized(w + x);
        _right = Normalized(w - x);
        _bottom = Normalized(w + y);
        _top = Normalized(w - y);
        _near = Normalized(w + z);
        _far = Normalized(w - z);
    }

    public bool Intersects(Vector3 centre, float radius) =>
        Inside(_left, centre, radius) && Inside(_right, centre, radius)
        && Inside(_bottom, centre, radius) && Inside(_top, centre, radius)
        && Inside(_near, centre, radius) && Inside(_far, centre, radius);

    private static bool Inside(Vector4 plane, Vector3 centre, float radius) =>
        plane.X * centre.X + plane.Y * centre.Y + plane.Z * centre.Z + plane.W >= -radius;

    private static Vector4 Normalized(Vector4 plane)
    {
        float length = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return length > 0f ? plane / length : plane;
    }
}
