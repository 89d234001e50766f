using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Rendering;

namespace ThumbPatrol.Game.Delivery;

/// <summary>Turns a world-space sign to face the main camera square on, whichever way its car stands.</summary>
public sealed class CameraFacing : Behaviour
{
    private Camera? _camera;

    protected override void LateUpdate()
    {
        if (_camera is null || !_camera.IsActiveAndEnabled)
            _camera = Camera.Main(World);
        if (_camera is not null)
            Transform.Rotation = _camera.Transform.Rotation;
    }
}
