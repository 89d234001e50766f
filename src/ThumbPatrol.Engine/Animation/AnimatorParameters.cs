namespace ThumbPatrol.Engine.Animation;

/// <summary>
/// An animator's parameters by name: a bool, a float and a trigger flag per name, in one slot. Names
/// are nearly always the same string objects the graph was built with, so a slot is looked for by
/// reference first and by value only after; declaring a graph's names ahead makes setting them free.
/// </summary>
internal sealed class AnimatorParameters
{
    private readonly Dictionary<string, int> _slots = new();
    private string[] _names = Array.Empty<string>();
    private bool[] _bools = Array.Empty<bool>();
    private float[] _floats = Array.Empty<float>();
    private bool[] _triggers = Array.Empty<bool>();
    private int _count;

    /// <summary>Makes room for <paramref name="name"/>; it still reads as false, 0 and not set.</summary>
    public void Declare(string name)
    {
        if (SlotOf(name) < 0)
            Add(name);
    }

    public void SetBool(string name, bool value)
    {
        // The slot first: adding it may put the values in new arrays.
        int slot = SlotFor(name);
        _bools[slot] = value;
    }

    public bool GetBool(string name) => SlotOf(name) is int slot && slot >= 0 && _bools[slot];

    public void SetFloat(string name, float value)
    {
        int slot = SlotFor(name);
        _floats[slot] = value;
    }

    public float GetFloat(string name) => SlotOf(name) is int slot && slot >= 0 ? _floats[slot] : 0f;

    public void SetTrigger(string name)
    {
        int slot = SlotFor(name);
        _triggers[slot] = true;
    }

    public bool IsTriggerSet(string name) => SlotOf(name) is int slot && slot >= 0 && _triggers[slot];

    /// <summary>Clears the trigger and says whether it was set.</summary>
    public bool ResetTrigger(string name)
    {
        int slot = SlotOf(name);
        if (slot < 0 || !_triggers[slot])
            return false;
        _triggers[slot] = false;
        return true;
    }

    /// <summary>Whether the bool is true or the trigger set: what an If condition tests.</summary>
    public bool IsOn(string name) => SlotOf(name) is int slot && slot >= 0 && (_bools[slot] || _triggers[slot]);

    private int SlotOf(string name)
    {
        var names = _names;
        for (int i = 0; i < _count; i++)
        {
            if (ReferenceEquals(names[i], name))
                return i;
        }
        return _slots.TryGetValue(name, out int slot) ? slot : -1;
    }

    private int SlotFor(string name)
    {
        int slot = SlotOf(name);
        return slot >= 0 ? slot : Add(name);
    }

    private int Add(string name)
    {
        _slots.Add(name, _count);
        if (_count == _names.Length)
        {
            int size = Math.Max(8, 2 * _count);
            Array.Resize(ref _names, size);
            Array.Resize(ref _bools, size);
            Array.Resize(ref _floats, size);
            Array.Resize(ref _triggers, size);
        }
        _names[_count] = name;
        return _count++;
    }
}
