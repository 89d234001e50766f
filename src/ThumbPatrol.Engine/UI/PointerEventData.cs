using System.Numerics;
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Engine.UI;

/// <summary>
/// One touch as the UI handlers see it, from its press to its release; the object is reused for a
/// later touch, so a handler keeps the values it needs, not the object. Positions are screen pixels,
/// origin top-left, y down.
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId, Vector2 pressPosition) => Begin(pointerId, pressPosition, null);

    public int PointerId { get; private set; }

    /// <summary>Where the touch began.</summary>
    public Vector2 PressPosition { get; private set; }

    /// <summary>Where the touch is now.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous event of this touch.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>The raycast target the press landed on.</summary>
    public GameObject? PressTarget { get; internal set; }

    /// <summary>Makes this the data of a new touch: the event system reuses the data of ended touches.</summary>
    internal void Begin(int pointerId, Vector2 pressPosition, GameObject? pressTarget)
    {
        PointerId = pointerId;
        PressPosition = pressPosition;
        Position = pressPosition;
        Delta = Vector2.Zero;
        PressTarget = pressTarget;
    }
}
