/*
 * Subscribes to the click of the Button on its own object in Awake and passes the chosen action to
 * the panel's Run at each click.
 */
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.UI;

namespace ThumbPatrol.Game.Sdk.DemoPanels;

/// <summary>Binds the button on its object to one action of a <see cref="MainPanel"/>.</summary>
public sealed class MainPanelButton : Behaviour
{
    [Setting(Required = true)] private MainPanel? _panel;
    [Setting] private MainPanelAction _action;

    public MainPanel? Panel { get => _panel; internal set => _panel = value; }

    public MainPanelAction Action { get => _action; internal set => _action = value; }

    protected override void Awake() => GetComponent<Button>()?.Clicked.AddListener(Run);

    private void Run()
    {
        // Both fields are read at click time, so values set after Awake still count.
        if (_panel is null)
        {
            Log.Error($"Button '{Name}' has no main panel to call {_action} on.");
            return;
        }
        _panel.Run(_action);
    }
}
