using System.Numerics;

namespace ThumbPatrol.Engine.Platform;

/// <summary>Told of every frame's input, in the order it happened, before the frame acts on it.</summary>
public interface IInputObserver
{
    void OnInputFrame(IReadOnlyList<PointerEvent> pointerEvents, IReadOnlyList<KeyEvent> keyEvents, Vector2 gamepadStick);
}
