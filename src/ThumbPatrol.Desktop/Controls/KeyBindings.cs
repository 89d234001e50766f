/*
 * Two fixed tables translate physical keys and pad buttons into engine keys, and RaylibInput reads
 * both. It turns the keyboard table into a dictionary once, when constructed, and looks up each
 * pressed key there, so a key without a row never reaches the engine. The gamepad table is walked
 * by index at every poll, and its held state is kept per engine key, so each button needs an
 * engine key of its own.
 */
using Raylib_cs;
using ThumbPatrol.Engine.Platform;

namespace ThumbPatrol.Desktop.Controls;

/// <summary>Keyboard keys and the engine keys they stand for; Escape is the phone's Back key.</summary>
internal static class KeyBindings
{
    /// <summary>
    /// Each physical key may appear only once, since ToDictionary throws on a duplicate. Engine
    /// keys may repeat: Enter and KpEnter both queue Key.Enter, and because holds are tracked per
    /// physical key, pressing both queues two downs and two ups.
    /// </summary>
    public static readonly IReadOnlyList<(KeyboardKey Physical, Key Key)> All = new[]
    {
        (KeyboardKey.Escape, Key.Back),
        (KeyboardKey.Home, Key.Home),
        (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Space, Key.Space),
        (KeyboardKey.Up, Key.Up),
        (KeyboardKey.Down, Key.Down),
        (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right),
        (KeyboardKey.W, Key.W),
        (KeyboardKey.A, Key.A),
        (KeyboardKey.S, Key.S),
        (KeyboardKey.D, Key.D),
        (KeyboardKey.R, Key.R),
        (KeyboardKey.P, Key.P),
        (KeyboardKey.M, Key.M),
        (KeyboardKey.F1, Key.F1),
        (KeyboardKey.F2, Key.F2),
        (KeyboardKey.F3, Key.F3),
        (KeyboardKey.F4, Key.F4),
        (KeyboardKey.F5, Key.F5),
        (KeyboardKey.F6, Key.F6),
        (KeyboardKey.F7, Key.F7),
        (KeyboardKey.F8, Key.F8),
        (KeyboardKey.F9, Key.F9),
        (KeyboardKey.F10, Key.F10),
        (KeyboardKey.F11, Key.F11),
        (KeyboardKey.F12, Key.F12),
    };

    /// <summary>The first gamepad's buttons the menus read.</summary>
    public static readonly IReadOnlyList<(GamepadButton Physical, Key Key)> Gamepad = new[]
    {
        (GamepadButton.RightFaceDown, Key.GamepadA),
        (GamepadButton.RightFaceRight, Key.GamepadB),
        (GamepadButton.MiddleRight, Key.GamepadStart),
        (GamepadButton.LeftFaceUp, Key.GamepadUp),
        (GamepadButton.LeftFaceDown, Key.GamepadDown),
        (GamepadButton.LeftFaceLeft, Key.GamepadLeft),
        (GamepadButton.LeftFaceRight, Key.GamepadRight),
    };
}
