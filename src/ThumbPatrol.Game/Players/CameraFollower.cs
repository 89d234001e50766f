using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Game.Flow;

namespace ThumbPatrol.Game.Players;

/// <summary>
/// Follows the player rigidly over the ground: the camera takes the target's x, keeps its own height,
/// and keeps its starting z offset, trembling a moment when asked to shake. Its rotation never changes.
/// </summary>
public sealed class CameraFollower : Behaviour
{
    private ILocation? _target;
    private Vector3 _startPosition;
    private float _shakeLeft;
    private float _shakeTime;
    private float _shakeMetres;

    public void Initialize(ILocation target)
    {
        _target = target;
        _startPosition = Transform.Position;
    }

    protected override void LateUpdate()
    {
        if (_target is null)
            return;
        Vector3 target = _target.CurrentTransform.Position;
        Transform.Position = new Vector3(target.X, _startPosition.Y, _startPosition.Z + target.Z) + ShakeOffset();
    }

    /// <summary>A short tremble that dies away; a new one replaces one under way.</summary>
    public void Shake(float seconds, float metres)
    {
        _shakeTime = seconds;
        _shakeLeft = seconds;
        _shakeMetres = metres;
    }

    public bool IsShaking => _shakeLeft > 0f;

    private Vector3 ShakeOffset()
    {
        if (_shakeLeft <= 0f)
            return Vector3.Zero;
        _shakeLeft -= Time.DeltaTime;
        float fade = Math.Max(0f, _shakeLeft / _shakeTime) * _shakeMetres;
        float t = (_shakeTime - _shakeLeft) * 40f;
        return new Vector3(MathF.Sin(t) * fade, 0f, MathF.Cos(t * 1.3f) * fade);
    }
}
