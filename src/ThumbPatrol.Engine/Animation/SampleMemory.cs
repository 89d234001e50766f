using System.Numerics;
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Engine.Animation;

/// <summary>
/// What an animator keeps between samples: the objects its clip paths lead to, and the Euler angles
/// it last wrote to each transform. Reading angles back from the rotation would fold those beyond
/// ±90° about x into another triple (x -160 comes back as x -20, y 180, z 180), and setting one axis
/// on that triple turns the object elsewhere.
/// </summary>
internal sealed class SampleMemory
{
    private readonly Dictionary<string, Transform?> _targets = new();
    private readonly Dictionary<Transform, (Quaternion Rotation, Vector3 Euler)> _written = new();

    /// <summary>Angles gathered during one sample, written together at its end.</summary>
    public Dictionary<Transform, Vector3> Pending { get; } = new();

    /// <summary>The object at <paramref name="path"/> below <paramref name="root"/>, found again only when the last one left.</summary>
    public Transform? Find(Transform root, string path)
    {
        if (path.Length == 0)
            return root;
        if (_targets.TryGetValue(path, out var known) && known is { IsAlive: true } && known.Parent is not null && known.IsChildOf(root))
            return known;
        var found = root.Find(path);
        _targets[path] = found;
        return found;
    }

    public Vector3 GetEuler(Transform transform)
    {
        if (_written.TryGetValue(transform, out var entry) && MathF.Abs(Quaternion.Dot(entry.Rotation, transform.LocalRotation)) > 0.999999f)
            return entry.Euler;
        return transform.LocalEulerAngles;
    }

    public void SetEuler(Transform transform, Vector3 euler)
    {
        transform.LocalEulerAngles = euler;
        _written[transform] = (transform.LocalRotation, euler);
    }
}
