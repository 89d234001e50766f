using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.UI;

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
    public void Sample(GameObject root, float time) => Sample(root, time, new SampleMemory());

    internal void Sample(GameObject root, float time, SampleMemory memory)
    {
        var eulers = memory.Pending;
        eulers.Clear();
        foreach (var binding in _bindings)
        {
            var target = memory.Find(root.Transform, binding.Path);
            if (target is null)
                continue;
            float v = binding.Curve.Evaluate(time);
            if (binding.Property is AnimatedProperty.LocalEulerX or AnimatedProperty.LocalEulerY or AnimatedProperty.LocalEulerZ)
            {
                Vector3 e = eulers.TryGetValue(target, out var seen) ? seen : memory.GetEuler(target);
                eulers[target] = binding.Property switch
                {
                    AnimatedProperty.LocalEulerX => e with { X = v },
                    AnimatedProperty.LocalEulerY => e with { Y = v },
                    _ => e with { Z = v },
                };
            }
            else
            {
                Apply(target, binding.Property, v);
            }
        }
        // One rotation per object, built from all its angles at once.
        foreach (var (target, euler) in eulers)
            memory.SetEuler(target, euler);
    }

    private static void Apply(Transform t, AnimatedProperty property, float v)
    {
        Vector3 p = t.LocalPosition, s = t.LocalScale;
        switch (property)
        {
            case AnimatedProperty.LocalPositionX: t.LocalPosition = p with { X = v }; break;
            case AnimatedProperty.LocalPositionY: t.LocalPosition = p with { Y = v }; break;
            case AnimatedProperty.LocalPositionZ: t.LocalPosition = p with { Z = v }; break;
            case AnimatedProperty.LocalScaleX: t.LocalScale = s with { X = v }; break;
            case AnimatedProperty.LocalScaleY: t.LocalScale = s with { Y = v }; break;
            case AnimatedProperty.LocalScaleZ: t.LocalScale = s with { Z = v }; break;
            case AnimatedProperty.LocalScale: t.LocalScale = new Vector3(v); break;
            case AnimatedProperty.Alpha:
                if (t.GameObject.GetComponent<Graphic>() is { } graphic)
                    graphic.Color = graphic.Color.WithAlpha(v);
                break;
        }
    }

    public override string ToString() => $"AnimationClip '{Name}'";
}
