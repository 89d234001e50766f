using System.Numerics;
using ThumbPatrol.Engine.Platform;
using ThumbPatrol.Engine.UI;

namespace ThumbPatrol.Game.Autoplay;

/// <summary>The bot's thumb: one held touch that drags the floating joystick, and taps on buttons, all as pointer events.</summary>
internal sealed class TouchDriver : IBotHands
{
    // Pointer ids of their own, so a mouse in the window does not end the bot's touch.
    private const int StickPointer = 7;
    private const int TapPointer = 8;

    private readonly Input _input;
    private bool _held;
    private Vector2 _centre;
    private Vector2 _last;

    public TouchDriver(Input input) => _input = input;

    public bool IsHeld => _held;

    /// <summary>Puts the thumb down; the floating joystick's ring comes to this point.</summary>
    public void Press(Vector2 point)
    {
        if (_held)
            Release();
        _input.QueuePointer(PointerEventKind.Down, point, StickPointer);
        _held = true;
        _centre = point;
        _last = point;
    }

    /// <summary>Drags the thumb from the ring's centre toward a ground direction (x right, z up the screen).</summary>
    public void Steer(Vector3 direction, float reach)
    {
        var offset = new Vector2(direction.X, -direction.Z);
        float length = offset.Length();
        Vector2 target = length > 1e-4f ? _centre + offset / length * reach : _centre;
        Move(target);
    }

    /// <summary>Brings the thumb back to the ring's centre: the stick reads zero and the character stands.</summary>
    public void Hold() => Move(_centre);

    public void Release()
    {
        if (!_held)
            return;
        _input.QueuePointer(PointerEventKind.Up, _last, StickPointer);
        _held = false;
    }

    /// <summary>A press and release on the middle of the element; false when it is not on the screen.</summary>
    public bool Tap(RectTransform element)
    {
        if (!element.TryGetScreenRect(out Rect rect))
            return false;
        _input.QueuePointer(PointerEventKind.Down, rect.Center, TapPointer);
        _input.QueuePointer(PointerEventKind.Up, rect.Center, TapPointer);
        return true;
    }

    /// <summary>Forgets the touch without a release: the scene it pressed on is gone.</summary>
    public void Forget() => _held = false;

    private void Move(Vector2 target)
    {
        if (!_held || target == _last)
            return;
        _input.QueuePointer(PointerEventKind.Move, target, StickPointer);
        _last = target;
    }
}
