namespace ThumbPatrol.Engine.UI;

/// <summary>Receives a click: a press and a release both on this object.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
