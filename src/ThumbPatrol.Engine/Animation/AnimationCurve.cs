namespace ThumbPatrol.Engine.Animation;

/// <summary>
/// A value over time through keys, cubic Hermite between neighbouring keys (the left key's out
/// tangent, the right key's in tangent), held at the first and last key's value outside them.
/// </summary>
public sealed class AnimationCurve
{
    private readonly List<Keyframe> _keys = new();

    public AnimationCurve(params Keyframe[] keys)
    {
        foreach (var key in keys)
            AddKey(key);
    }

    public IReadOnlyList<Keyframe> Keys => _keys;

    public int Length => _keys.Count;

    /// <summary>Time of the last key; 0 without keys.</summary>
    public float Duration => _keys.Count == 0 ? 0f : _keys[^1].Time;

    /// <summary>From <paramref name="startValue"/> to <paramref name="endValue"/> with flat tangents at both ends.</summary>
    public static AnimationCurve EaseInOut(float startTime, float startValue, float endTime, float endValue)
    {
        var curve = new AnimationCurve();
        curve.SetEaseInOut(startTime, startValue, endTime, endValue);
        return curve;
    }

    /// <summary>Lays this curve out again as <see cref="EaseInOut"/> makes one: a curve reused for every flight makes no garbage.</summary>
    public void SetEaseInOut(float startTime, float startValue, float endTime, float endValue)
    {
        _keys.Clear();
        AddKey(new Keyframe(startTime, startValue));
        AddKey(new Keyframe(endTime, endValue));
    }

    public static AnimationCurve Linear(float startTime, float startValue, float endTime, float endValue)
    {
        float slope = endTime == startTime ? 0f : (endValue - startValue) / (endTime - startTime);
        return new AnimationCurve(new Keyframe(startTime, startValue, slope, slope), new Keyframe(endTime, endValue, slope, slope));
    }

    /// <summary>Adds a key as given, in time order; -1 (and no change) when a key already sits at that time.</summary>
    public int AddKey(Keyframe key)
    {
        int index = 0;
        while (index < _keys.Count && _keys[index].Time < key.Time)
            index++;
        if (index < _keys.Count && _keys[index].Time == key.Time)
            return -1;
        _keys.Insert(index, key);
        return index;
    }

    /// <summary>
    /// Adds a key with a smooth tangent: the mean of the slopes to its neighbours at the moment it is
    /// added (one-sided at an end, flat when alone). Keys already there keep their tangents.
    /// </summary>
    public int AddKey(float time, float value)
    {
        int index = AddKey(new Keyframe(time, value));
        if (index < 0)
            return index;
        float tangent = SmoothTangent(index);
        _keys[index] = _keys[index] with { InTangent = tangent, OutTangent = tangent };
        return index;
    }

    public float Evaluate(float time)
    {
        if (_keys.Count == 0)
            return 0f;
        if (time <= _keys[0].Time)
            return _keys[0].Value;
        if (time >= _keys[^1].Time)
            return _keys[^1].Value;
        int right = 1;
        while (_keys[right].Time < time)
            right++;
        Keyframe a = _keys[right - 1];
        Keyframe b = _keys[right];
        float span = b.Time - a.Time;
        float s = (time - a.Time) / span;
        float s2 = s * s;
        float s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        return h00 * a.Value + h10 * span * a.OutTangent + h01 * b.Value + h11 * span * b.InTangent;
    }

    private float SmoothTangent(int index)
    {
        bool hasLeft = index > 0, hasRight = index < _keys.Count - 1;
        Keyframe key = _keys[index];
        float left = hasLeft ? Slope(_keys[index - 1], key) : 0f;
        float right = hasRight ? Slope(key, _keys[index + 1]) : 0f;
        if (hasLeft && hasRight)
            return (left + right) / 2f;
        return hasLeft ? left : right;
    }

    private static float Slope(Keyframe a, Keyframe b) => (b.Value - a.Value) / (b.Time - a.Time);
}
