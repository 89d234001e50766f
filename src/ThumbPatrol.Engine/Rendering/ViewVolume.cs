using System.Numerics;

namespace ThumbPatrol.Engine.Rendering;

/// <summary>
/// What a camera sees, in its own space (x right, y up, z forward): a sphere that lies wholly beyond
/// one of its sides is out of view. Built once per pose, tested for many spheres.
/// </summary>
internal readonly struct ViewVolume
{
    private readonly Vector3 _eye;
    private readonly Quaternion _toView;
    private readonly bool _orthographic;
    private readonly float _near;
    private readonly float _far;
    // Perspective: the slopes of the sides and the lengths of their plane normals (1, -slope).
    // Orthographic: the half width and half height.
    private readonly float _x;
    private readonly float _y;
    private readonly float _xNormal;
    private readonly float _yNormal;

    public ViewVolume(Vector3 eye, Quaternion rotation, float fieldOfView, float aspect, float near, float far, bool orthographic, float orthographicSize)
    {
        _eye = eye;
        _toView = Quaternion.Inverse(rotation);
        _orthographic = orthographic;
        _near = near;
        _far = far;
        float halfHeight = orthographic ? orthographicSize : MathF.Tan(fieldOfView * (MathF.PI / 360f));
        _x = halfHeight * aspect;
        _y = halfHeight;
        _xNormal = MathF.Sqrt(1f + _x * _x);
        _yNormal = MathF.Sqrt(1f + _y * _y);
    }

    public bool Intersects(Vector3 centre, float radius)
    {
        Vector3 v = Vector3.Transform(centre - _eye, _toView);
        if (v.Z < _near - radius || v.Z > _far + radius)
            return false;
        if (_orthographic)
            return MathF.Abs(v.X) <= _x + radius && MathF.Abs(v.Y) <= _y + radius;
        return MathF.Abs(v.X) - _x * v.Z <= radius * _xNormal && MathF.Abs(v.Y) - _y * v.Z <= radius * _yNormal;
    }
}
