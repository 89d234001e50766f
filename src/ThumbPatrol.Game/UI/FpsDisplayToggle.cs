using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Platform;

namespace ThumbPatrol.Game.UI;

/// <summary>
/// Shows the frame-rate display, which levels place hidden, when the settings say so; F3 flips it
/// for the moment.
/// </summary>
public sealed class FpsDisplayToggle : Behaviour
{
    [Setting(Required = true)]
    private GameObject? _display;

    public GameObject? Display
    {
        get => _display;
        internal set => _display = value;
    }

    public void Show(bool shown) => _display!.SetActive(shown);

    protected override void Start()
    {
        if (World.Settings.GetInt(SettingsScreen.ShowFpsKey) != 0)
            Show(true);
    }

    protected override void Update()
    {
        if (World.Input.GetKeyDown(Key.F3))
            _display!.SetActive(!_display.ActiveSelf);
    }
}
