using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Rendering;
using ThumbPatrol.Engine.UI;

namespace ThumbPatrol.Game.Guidance;

/// <summary>
/// A short message on a dark pill for a few seconds, fading at the end; every frame it takes the band that
/// covers neither the player nor a cone, nor a car's sign.
/// </summary>
public sealed class HintCard : Behaviour
{
    private const float FadeTime = 0.4f;

    private RectTransform? _rect;
    private Image? _panel;
    private Text? _label;
    private HudSpace? _space;
    private KeepClear? _keepClear;
    private SignsClear? _signsClear;
    private Color _panelColor;
    private float _left;
    private readonly List<(Graphic Part, Color Color)> _parts = new();
    private readonly Func<float, int> _coveredAt;

    public HintCard() => _coveredAt = y => _keepClear!.Covered(new Vector2(0f, y), _rect!.SizeDelta) + _signsClear!.Covered(new Vector2(0f, y), _rect!.SizeDelta);

    public Text? Label => _label;

    public bool IsShown => GameObject.ActiveSelf;

    internal void Initialize(Image panel, Text label, HudSpace space, KeepClear keepClear, SignsClear signsClear)
    {
        _rect = panel.RectTransform;
        _panel = panel;
        _label = label;
        _space = space;
        _keepClear = keepClear;
        _signsClear = signsClear;
        _panelColor = panel.Color;
        GameObject.SetActive(false);
    }

    /// <summary>A picture or label on the card that fades with it.</summary>
    internal void AddPart(Graphic part) => _parts.Add((part, part.Color));

    /// <summary>Shows the text of the key; an empty key leaves the line empty (the card's parts say it all).</summary>
    public void Show(string key, float seconds)
    {
        if (_label is null)
            return;
        if (key.Length == 0)
            _label.Value = "";
        else
            _label.SetKey(key);
        _left = seconds;
        GameObject.SetActive(true);
        Place();
    }

    public void Hide()
    {
        _left = 0f;
        GameObject.SetActive(false);
    }

    protected override void Update()
    {
        _left -= Time.DeltaTime;
        if (_left <= 0f)
        {
            GameObject.SetActive(false);
            return;
        }
        Place();
    }

    private void Place()
    {
        if (_rect is null || _space is null || _keepClear is null || _signsClear is null)
            return;
        _keepClear.Look();
        _signsClear.Look();
        float y = HintPlacement.BandY(_space.HalfSize.Y, _coveredAt);
        _rect.AnchoredPosition = new Vector2(0f, y);
        float alpha = Math.Clamp(_left / FadeTime, 0f, 1f);
        _panel!.Color = _panelColor with { A = _panelColor.A * alpha };
        _label!.Color = Color.White with { A = alpha };
        foreach (var (part, color) in _parts)
            part.Color = color with { A = color.A * alpha };
    }
}
