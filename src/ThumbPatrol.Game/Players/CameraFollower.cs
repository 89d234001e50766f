using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Game.Flow;

namespace ThumbPatrol.Game.Players;

/// <summary>
/// Follows the player rigidly over the ground: the camera takes the target's x, keeps its own height,
/// and keeps its starting z offset. Its rotation never changes.
/// </summary>
public sealed class CameraFollower : Behaviour
{
    private ILocation? _target;
    private Vector3 _startPosition;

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
        Transform.Position = new Vector3(target.X, _startPosition.Y, _startPosition.Z + target.Z);
    }
}
