using System.Collections;
using System.Numerics;

namespace ThumbPatrol.Game.Enemies;

/// <summary>
/// A walk to a point as a routine that a state restarts for every leg, so a patrol makes no garbage.
/// It waits a frame more per step when untimed, as the patrol always has.
/// </summary>
public sealed class MoveToTargetLeg : IEnumerator
{
    private const int Top = 0;
    private const int AfterUntimedWait = 1;
    private const int Done = 2;

    private readonly EnemyMovement _movement;
    private Vector3 _target;
    private float? _maxTimeWay;
    private float _timeWay;
    private float _startTimeWay;
    private int _state = Done;

    public MoveToTargetLeg(EnemyMovement movement) => _movement = movement;

    public object? Current => null;

    public MoveToTargetLeg Restart(Vector3 target, float? maxTimeWay, float timeWay)
    {
        _target = target;
        _maxTimeWay = maxTimeWay;
        _timeWay = _startTimeWay = timeWay;
        _state = Top;
        return this;
    }

    public bool MoveNext()
    {
        if (_state == Done)
            return false;
        if (_state == Top)
        {
            if (_movement.HeadFor(_target))
                return Finish();
            if (_maxTimeWay is null)
            {
                _state = AfterUntimedWait;
                return true;
            }
        }
        _timeWay += _movement.Time.DeltaTime;
        if (_maxTimeWay is float limit && _timeWay >= limit && _movement.StandsStill)
            return Finish();
        _state = Top;
        return true;
    }

    public void Reset() => Restart(_target, _maxTimeWay, _startTimeWay);

    private bool Finish()
    {
        _state = Done;
        return false;
    }
}
