/*
 * Carries animated values between poses and scene objects. Both Write methods pass their values in
 * order to an EulerRun, which hands anything but an angle straight to Apply and gathers angles
 * until the transform changes or Flush is called. Read goes the other way and takes angles from
 * the sample memory, so they come back as last written while the rotation still matches.
 */
using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.UI;

namespace ThumbPatrol.Engine.Animation;

/// <summary>Reads and writes the animated properties of objects; the angles of one object are written together as one rotation.</summary>
internal static class PoseWriter
{
    public static void Write(PoseBuffer values, SampleMemory memory)
    {
        var run = new EulerRun(memory);
        foreach (var ((transform, property), value) in values)
            run.Put(transform, property, value, null);
        // The last object's angles are only gathered so far; without this call its rotation would
        // not be written.
        run.Flush();
    }

    /// <summary>As the pose buffer's write, for a plan's slots and their values.</summary>
    public static void Write(ClipPlan plan, ReadOnlySpan<float> values, SampleMemory memory)
    {
        var run = new EulerRun(memory);
        var slots = plan.Slots;
        var records = plan.Records;
        // Slots, values and records share one index, so the span needs a value for every slot, as
        // ClipPlan.Evaluate fills it; a shorter one throws.
        for (int i = 0; i < slots.Length; i++)
            run.Put(slots[i].Target, slots[i].Property, values[i], records[i]);
        run.Flush();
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

    /// <summary>
    /// An angle property missing here would go to Apply, which has no case for it and would drop
    /// the value.
    /// </summary>
    public static bool IsEuler(AnimatedProperty property) =>
        property is AnimatedProperty.LocalEulerX or AnimatedProperty.LocalEulerY or AnimatedProperty.LocalEulerZ;

    internal static void Apply(Transform t, AnimatedProperty property, float v)
    {
        // One axis is replaced and the others kept: LocalPositionY 5 on (1, 2, 3) gives (1, 5, 3).
        Vector3 p = t.LocalPosition, s = t.LocalScale;
        switch (property)
        {
            case AnimatedProperty.LocalPositionX: SetPosition(t, p with { X = v }); break;
            case AnimatedProperty.LocalPositionY: SetPosition(t, p with { Y = v }); break;
            case AnimatedProperty.LocalPositionZ: SetPosition(t, p with { Z = v }); break;
            case AnimatedProperty.LocalScaleX: SetScale(t, s with { X = v }); break;
            case AnimatedProperty.LocalScaleY: SetScale(t, s with { Y = v }); break;
            case AnimatedProperty.LocalScaleZ: SetScale(t, s with { Z = v }); break;
            // Overwrites all three axes, so order counts: LocalScaleX 3 and then LocalScale 2
            // gives (2, 2, 2), the reverse (3, 2, 2).
            case AnimatedProperty.LocalScale: SetScale(t, new Vector3(v)); break;
            case AnimatedProperty.Alpha:
                // An object without a Graphic ignores the value.
                if (t.GameObject.GetComponent<Graphic>() is { } graphic)
                    graphic.Color = graphic.Color.WithAlpha(v);
                break;
        }
    }

    // A held value written again would only mark the object and its children moved.
    private static void SetPosition(Transform t, Vector3 position)
    {
        if (!FloatBits.Same(t.LocalPosition, position))
            t.LocalPosition = position;
    }

    private static void SetScale(Transform t, Vector3 scale)
    {
        if (!FloatBits.Same(t.LocalScale, scale))
            t.LocalScale = scale;
    }
}
