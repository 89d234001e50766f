using System.Numerics;
using ThumbPatrol.Engine.Rendering;

namespace ThumbPatrol.Desktop.Rendering;

/// <summary>
/// The matrices that put the engine's world on an OpenGL screen. The engine's world is left-handed
/// (x right, y up, z forward) and OpenGL's right-handed, so everything is drawn mirrored in x and
/// world +x lands on the right of the screen. The picture stays the same, so the engine's fronts
/// still wind clockwise on screen (see <see cref="MeshCache.ToGlIndices"/>).
/// System.Numerics row-vector matrices; raylib wants them transposed.
/// </summary>
internal static class RenderMatrices
{
    public static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1f, 1f, 1f);

    private static readonly Matrix4x4 LookDownMinusZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>A world point in OpenGL's (mirrored) world space.</summary>
    public static Vector3 ToGl(Vector3 world) => new(-world.X, world.Y, world.Z);

    /// <summary>Model matrix for raw mesh vertices of an object with <paramref name="localToWorld"/>.</summary>
    public static Matrix4x4 Model(Matrix4x4 localToWorld) => localToWorld * Mirror;

    /// <summary>OpenGL world (mirrored) to OpenGL view space (x right, y up, looking along -z).</summary>
    public static Matrix4x4 View(Vector3 cameraPosition, Quaternion cameraRotation) =>
        Mirror
        * Matrix4x4.CreateTranslation(-cameraPosition)
        * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(cameraRotation))
        * LookDownMinusZ;

    /// <summary>OpenGL clip space with depth in [-1, 1], as glFrustum / glOrtho build it.</summary>
    public static Matrix4x4 Projection(Camera camera)
    {
        float near = camera.NearClip, far = camera.FarClip, aspect = camera.Aspect;
        if (camera.Orthographic)
        {
            float size = camera.DrawnOrthographicSize;
            return new Matrix4x4(
                1f / (size * aspect), 0f, 0f, 0f,
                0f, 1f / size, 0f, 0f,
                0f, 0f, -2f / (far - near), 0f,
                0f, 0f, -(far + near) / (far - near), 1f);
        }
        float f = 1f / camera.VerticalHalfTangent;
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
    }

    /// <summary>Raylib's layout of a System.Numerics matrix.</summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 m) => Matrix4x4.Transpose(m);
}
