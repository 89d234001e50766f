using System.Numerics;
using ThumbPatrol.Engine.Rendering;
using ThumbPatrol.Engine.UI;

namespace ThumbPatrol.Game.Players;

/// <summary>
/// A joystick whose ring jumps under the finger on a press and goes back to its resting place on release.
/// At rest it is faint, so the play view shows through, and it can be made to give way altogether
/// (<see cref="RestShare"/>).
/// </summary>
public sealed class FloatingJoystick : Joystick
{
    // The share of its colour's opacity the resting stick keeps.
    public const float IdleOpacity = 0.35f;

    private Vector2 _startPosition;
    private Image? _ring;
    private Image? _knob;
    private Color _ringColor;
    private Color _knobColor;
    private float _restShare = 1f;
    private bool _held;

    /// <summary>The share of its faint look the stick at rest is drawn with; 0 hides it until the next touch.</summary>
    public float RestShare
    {
        get => _restShare;
        set
        {
            value = Math.Clamp(value, 0f, 1f);
            if (value == _restShare)
                return;
            _restShare = value;
            if (!_held)
                Look(held: false);
        }
    }

    protected override void Start()
    {
        base.Start();
        if (background is not null)
        {
            _startPosition = background.AnchoredPosition;
            _ring = background.GetComponent<Image>();
        }
        _knob = Handle?.GetComponent<Image>();
        _ringColor = _ring?.Color ?? default;
        _knobColor = _knob?.Color ?? default;
        Look(held: false);
    }

    private void Look(bool held)
    {
        _held = held;
        float share = held ? 1f : IdleOpacity * _restShare;
        if (_ring is not null)
            _ring.Color = _ringColor with { A = _ringColor.A * share };
        if (_knob is not null)
            _knob.Color = _knobColor with { A = _knobColor.A * share };
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        if (background is not null)
            background.AnchoredPosition = ScreenPointToAnchoredPosition(eventData.Position);
        Look(held: true);
        base.OnPointerDown(eventData);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        if (background is not null)
            background.AnchoredPosition = _startPosition;
        Look(held: false);
        base.OnPointerUp(eventData);
    }
}
