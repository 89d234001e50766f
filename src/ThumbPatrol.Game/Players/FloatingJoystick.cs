using System.Numerics;
using ThumbPatrol.Engine.UI;

namespace ThumbPatrol.Game.Players;

/// <summary>A joystick whose ring jumps under the finger on a press and goes back to its resting place on release.</summary>
public sealed class FloatingJoystick : Joystick
{
    private Vector2 _startPosition;

    protected override void Start()
    {
        base.Start();
        if (background is not null)
            _startPosition = background.AnchoredPosition;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        if (background is not null)
            background.AnchoredPosition = ScreenPointToAnchoredPosition(eventData.Position);
        base.OnPointerDown(eventData);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        if (background is not null)
            background.AnchoredPosition = _startPosition;
        base.OnPointerUp(eventData);
    }
}
