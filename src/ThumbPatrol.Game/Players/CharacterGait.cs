using System.Numerics;
using ThumbPatrol.Engine.Animation;
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Game.Players;

/// <summary>
/// Tells a character's animator how fast it really moves over the ground, as the float
/// <see cref="GroundSpeed"/> in metres per second, so a stride keeps pace with the feet (a walk
/// pressed against a wall slows down) and a graph can switch from walking to running; and how fast
/// it turns on the spot, as <see cref="TurnSpeed"/> in degrees per second, so the feet can step
/// round. Measured from the object's travel each frame, smoothed, and read by the animator the next frame.
/// </summary>
public sealed class CharacterGait : Behaviour, IPoseDriver
{
    public const string GroundSpeed = "groundSpeed";
    public const string TurnSpeed = "turnSpeed";

    private const float smoothing = 0.08f;
    // Faster than anyone runs or spins: a placement or a collect flight, not a stride.
    private const float teleport = 12f;
    private const float snapTurn = 1500f;

    private Vector3 _last;
    private float _lastHeading;
    private bool _measured;
    private float _speed;
    private float _turnSpeed;

    public float Speed => _speed;

    public float Turning => _turnSpeed;

    protected override void OnEnable() => _measured = false;

    public void ApplyPose(Animator animator, AnimatorPose pose)
    {
        Vector3 position = Transform.Position;
        float heading = MathUtil.Heading(Transform.Rotation);
        float dt = Time.DeltaTime;
        if (_measured && dt > 0f)
        {
            float k = MathF.Min(1f, dt / smoothing);
            float travelled = new Vector2(position.X - _last.X, position.Z - _last.Z).Length() / dt;
            if (travelled <= teleport)
                _speed += (travelled - _speed) * k;
            float turned = MathF.Abs(MathUtil.DeltaAngle(_lastHeading, heading)) / dt;
            if (turned <= snapTurn)
                _turnSpeed += (turned - _turnSpeed) * k;
        }
        _last = position;
        _lastHeading = heading;
        _measured = true;
        animator.SetFloat(GroundSpeed, _speed);
        animator.SetFloat(TurnSpeed, _turnSpeed);
    }
}
