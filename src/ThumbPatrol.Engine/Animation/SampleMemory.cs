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
    private readonly Dictionary<Transform, WrittenEuler> _written = new();
    private readonly Dictionary<AnimationClip, ClipPlan> _plans = new();
    private ClipPlan? _last;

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
    /// Where a clip's bindings lead below <paramref name="root"/>. Looked up by path only when the
    /// hierarchy changed and a known object left it; a plan is never changed once made, so a pose
    /// kept by plan stays what it was.
    /// </summary>
    public ClipPlan PlanOf(AnimationClip clip, Transform root)
    {
        int version = root.GameObject.World.Graph.HierarchyVersion;
        var bindings = clip.Bindings;
        // Most frames sample the clip the last one did.
        if (_last is { } last && last.Clip == clip && last.Version == version && last.Root == root && last.Targets.Length == bindings.Count)
            return last;
        bool known = _plans.TryGetValue(clip, out var plan) && plan.Root == root && plan.Targets.Length == bindings.Count;
        if (known && (plan!.Version == version || Resolves(plan, root, bindings)))
        {
            plan.Version = version;
            _last = plan;
            return plan;
        }
        var targets = new Transform?[bindings.Count];
        for (int i = 0; i < bindings.Count; i++)
            targets[i] = Resolve(known ? plan!.Targets[i] : null, root, bindings[i].Path);
        plan = new ClipPlan(clip, root, targets, this) { Version = version };
        _plans[clip] = plan;
        _last = plan;
        return plan;
    }

    /// <summary>Whether every binding of <paramref name="plan"/> still leads where it led.</summary>
    private bool Resolves(ClipPlan plan, Transform root, IReadOnlyList<CurveBinding> bindings)
    {
        for (int i = 0; i < bindings.Count; i++)
        {
            if (Resolve(plan.Targets[i], root, bindings[i].Path) != plan.Targets[i])
                return false;
        }
        return true;
    }

    private Transform? Resolve(Transform? known, Transform root, string path) =>
        known is { IsAlive: true } && known.Parent is not null && known.IsChildOf(root) ? known : Find(root, path);

    /// <summary>The objects a clip's bindings lead to below <paramref name="root"/>, by binding; null where a path leads nowhere.</summary>
    public Transform?[] TargetsOf(AnimationClip clip, Transform root) => PlanOf(clip, root).Targets;

    /// <summary>What this memory knows of the angles written to <paramref name="transform"/>, one record per transform.</summary>
    public WrittenEuler RecordOf(Transform transform)
    {
        if (!_written.TryGetValue(transform, out var record))
        {
            record = new WrittenEuler(transform);
            _written[transform] = record;
        }
        return record;
    }

    public Vector3 GetEuler(Transform transform) => RecordOf(transform).Read();
}
