using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Engine.UI;

/// <summary>
/// A plain text label; "\n" breaks lines. Labels do not catch pointers unless
/// <see cref="Graphic.RaycastTarget"/> is set, so text over a button or the joystick never steals a press.
/// </summary>
public sealed class Text : Graphic
{
    [Setting]
    private string _text = "";

    [Setting(Min = 1, Max = 500)]
    private float _fontSize = 40f;

    [Setting]
    private TextAnchor _alignment = TextAnchor.MiddleCenter;

    [Setting]
    private string _font = "";

    public Text() => RaycastTarget = false;

    public string Value { get => _text; set => _text = value ?? ""; }

    /// <summary>Line height in canvas units (reference pixels).</summary>
    public float FontSize { get => _fontSize; set => _fontSize = Math.Max(0f, value); }

    public TextAnchor Alignment { get => _alignment; set => _alignment = value; }

    /// <summary>Font asset name; empty for the backend's default font.</summary>
    public string Font { get => _font; set => _font = value ?? ""; }

    /// <summary>The font size in screen pixels, after the canvas scale and every local scale above it.</summary>
    public float GetScreenFontSize() =>
        RectTransform.TryGetScreenScale(out var pixelsPerUnit) ? _fontSize * pixelsPerUnit.Y : 0f;
}
