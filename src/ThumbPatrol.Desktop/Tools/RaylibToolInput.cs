/*
 * Gathers one frame of mouse and keyboard state from raylib into a ToolInput. Poll checks a key
 * table built once, then empties raylib's queue of typed characters, so a second call in the same
 * frame would find that text gone. ToolSession polls once per frame.
 */
using System.Text;
using Raylib_cs;

namespace ThumbPatrol.Desktop.Tools;

/// <summary>Reads the window's mouse and keys for a tool, by the names <see cref="ToolInput"/> lists.</summary>
internal static class RaylibToolInput
{
    /// <summary>
    /// Two keys may share a name; Poll's sets merge them, so both Shift keys held give one "Shift".
    /// </summary>
    private static readonly (KeyboardKey Key, string Name)[] Keys = BuildKeys();

    public static ToolInput Poll()
    {
        var pressed = new HashSet<string>();
        var held = new HashSet<string>();
        foreach (var (key, name) in Keys)
        {
            // Key repeats count as presses, so holding Backspace keeps reporting it.
            if (Raylib.IsKeyPressed(key) || Raylib.IsKeyPressedRepeat(key))
                pressed.Add(name);
            if (Raylib.IsKeyDown(key))
                held.Add(name);
        }
        var typed = new StringBuilder();
        // Each call takes one code point, and 0 means the queue is empty. A code point above
        // 0xFFFF appends two chars, a surrogate pair.
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            typed.Append(char.ConvertFromUtf32(c));
        return new ToolInput
        {
            Pointer = Raylib.GetMousePosition(),
            PointerDelta = Raylib.GetMouseDelta(),
            LeftPressed = Raylib.IsMouseButtonPressed(MouseButton.Left),
            LeftHeld = Raylib.IsMouseButtonDown(MouseButton.Left),
            LeftReleased = Raylib.IsMouseButtonReleased(MouseButton.Left),
            RightHeld = Raylib.IsMouseButtonDown(MouseButton.Right),
            MiddleHeld = Raylib.IsMouseButtonDown(MouseButton.Middle),
            Wheel = Raylib.GetMouseWheelMove(),
            Pressed = pressed,
            Held = held,
            Typed = typed.ToString(),
        };
    }

    private static (KeyboardKey, string)[] BuildKeys()
    {
        var keys = new List<(KeyboardKey, string)>();
        // The letter keys have consecutive values, and their enum names serve as "A" to "Z".
        for (var k = KeyboardKey.A; k <= KeyboardKey.Z; k++)
            keys.Add((k, k.ToString()));
        // These names are what a tool looks up, so they must match ToolInput's list. The equals
        // key gives "Plus" with or without Shift.
        keys.AddRange(
        [
            (KeyboardKey.LeftControl, "Control"), (KeyboardKey.RightControl, "Control"),
            (KeyboardKey.LeftShift, "Shift"), (KeyboardKey.RightShift, "Shift"),
            (KeyboardKey.Delete, "Delete"), (KeyboardKey.Escape, "Escape"), (KeyboardKey.Enter, "Enter"), (KeyboardKey.Backspace, "Backspace"),
            (KeyboardKey.Up, "Up"), (KeyboardKey.Down, "Down"), (KeyboardKey.Left, "Left"), (KeyboardKey.Right, "Right"),
            (KeyboardKey.Equal, "Plus"), (KeyboardKey.KpAdd, "Plus"), (KeyboardKey.Minus, "Minus"), (KeyboardKey.KpSubtract, "Minus"),
        ]);
        return keys.ToArray();
    }
}
