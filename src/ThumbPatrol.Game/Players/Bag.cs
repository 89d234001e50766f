using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Game.Flow;

namespace ThumbPatrol.Game.Players;

/// <summary>
/// The player's carried stack, last in first out. Emptiness changes are reported exactly at the
/// transitions (<see cref="Filled"/>, <see cref="Desolated"/>); the capacity is kept by the caller,
/// which asks <see cref="isFull"/> before every addition.
/// </summary>
public sealed class Bag : Behaviour
{
    [Setting(Min = 0, Max = 100)]
    private int _capacity;

    private readonly List<IObjectForCollect> _objects = new();
    private readonly Vector3 _firstÑell = new(0f, -0.37f, 0.15f);
    private readonly float _stepBlockY = 0.16f;

    /// <summary>After a removal, with the new count.</summary>
    public event Action<int>? ObjectsAmountChanged;

    /// <summary>A removal left the bag empty.</summary>
    public event Action? Desolated;

    /// <summary>An object is about to go into the empty bag.</summary>
    public event Action? Filled;

    /// <summary>After an addition, with the new count.</summary>
    public event Action<int>? Changed;

    /// <summary>The bag was asked whether it is full while it is.</summary>
    public event Action? Full;

    public int AmountObjects => _objects.Count;

    public int Capacity
    {
        get => _capacity;
        set => _capacity = value;
    }

    public bool isEmpty => _objects.Count == 0;

    /// <summary>Room for <paramref name="count"/> objects, made as the level starts rather than at the first catches.</summary>
    public void Reserve(int count) => _objects.EnsureCapacity(count);

    /// <summary>Raises <see cref="Full"/> when the answer is yes.</summary>
    public bool isFull
    {
        get
        {
            bool full = _objects.Count >= _capacity;
            if (full)
                Full?.Invoke();
            return full;
        }
    }

    public void AddObject(IObjectForCollect part)
    {
        if (isEmpty)
            Filled?.Invoke();
        _objects.Add(part);
        Changed?.Invoke(_objects.Count);
    }

    /// <summary>The top object, left in the bag; null when empty.</summary>
    public IObjectForCollect? TryGetCollectObject() => isEmpty ? null : _objects[^1];

    /// <summary>Both events follow even when the object was not carried.</summary>
    public void RemoveCollectObject(IObjectForCollect objectForCollect)
    {
        _objects.Remove(objectForCollect);
        ObjectsAmountChanged?.Invoke(_objects.Count);
        if (isEmpty)
            Desolated?.Invoke();
    }

    /// <summary>Local position, under the collector, of the slot the next object will take.</summary>
    public Vector3 GetPositionFreeCall() =>
        new(_firstÑell.X, _firstÑell.Y + _stepBlockY * _objects.Count, _firstÑell.Z);
}
