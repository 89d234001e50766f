using System.Collections;
using System.Numerics;

namespace ThumbPatrol.Game.Enemies;

/// <summary>A turn toward a point or to a rotation as a routine that a state restarts for every leg.</summary>
public sealed class TurnLeg : IEnumerator
{
    private readonly EnemyMovement _movement;
    private Vector3 _target;
    private Quaternion _rotation;
    private bool _towardPoint;
    private bool _running;

    public TurnLeg(EnemyMovement movement) => _movement = movement;

    public object? Current => null;

    /// <summary>Faces <paramref name="target"/>, aiming again at every step.</summary>
    public TurnLeg Toward(Vector3 target)
    {
        _target = target;
        _towardPoint = true;
        _running = true;
        return this;
    }

    public TurnLeg To(Quaternion rotation)
    {
        _rotation = rotation;
        _towardPoint = false;
        _running = true;
        return this;
    }

    public bool MoveNext()
    {
        if (!_running)
            return false;
        if (_movement.TurnStep(_towardPoint ? _movement.FacingToward(_target) : _rotation))
            _running = false;
        return _running;
    }

    public void Reset() => _running = true;
}
