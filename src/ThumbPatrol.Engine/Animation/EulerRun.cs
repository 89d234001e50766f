using System.Numerics;
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Engine.Animation;

/// <summary>
/// Writes a pose's values in order. A clip keeps an object's angles together, so they are gathered
/// while the object stays the same and written as one rotation when it changes (a later run for it
/// builds on that one); every other property is written at once.
/// </summary>
internal struct EulerRun
{
    private readonly SampleMemory _memory;
    private Transform? _target;
    private WrittenEuler? _record;
    private Vector3 _euler;

    public EulerRun(SampleMemory memory)
    {
        _memory = memory;
        _target = null;
        _record = null;
        _euler = default;
    }

    /// <summary><paramref name="record"/> is the memory's record of the transform for an angle, when the caller has it at hand.</summary>
    public void Put(Transform transform, AnimatedProperty property, float value, WrittenEuler? record)
    {
        if (!PoseWriter.IsEuler(property))
        {
            PoseWriter.Apply(transform, property, value);
            return;
        }
        if (transform != _target)
        {
            Flush();
            _target = transform;
            _record = record ?? _memory.RecordOf(transform);
            _euler = _record.Read();
        }
        _euler = property switch
        {
            AnimatedProperty.LocalEulerX => _euler with { X = value },
            AnimatedProperty.LocalEulerY => _euler with { Y = value },
            _ => _euler with { Z = value },
        };
    }

    public void Flush()
    {
        _record?.Write(_euler);
        _target = null;
        _record = null;
    }
}
