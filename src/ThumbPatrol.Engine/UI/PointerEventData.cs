using System.Numerics;
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Engine.UI;

/// <summary>One touch as the UI handlers see it. Positions are screen pixels, origin top-left, y down.</summary>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId, Vector2 pressPosition)
    {
        PointerId = pointerId;
        PressPosition = pressPosition;
        Position = pressPosition;
    }

    public int PointerId { get; }

    /// <summary>Where the touch began.</summary>
    public Vector2 PressPosition { get; }

    /// <summary>Where the touch is now.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous event of this touch.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>The raycast target the press landed on.</summary>
    public GameObject? PressTarget { get; internal set; }
}
