namespace ThumbPatrol.Editor;

/// <summary>The keys the editor reads; the window maps its keyboard onto them, tests inject them.</summary>
public enum EditorKey
{
    Control,
    Shift,
    Z,
    Y,
    S,
    D,
    W,
    A,
    Q,
    E,
    P,
    B,
    T,
    L,
    Delete,
    Escape,
    Enter,
    Backspace,
    Up,
    Down,
    Left,
    Right,
    Plus,
    Minus,
}
