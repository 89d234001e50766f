using System.Numerics;
using ThumbPatrol.Engine.Platform;
using ThumbPatrol.Engine.UI;

namespace ThumbPatrol.Game.Autoplay;

/// <summary>
/// The bot on the keyboard (WASD to walk) or on a gamepad (the left stick to walk); either way a
/// button is reached by moving the focus ring to it (arrows or the D-pad) and pressed with Enter or A.
/// </summary>
internal sealed class KeyHands : IBotHands
{
    // Beyond this share of the direction a key of that axis is held: eight ways to walk.
    private const float AxisShare = 0.38f;

    private readonly Input _input;
    private readonly FocusSystem _focus;
    private readonly bool _gamepad;
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _wanted = new();

    public KeyHands(Input input, FocusSystem focus, bool gamepad)
    {
        _input = input;
        _focus = focus;
        _gamepad = gamepad;
    }

    public bool IsHeld { get; private set; }

    public void Press(Vector2 point) => IsHeld = true;

    public void Steer(Vector3 direction, float reach)
    {
        var flat = new Vector2(direction.X, direction.Z);
        float length = flat.Length();
        if (length < 1e-4f)
        {
            Hold();
            return;
        }
        flat /= length;
        if (_gamepad)
        {
            _input.SetGamepadStick(flat);
            return;
        }
        _wanted.Clear();
        if (flat.Y > AxisShare)
            _wanted.Add(Key.W);
        if (flat.Y < -AxisShare)
            _wanted.Add(Key.S);
        if (flat.X > AxisShare)
            _wanted.Add(Key.D);
        if (flat.X < -AxisShare)
            _wanted.Add(Key.A);
        HoldKeys(_wanted);
    }

    public void Hold()
    {
        if (_gamepad)
            _input.SetGamepadStick(Vector2.Zero);
        _wanted.Clear();
        HoldKeys(_wanted);
    }

    public void Release()
    {
        Hold();
        IsHeld = false;
    }

    public void Forget() => Release();

    public bool Tap(RectTransform element)
    {
        if (_focus.Focused is not { } focused || !focused.RectTransform.TryGetScreenRect(out Rect from) || !element.TryGetScreenRect(out Rect to))
            return false;
        if (ReferenceEquals(focused.RectTransform, element))
        {
            Click(_gamepad ? Key.GamepadA : Key.Enter);
            return true;
        }
        Vector2 offset = to.Center - from.Center;
        if (MathF.Abs(offset.X) > MathF.Abs(offset.Y))
            Click(offset.X > 0f ? (_gamepad ? Key.GamepadRight : Key.Right) : (_gamepad ? Key.GamepadLeft : Key.Left));
        else
            Click(offset.Y > 0f ? (_gamepad ? Key.GamepadDown : Key.Down) : (_gamepad ? Key.GamepadUp : Key.Up));
        return false;
    }

    private void Click(Key key)
    {
        _input.QueueKey(key, true);
        _input.QueueKey(key, false);
    }

    private void HoldKeys(HashSet<Key> wanted)
    {
        foreach (var key in _held)
        {
            if (!wanted.Contains(key))
                _input.QueueKey(key, false);
        }
        foreach (var key in wanted)
        {
            if (!_held.Contains(key))
                _input.QueueKey(key, true);
        }
        _held.Clear();
        _held.UnionWith(wanted);
    }
}
