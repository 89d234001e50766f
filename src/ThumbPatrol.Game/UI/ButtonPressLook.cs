using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Rendering;
using ThumbPatrol.Engine.UI;

namespace ThumbPatrol.Game.UI;

/// <summary>
/// Makes a button feel pushed: while a touch holds it, its face sinks onto its base and darkens.
/// It sits beside the button, so it sees the same presses.
/// </summary>
public sealed class ButtonPressLook : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    [Setting(Required = true)]
    private Image? _face;

    private readonly float _pressDepth = 14f;
    private readonly float _pressedShade = 0.82f;
    private bool _pressed;
    private Vector2 _restPosition;
    private Color _restColor;

    public Image? Face
    {
        get => _face;
        set => _face = value;
    }

    public bool IsPressed => _pressed;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (_pressed)
            return;
        _pressed = true;
        var face = _face!.RectTransform;
        _restPosition = face.AnchoredPosition;
        _restColor = _face.Color;
        face.AnchoredPosition = _restPosition - new Vector2(0f, _pressDepth);
        _face.Color = new Color(_restColor.R * _pressedShade, _restColor.G * _pressedShade, _restColor.B * _pressedShade, _restColor.A);
    }

    public void OnPointerUp(PointerEventData eventData) => Release();

    // A button hidden under the finger must not come back pressed.
    protected override void OnDisable() => Release();

    private void Release()
    {
        if (!_pressed)
            return;
        _pressed = false;
        _face!.RectTransform.AnchoredPosition = _restPosition;
        _face.Color = _restColor;
    }
}
