using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Engine.UI;

/// <summary>
/// A value from 0 to 1 set by pressing or dragging along the control's width, or by left and right
/// while it has the focus (a tenth a press); its fill image shows it.
/// </summary>
public sealed class Slider : Behaviour, IPointerDownHandler, IDragHandler, ISelectable
{
    private const float KeyStep = 0.1f;

    [Setting]
    private Image? _fill;

    [Setting]
    private float _value = 1f;

    public Image? Fill { get => _fill; set => _fill = value; }

    public float Value
    {
        get => _value;
        set
        {
            float clamped = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (_fill is not null)
                _fill.FillAmount = clamped;
            if (clamped == _value)
                return;
            _value = clamped;
            ValueChanged?.Invoke(clamped);
        }
    }

    /// <summary>Raised with the new value when the player moves it.</summary>
    public event Action<float>? ValueChanged;

    public bool CanSelect => IsActiveAndEnabled;

    public RectTransform RectTransform => RectTransform.Of(GameObject);

    public void Press()
    {
    }

    public bool Adjust(int direction)
    {
        // Steps land on tenths, so ten presses go from one end to the other.
        Value = MathF.Round(_value / KeyStep + direction) * KeyStep;
        return true;
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData) => SetFrom(eventData.Position);

    void IDragHandler.OnDrag(PointerEventData eventData) => SetFrom(eventData.Position);

    private void SetFrom(System.Numerics.Vector2 screen)
    {
        if (!RectTransform.TryScreenToLocal(screen, out var local))
            return;
        var rect = RectTransform.Rect;
        if (rect.Width > 0f)
            Value = (local.X - rect.X) / rect.Width;
    }

    protected internal override void Awake()
    {
        RectTransform.Of(GameObject);
        if (_fill is not null)
            _fill.FillAmount = _value;
    }
}
