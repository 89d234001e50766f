/*
 * Turns the pointer click that EventSystem routes to this object into a Clicked event.
 */
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Engine.UI;

/// <summary>Raises <see cref="Clicked"/> on a click while interactable, active and enabled.</summary>
public sealed class Button : Behaviour, IPointerClickHandler
{
    [Setting]
    private bool _interactable = true;

    public bool Interactable { get => _interactable; set => _interactable = value; }

    public UIEvent Clicked { get; } = new();

    public RectTransform RectTransform => RectTransform.Of(GameObject);

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData)
    {
        // EventSystem does not look at _interactable when choosing a handler, so a
        // non-interactable button still takes the click from its ancestors and drops it here.
        if (_interactable && IsActiveAndEnabled)
            Clicked.Invoke();
    }

    protected internal override void Awake() => RectTransform.Of(GameObject);
}
