using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Physics;

namespace ThumbPatrol.Game.Players;

/// <summary>
/// Turns the character toward the input by at most a fixed angle per frame and walks it forward at
/// full speed, however far the stick is pushed, sliding along walls. The turn is per frame, not per
/// second, so it is quicker at higher frame rates.
/// </summary>
public sealed class PlayerMovement : Behaviour
{
    [Setting]
    private float _speedMove = 5f;

    [Setting]
    private float _speedRotation = 0.3f;

    private CharacterController? _characterController;

    public float SpeedMove
    {
        get => _speedMove;
        set => _speedMove = value;
    }

    /// <summary>Largest turn per frame, in radians.</summary>
    public float SpeedRotation
    {
        get => _speedRotation;
        internal set => _speedRotation = value;
    }

    protected override void Awake()
    {
        _characterController = GetComponent<CharacterController>();
        if (_characterController is null)
            Log.Error($"PlayerMovement on '{Name}' has no CharacterController; the character turns but does not walk.");
    }

    /// <summary>One step toward <paramref name="direction"/>; a zero direction walks straight on.</summary>
    public void Move(Vector3 direction)
    {
        Vector3 forward = MathUtil.RotateTowards(Transform.Forward, direction, _speedRotation, 0f);
        Transform.Rotation = MathUtil.LookRotation(forward, Vector3.UnitY);
        _characterController?.Move(forward * _speedMove * Time.DeltaTime);
    }
}
