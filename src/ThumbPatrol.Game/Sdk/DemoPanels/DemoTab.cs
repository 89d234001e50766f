/*
 * Recolours the Image on its own object in each LateUpdate from the active flag of its panel, so
 * the tab follows panel switches without being told of them.
 */
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Rendering;
using ThumbPatrol.Engine.UI;

namespace ThumbPatrol.Game.Sdk.DemoPanels;

/// <summary>Colours a tab button by whether its panel is the one shown.</summary>
public sealed class DemoTab : Behaviour
{
    [Setting(Required = true)] private GameObject? _panel;
    [Setting] private Color _selectedColor = new(0.95f, 0.76f, 0.19f, 1f);
    [Setting] private Color _idleColor = new(0.55f, 0.6f, 0.66f, 1f);

    private Image? _image;

    public GameObject? Panel { get => _panel; internal set => _panel = value; }

    protected override void Awake() => _image = GetComponent<Image>();

    protected override void LateUpdate()
    {
        // ActiveSelf is the panel's own flag, so hiding a parent does not turn the tab idle.
        if (_image is not null && _panel is not null)
            _image.Color = _panel.ActiveSelf ? _selectedColor : _idleColor;
    }
}
