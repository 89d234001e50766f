using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Engine.UI;

/// <summary>
/// A plain text label; "\n" breaks lines. Labels do not catch pointers unless
/// <see cref="Graphic.RaycastTarget"/> is set, so text over a button or the joystick never steals a press.
/// A label with a key takes its words from the world's <see cref="ITextTable"/> and follows its language.
/// </summary>
public sealed class Text : Graphic
{
    [Setting]
    private string _text = "";

    [Setting]
    private string _key = "";

    private string? _argument;
    private ITextTable? _table;
    private int _tableVersion = -1;

    [Setting(Min = 1, Max = 500)]
    private float _fontSize = 40f;

    [Setting]
    private TextAnchor _alignment = TextAnchor.MiddleCenter;

    [Setting]
    private string _font = "";

    public Text() => RaycastTarget = false;

    /// <summary>The words shown; setting them drops the key, so a number or a name stays as written.</summary>
    public string Value
    {
        get
        {
            if (_key.Length != 0)
                Resolve();
            return _text;
        }
        set
        {
            _text = value ?? "";
            _key = "";
            _argument = null;
        }
    }

    /// <summary>The table key the words come from; empty for a label whose words are set directly.</summary>
    public string Key => _key;

    /// <summary>Shows the text of <paramref name="key"/>, with <paramref name="argument"/> in place of {0} when given.</summary>
    public void SetKey(string key, string? argument = null)
    {
        _key = key ?? "";
        _argument = argument;
        _tableVersion = -1;
    }

    /// <summary>Line height in canvas units (reference pixels).</summary>
    public float FontSize { get => _fontSize; set => _fontSize = Math.Max(0f, value); }

    public TextAnchor Alignment { get => _alignment; set => _alignment = value; }

    /// <summary>Font asset name; empty for the backend's default font.</summary>
    public string Font { get => _font; set => _font = value ?? ""; }

    private void Resolve()
    {
        _table ??= World.GetService<ITextTable>();
        if (_table is null)
        {
            _text = _key;
            return;
        }
        if (_tableVersion == _table.Version)
            return;
        _tableVersion = _table.Version;
        _text = _argument is null ? _table.Get(_key) : _table.Format(_key, _argument);
    }

    /// <summary>The font size in screen pixels, after the canvas scale and every local scale above it.</summary>
    public float GetScreenFontSize() =>
        RectTransform.TryGetScreenScale(out var pixelsPerUnit) ? _fontSize * pixelsPerUnit.Y : 0f;
}
