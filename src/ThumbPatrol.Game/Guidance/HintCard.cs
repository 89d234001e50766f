using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Rendering;
using ThumbPatrol.Engine.UI;

namespace ThumbPatrol.Game.Guidance;

/// <summary>
/// A short message on a dark pill for a few seconds, fading at the end; every frame it takes the place that
/// covers neither the player nor a cone, nor a car, its zone, its officer or its sign. Where every place covers the
/// player or a car, it is drawn faint over them.
/// </summary>
public sealed class HintCard : Behaviour
{
    private const float FadeTime = 0.4f;
    // The share of its opacity the card keeps over the player or a car, and the change of share a second.
    public const float Faint = 0.35f;
    private const float FaintRate = 4f;

    private RectTransform? _rect;
    private Image? _panel;
    private Text? _label;
    private HudSpace? _space;
    private KeepClear? _keepClear;
    private SignsClear? _signsClear;
    private CarsClear? _carsClear;
    private Color _panelColor;
    private float _left;
    private float _share = 1f;
    private readonly List<(Graphic Part, Color Color)> _parts = new();
    private readonly Func<float, float, int> _coveredAt;

    public HintCard() => _coveredAt = (x, y) => Covered(new Vector2(x, y));

    public Text? Label => _label;

    public bool IsShown => GameObject.ActiveSelf;

    /// <summary>The share of its opacity the card is drawn with apart from its fade at the end: below 1 over the player or a car.</summary>
    public float Share => _share;

    internal void Initialize(Image panel, Text label, HudSpace space, KeepClear keepClear, SignsClear signsClear, CarsClear carsClear)
    {
        _rect = panel.RectTransform;
        _panel = panel;
        _label = label;
        _space = space;
        _keepClear = keepClear;
        _signsClear = signsClear;
        _carsClear = carsClear;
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
        _share = 1f;
        GameObject.SetActive(true);
        Place(0f);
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
        Place(Time.DeltaTime);
    }

    private int Covered(Vector2 centre)
    {
        Vector2 size = _rect!.SizeDelta;
        return _keepClear!.Covered(centre, size) + _signsClear!.Covered(centre, size) + _carsClear!.Covered(centre, size) * KeepClear.PlayerWeight;
    }

    private void Place(float seconds)
    {
        if (_rect is null || _space is null || _keepClear is null || _signsClear is null || _carsClear is null)
            return;
        _keepClear.Look();
        _signsClear.Look();
        _carsClear.Look();
        _rect.AnchoredPosition = HintPlacement.Spot(_space.HalfSize, _rect.SizeDelta.X, _coveredAt, out int covers);
        float target = covers >= KeepClear.PlayerWeight ? Faint : 1f;
        _share = seconds <= 0f ? target : _share < target ? MathF.Min(target, _share + FaintRate * seconds) : MathF.Max(target, _share - FaintRate * seconds);
        float alpha = Math.Clamp(_left / FadeTime, 0f, 1f) * _share;
        _panel!.Color = _panelColor with { A = _panelColor.A * alpha };
        _label!.Color = Color.White with { A = alpha };
        foreach (var (part, color) in _parts)
            part.Color = color with { A = color.A * alpha };
    }
}
