using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Platform;

namespace ThumbPatrol.Game.UI;

/// <summary>F3 shows and hides the frame-rate display, which levels place hidden.</summary>
public sealed class FpsDisplayToggle : Behaviour
{
    [Setting(Required = true)]
    private GameObject? _display;

    public GameObject? Display
    {
        get => _display;
        internal set => _display = value;
    }

    protected override void Update()
    {
        if (World.Input.GetKeyDown(Key.F3))
            _display!.SetActive(!_display.ActiveSelf);
    }
}
