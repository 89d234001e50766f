using System.Numerics;
using ThumbPatrol.Engine.Animation;
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Game.Players;

/// <summary>
/// Tells a character's animator how fast it really moves over the ground, as the float
/// <see cref="GroundSpeed"/> in metres per second, so a stride keeps pace with the feet (a walk
/// pressed against a wall slows down) and a graph can switch from walking to running. Measured from
/// the object's horizontal travel each frame, smoothed, and read by the animator the next frame.
/// </summary>
public sealed class CharacterGait : Behaviour, IPoseDriver
{
    public const string GroundSpeed = "groundSpeed";

    private const float smoothing = 0.08f;
    // Faster than anyone runs: a placement or a collect flight, not a stride.
    private const float teleport = 12f;

    private Vector3 _last;
    private bool _measured;
    private float _speed;

    public float Speed => _speed;

    protected override void OnEnable() => _measured = false;

    public void ApplyPose(Animator animator, AnimatorPose pose)
    {
        Vector3 position = Transform.Position;
        float dt = Time.DeltaTime;
        if (_measured && dt > 0f)
        {
            float travelled = new Vector2(position.X - _last.X, position.Z - _last.Z).Length() / dt;
            if (travelled <= teleport)
                _speed += (travelled - _speed) * MathF.Min(1f, dt / smoothing);
        }
        _last = position;
        _measured = true;
        animator.SetFloat(GroundSpeed, _speed);
    }
}
