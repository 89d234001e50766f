namespace ThumbPatrol.Engine.Platform;

/// <summary>
/// Keys the game reads. The backend maps Escape to <see cref="Back"/>, as a phone's Back key, the
/// first gamepad's buttons to the Gamepad keys, and the window losing focus or being minimised to a
/// press of <see cref="FocusLost"/>, so recordings hold all of them. New keys go at the end: a
/// recording stores them by number.
/// </summary>
public enum Key
{
    Back,
    Home,
    Escape,
    Enter,
    Space,
    Up,
    Down,
    Left,
    Right,
    W,
    A,
    S,
    D,
    R,
    F1,
    F2,
    F3,
    F4,
    F5,
    F6,
    F7,
    F8,
    F9,
    F10,
    F11,
    F12,
    P,
    M,
    FocusLost,
    GamepadA,
    GamepadB,
    GamepadStart,
    GamepadUp,
    GamepadDown,
    GamepadLeft,
    GamepadRight,
}
