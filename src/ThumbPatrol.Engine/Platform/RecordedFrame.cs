using System.Numerics;

namespace ThumbPatrol.Engine.Platform;

/// <summary>What one frame of a recorded run took in: its step, the screen, and the input in order.</summary>
public sealed record RecordedFrame(
    float DeltaTime,
    int ScreenWidth,
    int ScreenHeight,
    Vector2 GamepadStick,
    PointerEvent[] PointerEvents,
    KeyEvent[] KeyEvents,
    ulong? Fingerprint);
