using System.Numerics;

namespace ThumbPatrol.Desktop.Tools;

/// <summary>
/// One frame of the window's input for a tool, in window pixels. Keys go by name: the letters, the
/// arrows (Up, Down, Left, Right), Control, Shift, Delete, Escape, Enter, Backspace, Plus, Minus.
/// </summary>
public sealed record ToolInput
{
    public Vector2 Pointer { get; init; }

    public Vector2 PointerDelta { get; init; }

    public bool LeftPressed { get; init; }

    public bool LeftHeld { get; init; }

    public bool LeftReleased { get; init; }

    public bool RightHeld { get; init; }

    public bool MiddleHeld { get; init; }

    public float Wheel { get; init; }

    public IReadOnlySet<string> Pressed { get; init; } = new HashSet<string>();

    public IReadOnlySet<string> Held { get; init; } = new HashSet<string>();

    public string Typed { get; init; } = "";
}
