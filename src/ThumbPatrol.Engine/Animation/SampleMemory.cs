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
    private readonly Dictionary<AnimationClip, ClipTargets> _clipTargets = new();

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

    /// <summary>
    /// The objects a clip's bindings lead to below <paramref name="root"/>, by binding; null where a path
    /// leads nowhere. Looked up by path only when the hierarchy changed and a known object left it.
    /// </summary>
    public Transform?[] TargetsOf(AnimationClip clip, Transform root)
    {
        int version = root.GameObject.World.Graph.HierarchyVersion;
        var bindings = clip.Bindings;
        if (!_clipTargets.TryGetValue(clip, out var cached) || cached.Root != root || cached.Targets.Length != bindings.Count)
        {
            cached = new ClipTargets(root, new Transform?[bindings.Count]) { Version = version - 1 };
            _clipTargets[clip] = cached;
        }
        if (cached.Version == version)
            return cached.Targets;
        for (int i = 0; i < bindings.Count; i++)
        {
            var known = cached.Targets[i];
            if (known is not { IsAlive: true } || known.Parent is null || !known.IsChildOf(root))
                cached.Targets[i] = Find(root, bindings[i].Path);
        }
        cached.Version = version;
        return cached.Targets;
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

    private sealed class ClipTargets
    {
        public ClipTargets(Transform root, Transform?[] targets)
        {
            Root = root;
            Targets = targets;
        }

        public Transform Root { get; }

        public Transform?[] Targets { get; }

        public int Version { get; set; }
    }
}
