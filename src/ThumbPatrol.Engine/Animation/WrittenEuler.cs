using System.Numerics;
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Engine.Animation;

/// <summary>The Euler angles last written to one transform, with the rotation they made, so they can be read back unfolded.</summary>
internal sealed class WrittenEuler
{
    private readonly Transform _transform;
    private bool _written;
    private Quaternion _rotation;
    private Vector3 _euler;
    // The turn about each axis last built, with its angle: a joint swinging about one axis keeps the other two.
    private bool _hasBuilt;
    private Vector3 _built;
    private Quaternion _aboutX;
    private Quaternion _aboutY;
    private Quaternion _aboutZ;

    public WrittenEuler(Transform transform) => _transform = transform;

    /// <summary>The angles last written while the rotation is still theirs; else read from the rotation.</summary>
    public Vector3 Read()
    {
        if (_written && MathF.Abs(Quaternion.Dot(_rotation, _transform.LocalRotation)) > 0.999999f)
            return _euler;
        return _transform.LocalEulerAngles;
    }

    public void Write(Vector3 euler)
    {
        // The same angles over the rotation they made would make it again, bit for bit.
        if (_written && FloatBits.Same(_euler, euler) && FloatBits.Same(_rotation, _transform.LocalRotation))
            return;
        _transform.LocalRotation = Rotation(euler);
        _rotation = _transform.LocalRotation;
        _euler = euler;
        _written = true;
    }

    /// <summary>What <see cref="MathUtil.Euler(Vector3)"/> gives, with the same steps, each axis's turn built again only when its angle changed.</summary>
    private Quaternion Rotation(Vector3 euler)
    {
        bool fresh = !_hasBuilt;
        if (fresh || !FloatBits.Same(euler.X, _built.X))
            _aboutX = Quaternion.CreateFromAxisAngle(Vector3.UnitX, euler.X * MathUtil.Deg2Rad);
        if (fresh || !FloatBits.Same(euler.Y, _built.Y))
            _aboutY = Quaternion.CreateFromAxisAngle(Vector3.UnitY, euler.Y * MathUtil.Deg2Rad);
        if (fresh || !FloatBits.Same(euler.Z, _built.Z))
            _aboutZ = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, euler.Z * MathUtil.Deg2Rad);
        _built = euler;
        _hasBuilt = true;
        return _aboutY * _aboutX * _aboutZ;
    }
}
