/*
 * Separates a pointer's press, movement and release; Down is the default.
 */
namespace ThumbPatrol.Engine.Platform;

public enum PointerEventKind
{
    Down,
    Move,
    Up,
}
