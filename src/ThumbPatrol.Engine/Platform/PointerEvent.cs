using System.Numerics;

namespace ThumbPatrol.Engine.Platform;

/// <summary>One touch or mouse event in screen pixels, origin top left, y down.</summary>
public readonly record struct PointerEvent(PointerEventKind Kind, int PointerId, Vector2 Position);
