using System.Numerics;
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Engine.Animation;

/// <summary>
/// The Euler angles an animator last wrote to each transform. Reading them back from the rotation
/// would fold angles beyond ±90° about x into another triple (x -160 comes back as x -20, y 180,
/// z 180), and setting one axis on that triple turns the object elsewhere.
/// </summary>
internal sealed class EulerMemory
{
    private readonly Dictionary<Transform, (Quaternion Rotation, Vector3 Euler)> _written = new();

    /// <summary>Angles gathered during one sample, written together at its end.</summary>
    public Dictionary<Transform, Vector3> Pending { get; } = new();

    public Vector3 Get(Transform transform)
    {
        if (_written.TryGetValue(transform, out var entry) && MathF.Abs(Quaternion.Dot(entry.Rotation, transform.LocalRotation)) > 0.999999f)
            return entry.Euler;
        return transform.LocalEulerAngles;
    }

    public void Set(Transform transform, Vector3 euler)
    {
        transform.LocalEulerAngles = euler;
        _written[transform] = (transform.LocalRotation, euler);
    }
}
