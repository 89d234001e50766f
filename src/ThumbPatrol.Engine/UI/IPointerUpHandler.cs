namespace ThumbPatrol.Engine.UI;

/// <summary>Receives the release of a touch whose press this object handled, wherever it is released.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
