using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Physics;

namespace ThumbPatrol.Game.Looks;

/// <summary>
/// The look of a coin: it lies and tumbles with its body while physics moves it, and once its flight
/// begins (the body taken out of physics) it stands on edge and spins about the vertical.
/// </summary>
public sealed class CoinSpin : Behaviour
{
    public const float DegreesPerSecond = 540f;

    private Rigidbody? _body;
    private float _angle;
    private Quaternion _restRotation;

    public bool Spinning => _body is { IsKinematic: true };

    protected override void Awake()
    {
        _body = Transform.Parent?.GameObject.GetComponent<Rigidbody>();
        if (_body is null)
            Log.Error($"CoinSpin on '{Name}' has no Rigidbody on its parent; the coin does not spin.");
        _restRotation = Transform.LocalRotation;
    }

    // A coin put aside for a later payout comes back lying flat, as a new one would.
    protected override void OnDisable()
    {
        _angle = 0f;
        Transform.LocalRotation = _restRotation;
    }

    protected override void LateUpdate()
    {
        if (!Spinning)
            return;
        _angle = (_angle + DegreesPerSecond * Time.DeltaTime) % 360f;
        Transform.Rotation = MathUtil.Yaw(_angle) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
    }
}
