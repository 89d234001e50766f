using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.UI;

namespace ThumbPatrol.Engine.Animation;

/// <summary>Reads and writes the animated properties of objects; the angles of one object are written together as one rotation.</summary>
internal static class PoseWriter
{
    public static void Write(PoseBuffer values, SampleMemory memory)
    {
        // A clip keeps an object's angles together, so they are gathered while the object stays the
        // same and written as one rotation when it changes (a later run for it builds on that one).
        Transform? target = null;
        Vector3 euler = default;
        foreach (var ((transform, property), value) in values)
        {
            if (!IsEuler(property))
            {
                Apply(transform, property, value);
                continue;
            }
            if (transform != target)
            {
                if (target is not null)
                    memory.SetEuler(target, euler);
                target = transform;
                euler = memory.GetEuler(transform);
            }
            euler = property switch
            {
                AnimatedProperty.LocalEulerX => euler with { X = value },
                AnimatedProperty.LocalEulerY => euler with { Y = value },
                _ => euler with { Z = value },
            };
        }
        if (target is not null)
            memory.SetEuler(target, euler);
    }

    /// <summary>The value the object shows now, where a fade into a property no earlier pose drove starts.</summary>
    public static float Read(Transform t, AnimatedProperty property, SampleMemory memory) => property switch
    {
        AnimatedProperty.LocalPositionX => t.LocalPosition.X,
        AnimatedProperty.LocalPositionY => t.LocalPosition.Y,
        AnimatedProperty.LocalPositionZ => t.LocalPosition.Z,
        AnimatedProperty.LocalEulerX => memory.GetEuler(t).X,
        AnimatedProperty.LocalEulerY => memory.GetEuler(t).Y,
        AnimatedProperty.LocalEulerZ => memory.GetEuler(t).Z,
        AnimatedProperty.LocalScaleX or AnimatedProperty.LocalScale => t.LocalScale.X,
        AnimatedProperty.LocalScaleY => t.LocalScale.Y,
        AnimatedProperty.LocalScaleZ => t.LocalScale.Z,
        AnimatedProperty.Alpha => t.GameObject.GetComponent<Graphic>()?.Color.A ?? 1f,
        _ => 0f,
    };

    private static bool IsEuler(AnimatedProperty property) =>
        property is AnimatedProperty.LocalEulerX or AnimatedProperty.LocalEulerY or AnimatedProperty.LocalEulerZ;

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
}
