using System.Numerics;

namespace ThumbPatrol.Editor;

/// <summary>One frame of the editor's input: the pointer in screen pixels, the mouse buttons, the wheel, the keys and the text typed.</summary>
public sealed record EditorInput
{
    public Vector2 Pointer { get; init; }

    public bool LeftPressed { get; init; }

    public bool LeftHeld { get; init; }

    public bool LeftReleased { get; init; }

    public bool RightHeld { get; init; }

    public bool MiddleHeld { get; init; }

    /// <summary>How far the pointer moved since the last frame.</summary>
    public Vector2 PointerDelta { get; init; }

    public float Wheel { get; init; }

    public IReadOnlySet<EditorKey> Pressed { get; init; } = new HashSet<EditorKey>();

    public IReadOnlySet<EditorKey> Held { get; init; } = new HashSet<EditorKey>();

    public string Typed { get; init; } = "";

    public bool Shift => Held.Contains(EditorKey.Shift);

    public bool Control => Held.Contains(EditorKey.Control);
}
