/*
 * Records down, drag and up events for the routing tests; probes given the same Calls list leave
 * one sequence, so a single comparison checks the receivers, their order and the positions, while
 * clicks go unrecorded.
 */
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.UI;

namespace ThumbPatrol.Engine.Tests.UI;

/// <summary>Writes every pointer event it handles as "Name.Kind@x,y" into a shared list.</summary>
public sealed class PointerProbe : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public List<string> Calls { get; set; } = new();

    public void OnPointerDown(PointerEventData eventData) => Note("Down", eventData);

    public void OnDrag(PointerEventData eventData) => Note("Drag", eventData);

    public void OnPointerUp(PointerEventData eventData) => Note("Up", eventData);

    private void Note(string kind, PointerEventData e) => Calls.Add($"{Name}.{kind}@{e.Position.X},{e.Position.Y}");
}
