using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.UI;

namespace ThumbPatrol.Bench;

/// <summary>Takes a touch's drags and does nothing with them: the cost measured is the routing.</summary>
internal sealed class DragSink : Behaviour, IPointerDownHandler, IDragHandler
{
    public void OnPointerDown(PointerEventData eventData)
    {
    }

    public void OnDrag(PointerEventData eventData)
    {
    }
}
