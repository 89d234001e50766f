using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Engine.Animation;

/// <summary>Property values of a pose, one per object and property, kept between frames so a cross-fade can start from what was shown.</summary>
internal sealed class PoseBuffer
{
    private readonly Dictionary<(Transform Target, AnimatedProperty Property), float> _values = new();

    public int Count => _values.Count;

    public void Clear() => _values.Clear();

    /// <summary>Room for <paramref name="count"/> values, so filling it that far never grows it.</summary>
    public void EnsureCapacity(int count) => _values.EnsureCapacity(count);

    public void Set(Transform target, AnimatedProperty property, float value) => _values[(target, property)] = value;

    public bool TryGet((Transform Target, AnimatedProperty Property) key, out float value) => _values.TryGetValue(key, out value);

    public bool Contains((Transform Target, AnimatedProperty Property) key) => _values.ContainsKey(key);

    public void CopyFrom(PoseBuffer other)
    {
        _values.Clear();
        foreach (var (key, value) in other._values)
            _values[key] = value;
    }

    public Dictionary<(Transform Target, AnimatedProperty Property), float>.Enumerator GetEnumerator() => _values.GetEnumerator();
}
