using System.Numerics;
using Raylib_cs;
using ThumbPatrol.Engine.Platform;

namespace ThumbPatrol.Desktop.Controls;

/// <summary>
/// Feeds the window's input to the engine once per frame: the left mouse button as the touch
/// (press, drag, release in window pixels, which are the screen's: a live run's screen is the whole
/// window), the bound keys, the first gamepad's left stick and buttons, and the window losing focus.
/// </summary>
internal sealed class RaylibInput
{
    private readonly Input _input;
    private readonly HashSet<KeyboardKey> _held = new();
    private readonly Dictionary<KeyboardKey, Key> _bindings;
    private readonly HashSet<Key> _padHeld = new();
    private bool _focused = true;
    private bool _focusLostHeld;
    private bool _pointerDown;
    private Vector2 _pointerPosition;

    public RaylibInput(Input input)
    {
        _input = input;
        _bindings = KeyBindings.All.ToDictionary(b => b.Physical, b => b.Key);
    }

    public void Pump()
    {
        PumpPointer();
        PumpKeys();
        PumpGamepad();
        PumpFocus();
    }

    // Losing focus is one press: down in the frame it is noticed, up in the next.
    private void PumpFocus()
    {
        if (_focusLostHeld)
        {
            _input.QueueKey(Key.FocusLost, false);
            _focusLostHeld = false;
        }
        bool focused = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();
        if (_focused && !focused)
        {
            _input.QueueKey(Key.FocusLost, true);
            _focusLostHeld = true;
        }
        _focused = focused;
    }

    private void PumpPointer()
    {
        Vector2 position = Raylib.GetMousePosition();
        if (Raylib.IsMouseButtonPressed(MouseButton.Left) && !_pointerDown)
        {
            _pointerDown = true;
            _input.QueuePointer(PointerEventKind.Down, position);
        }
        else if (_pointerDown && position != _pointerPosition)
        {
            _input.QueuePointer(PointerEventKind.Move, position);
        }
        if (_pointerDown && !Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            _pointerDown = false;
            _input.QueuePointer(PointerEventKind.Up, position);
        }
        _pointerPosition = position;
    }

    private void PumpKeys()
    {
        // The press queue also holds keys pressed and released since the last frame.
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            var key = (KeyboardKey)code;
            if (_bindings.TryGetValue(key, out var bound) && _held.Add(key))
                _input.QueueKey(bound, true);
        }
        foreach (var key in _held)
        {
            if (!Raylib.IsKeyDown(key))
                _input.QueueKey(_bindings[key], false);
        }
        _held.RemoveWhere(key => !Raylib.IsKeyDown(key));
    }

    private void PumpGamepad()
    {
        bool available = Raylib.IsGamepadAvailable(0);
        foreach (var (button, key) in KeyBindings.Gamepad)
        {
            bool down = available && Raylib.IsGamepadButtonDown(0, button);
            if (down && _padHeld.Add(key))
                _input.QueueKey(key, true);
            else if (!down && _padHeld.Remove(key))
                _input.QueueKey(key, false);
        }
        if (!available)
        {
            _input.SetGamepadStick(Vector2.Zero);
            return;
        }
        // raylib's stick y grows downwards; the engine's points away from the player.
        var stick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        _input.SetGamepadStick(StickDeadZone.Apply(stick));
    }
}
