using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Engine.Animation;

/// <summary>
/// A clip laid onto one rig: the object each binding leads to (null where its path leads nowhere),
/// and the distinct (object, property) slots the bindings fill, in the order they first fill them,
/// so a clip's values go into an array and out to the objects in the order a pose buffer would hold
/// them, a later binding of a slot overriding an earlier one.
/// </summary>
internal sealed class ClipPlan
{
    private readonly AnimationClip _clip;
    private readonly int[] _slotOfBinding;

    public ClipPlan(AnimationClip clip, Transform root, Transform?[] targets, SampleMemory memory)
    {
        _clip = clip;
        Root = root;
        Targets = targets;
        var bindings = clip.Bindings;
        _slotOfBinding = new int[bindings.Count];
        var slots = new List<(Transform Target, AnimatedProperty Property)>();
        var records = new List<WrittenEuler?>();
        for (int i = 0; i < bindings.Count; i++)
        {
            if (targets[i] is not { } target)
            {
                _slotOfBinding[i] = -1;
                continue;
            }
            var key = (target, bindings[i].Property);
            int slot = slots.IndexOf(key);
            if (slot < 0)
            {
                slot = slots.Count;
                slots.Add(key);
                records.Add(PoseWriter.IsEuler(key.Property) ? memory.RecordOf(target) : null);
            }
            _slotOfBinding[i] = slot;
        }
        Slots = slots.ToArray();
        Records = records.ToArray();
    }

    public AnimationClip Clip => _clip;

    public Transform Root { get; }

    public Transform?[] Targets { get; }

    public (Transform Target, AnimatedProperty Property)[] Slots { get; }

    /// <summary>By slot: the angle record of its object for an Euler property, else null.</summary>
    public WrittenEuler?[] Records { get; }

    public int Version { get; set; }

    /// <summary>The clip's values at <paramref name="time"/>, by slot.</summary>
    public void Evaluate(float time, Span<float> values)
    {
        var bindings = _clip.Bindings;
        for (int i = 0; i < _slotOfBinding.Length; i++)
        {
            int slot = _slotOfBinding[i];
            if (slot >= 0)
                values[slot] = bindings[i].Curve.Evaluate(time);
        }
    }
}
