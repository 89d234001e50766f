namespace ThumbPatrol.Engine.UI;

/// <summary>Receives the press of a touch that began on this object or on a target below it.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
