using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Engine.UI;

/// <summary>Raises <see cref="Clicked"/> on a click, or a press of the keys while focused, when interactable, active and enabled.</summary>
public sealed class Button : Behaviour, IPointerClickHandler, ISelectable
{
    [Setting]
    private bool _interactable = true;

    public bool Interactable { get => _interactable; set => _interactable = value; }

    public UIEvent Clicked { get; } = new();

    public RectTransform RectTransform => RectTransform.Of(GameObject);

    public bool CanSelect => _interactable && IsActiveAndEnabled;

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData) => Press();

    public void Press()
    {
        if (CanSelect)
            Clicked.Invoke();
    }

    bool ISelectable.Adjust(int direction) => false;

    protected internal override void Awake() => RectTransform.Of(GameObject);
}
