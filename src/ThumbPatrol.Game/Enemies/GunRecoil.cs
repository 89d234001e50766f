using System.Numerics;
using ThumbPatrol.Engine.Animation;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Game.Players;

namespace ThumbPatrol.Game.Enemies;

/// <summary>
/// Kicks a shooter's arms up and its chest back at each shot, over whatever pose the animator shows,
/// and lets them settle again: a recoil that keeps time with the real shots, however far apart.
/// </summary>
public sealed class GunRecoil : Behaviour, IPoseDriver
{
    public const float Settle = 0.18f;
    public const float ArmKick = 20f;
    private const float chestKick = 5f;

    private Transform? _armR;
    private Transform? _armL;
    private Transform? _chest;
    private float _kick;

    /// <summary>How much of a kick is left, 1 just after a shot, 0 when settled.</summary>
    public float Kick => _kick;

    protected override void Awake()
    {
        _armR = Transform.Find(RigClip.ArmR);
        _armL = Transform.Find(RigClip.ArmL);
        _chest = Transform.Find(RigClip.Chest);
        if (_armR is null || _armL is null || _chest is null)
            Log.Error($"GunRecoil on '{Name}' finds no arms and chest of the rig; shots do not kick.");
    }

    public void Fire() => _kick = 1f;

    public void ApplyPose(Animator animator, AnimatorPose pose)
    {
        if (_kick <= 0f || _armR is null || _armL is null || _chest is null)
            return;
        if (!pose.Shown)
        {
            // Kicked over a pose that was not written, it would add up; the kick still runs its time.
            _kick = MathF.Max(0f, _kick - Time.DeltaTime / Settle);
            return;
        }
        // Up at once, then down along a smooth curve.
        float k = _kick * _kick;
        float radians = ArmKick * k * MathF.PI / 180f;
        _armR.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, -radians);
        _armL.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, -radians * 0.7f);
        _chest.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, -chestKick * k * MathF.PI / 180f);
        _kick = MathF.Max(0f, _kick - Time.DeltaTime / Settle);
    }
}
