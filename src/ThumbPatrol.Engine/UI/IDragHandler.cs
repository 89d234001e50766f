namespace ThumbPatrol.Engine.UI;

/// <summary>Receives every move of a touch that was pressed on this object (or a target below it), wherever it goes.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
