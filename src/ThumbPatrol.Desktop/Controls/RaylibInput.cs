using System.Numerics;
using Raylib_cs;
using ThumbPatrol.Engine.Platform;

namespace ThumbPatrol.Desktop.Controls;

/// <summary>
/// Feeds the window's input to the engine: the left mouse button as the touch (press, drag, release
/// in window pixels, which are the screen's: a live run's screen is the whole window), the bound
/// keys, the first gamepad's left stick and buttons, and the window losing focus. raylib holds only
/// the state of the last poll, so presses and releases are read after every poll (<see cref="Read"/>,
/// many a frame while it waits) and the rest once a frame (<see cref="Pump"/>).
/// </summary>
internal sealed class RaylibInput
{
    private readonly Input? _input;
    private readonly HashSet<KeyboardKey> _held = new();
    private readonly Dictionary<KeyboardKey, Key> _bindings;
    private readonly HashSet<Key> _padHeld = new();
    private bool _focused = true;
    private bool _focusLostHeld;
    private bool _pointerDown;
    private Vector2 _pointerPosition;
    private bool _fullScreenAsked;

    /// <param name="input">Where the input goes; null for a replay, whose input is its own: the window's own keys are still read.</param>
    public RaylibInput(Input? input)
    {
        _input = input;
        _bindings = KeyBindings.All.ToDictionary(b => b.Physical, b => b.Key);
    }

    /// <summary>Once a frame, before the step: everything since the last poll, the pointer's way and the stick.</summary>
    public void Pump()
    {
        Read();
        PumpMove();
        PumpStick();
        PumpFocus();
    }

    /// <summary>Whether F11, the window's own full-screen key, went down since the last time this was asked.</summary>
    public bool TakeFullScreenKey()
    {
        bool asked = _fullScreenAsked;
        _fullScreenAsked = false;
        return asked;
    }

    /// <summary>After each poll: the buttons and keys that went down or up since the one before.</summary>
    public void Read()
    {
        ReadPointerButton();
        ReadKeys();
        ReadGamepadButtons();
    }

    // Losing focus is one press: down in the frame it is noticed, up in the next.
    private void PumpFocus()
    {
        if (_focusLostHeld)
        {
            _input?.QueueKey(Key.FocusLost, false);
            _focusLostHeld = false;
        }
        bool focused = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();
        if (_focused && !focused)
        {
            _input?.QueueKey(Key.FocusLost, true);
            _focusLostHeld = true;
        }
        _focused = focused;
    }

    // A press and its release read at different polls of one frame are both queued: the engine sees the
    // click. Only a press made since the last poll counts, not a button already held when reading began.
    private void ReadPointerButton()
    {
        if (!_pointerDown && Raylib.IsMouseButtonPressed(MouseButton.Left))
            _pointerDown = true;
        else if (_pointerDown && !Raylib.IsMouseButtonDown(MouseButton.Left))
            _pointerDown = false;
        else
            return;
        _pointerPosition = Raylib.GetMousePosition();
        _input?.QueuePointer(_pointerDown ? PointerEventKind.Down : PointerEventKind.Up, _pointerPosition);
    }

    private void PumpMove()
    {
        Vector2 position = Raylib.GetMousePosition();
        if (_pointerDown && position != _pointerPosition)
            _input?.QueuePointer(PointerEventKind.Move, position);
        _pointerPosition = position;
    }

    private void ReadKeys()
    {
        // The press queue also holds keys pressed and released since the last frame.
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            var key = (KeyboardKey)code;
            _fullScreenAsked |= key == KeyboardKey.F11;
            if (_bindings.TryGetValue(key, out var bound) && _held.Add(key))
                _input?.QueueKey(bound, true);
        }
        foreach (var key in _held)
        {
            if (!Raylib.IsKeyDown(key))
                _input?.QueueKey(_bindings[key], false);
        }
        _held.RemoveWhere(key => !Raylib.IsKeyDown(key));
    }

    private void ReadGamepadButtons()
    {
        bool available = Raylib.IsGamepadAvailable(0);
        // Indexed: this runs at every poll of the frame's wait, and a foreach over the list boxes an enumerator.
        var bindings = KeyBindings.Gamepad;
        for (int i = 0; i < bindings.Count; i++)
        {
            var (button, key) = bindings[i];
            bool down = available && Raylib.IsGamepadButtonDown(0, button);
            if (down && _padHeld.Add(key))
                _input?.QueueKey(key, true);
            else if (!down && _padHeld.Remove(key))
                _input?.QueueKey(key, false);
        }
    }

    private void PumpStick()
    {
        if (!Raylib.IsGamepadAvailable(0))
        {
            _input?.SetGamepadStick(Vector2.Zero);
            return;
        }
        // raylib's stick y grows downwards; the engine's points away from the player.
        var stick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        _input?.SetGamepadStick(StickDeadZone.Apply(stick));
    }
}
