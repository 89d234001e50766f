using System.Numerics;

namespace ThumbPatrol.Engine.Platform;

/// <summary>
/// The player's input for one frame. The backend (or a test, or a bot) queues events at any time;
/// the input pass at the start of the frame turns them into this frame's state and event list,
/// so a press and a release inside one frame are both seen.
/// </summary>
public sealed class Input
{
    private readonly object _gate = new();
    private readonly List<PointerEvent> _queuedPointer = new();
    private readonly List<KeyEvent> _queuedKeys = new();
    private readonly List<PointerEvent> _framePointer = new();
    private readonly List<KeyEvent> _frameKeys = new();
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _pressed = new();
    private readonly HashSet<Key> _released = new();
    private Vector2 _queuedStick;

    /// <summary>This frame's pointer events in the order they happened.</summary>
    public IReadOnlyList<PointerEvent> PointerEvents => _framePointer;

    public bool PointerHeld { get; private set; }

    public Vector2 PointerPosition { get; private set; }

    /// <summary>Left stick of a gamepad, each axis in [-1, 1], +y up (away from the player).</summary>
    public Vector2 GamepadStick { get; private set; }

    /// <summary>Sees each frame's raw input as the input pass takes it in (a replay recorder).</summary>
    public IInputObserver? Observer { get; set; }

    public bool GetKey(Key key) => _held.Contains(key);

    public bool GetKeyDown(Key key) => _pressed.Contains(key);

    public bool GetKeyUp(Key key) => _released.Contains(key);

    public void QueuePointer(PointerEventKind kind, Vector2 position, int pointerId = 0)
    {
        lock (_gate)
            _queuedPointer.Add(new PointerEvent(kind, pointerId, position));
    }

    public void QueueKey(Key key, bool down)
    {
        lock (_gate)
            _queuedKeys.Add(new KeyEvent(key, down));
    }

    public void SetGamepadStick(Vector2 stick)
    {
        lock (_gate)
            _queuedStick = Vector2.Clamp(stick, -Vector2.One, Vector2.One);
    }

    internal void BeginFrame()
    {
        _framePointer.Clear();
        _frameKeys.Clear();
        _pressed.Clear();
        _released.Clear();
        lock (_gate)
        {
            _framePointer.AddRange(_queuedPointer);
            _queuedPointer.Clear();
            _frameKeys.AddRange(_queuedKeys);
            _queuedKeys.Clear();
            GamepadStick = _queuedStick;
        }
        Observer?.OnInputFrame(_framePointer, _frameKeys, GamepadStick);
        foreach (var (key, down) in _frameKeys)
        {
            if (down && _held.Add(key))
                _pressed.Add(key);
            else if (!down && _held.Remove(key))
                _released.Add(key);
        }
        foreach (var e in _framePointer)
        {
            PointerPosition = e.Position;
            if (e.Kind == PointerEventKind.Down)
                PointerHeld = true;
            else if (e.Kind == PointerEventKind.Up)
                PointerHeld = false;
        }
    }
}
