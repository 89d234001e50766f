using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Engine.Animation;

/// <summary>A named motion: curves on properties of an object and its descendants, looping or played once.</summary>
public sealed class AnimationClip
{
    private readonly List<CurveBinding> _bindings = new();

    public AnimationClip(string name, bool loop = false)
    {
        Name = name;
        Loop = loop;
    }

    public string Name { get; }

    public bool Loop { get; }

    public IReadOnlyList<CurveBinding> Bindings => _bindings;

    /// <summary>Seconds to the last key of any curve.</summary>
    public float Length { get; private set; }

    public AnimationClip Add(string path, AnimatedProperty property, AnimationCurve curve)
    {
        _bindings.Add(new CurveBinding(path, property, curve));
        Length = MathF.Max(Length, curve.Duration);
        return this;
    }

    /// <summary>Where in the clip a state <paramref name="stateTime"/> seconds old is: wrapped when looping, else held at the end.</summary>
    public float LocalTime(float stateTime)
    {
        if (Length <= 0f)
            return 0f;
        return Loop ? stateTime % Length : MathF.Min(stateTime, Length);
    }

    /// <summary>Poses <paramref name="root"/> and its descendants at <paramref name="time"/> seconds into the clip.</summary>
    public void Sample(GameObject root, float time)
    {
        var memory = new SampleMemory();
        var values = new PoseBuffer();
        Evaluate(root, time, memory, values);
        PoseWriter.Write(values, memory);
    }

    /// <summary>The clip's values at <paramref name="time"/>, added to <paramref name="into"/>; paths that lead nowhere are skipped.</summary>
    internal void Evaluate(GameObject root, float time, SampleMemory memory, PoseBuffer into)
    {
        var targets = memory.TargetsOf(this, root.Transform);
        for (int i = 0; i < _bindings.Count; i++)
        {
            var binding = _bindings[i];
            if (targets[i] is { } target)
                into.Set(target, binding.Property, binding.Curve.Evaluate(time));
        }
    }

    public override string ToString() => $"AnimationClip '{Name}'";
}
