/*
 * Switches the test screen between its panels by wiring each tab button to Open. Start opens no
 * panel itself, so the active states saved in the scene decide what shows until the first click.
 */
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.UI;

namespace ThumbPatrol.Game.Sdk.DemoPanels;

/// <summary>The tabs of the SDK test screen: each button shows its panel and hides the others.</summary>
public sealed class CanvasManager : Behaviour
{
    /// <summary>
    /// The panels that Open hides; one missing from this list stays visible when another tab is
    /// chosen.
    /// </summary>
    [Setting] private List<GameObject> GamePanel = new();
    [Setting(Required = true)] private Button? LoginButton = null;
    [Setting(Required = true)] private GameObject? LoginPanel = null;
    [Setting(Required = true)] private Button? AdsButton = null;
    [Setting(Required = true)] private GameObject? AdsPanel = null;
    [Setting(Required = true)] private Button? OtherMethodsButton = null;
    [Setting(Required = true)] private GameObject? OtherMethodsPanel = null;

    protected override void Start()
    {
        LoginButton?.Clicked.AddListener(() => Open(LoginPanel));
        AdsButton?.Clicked.AddListener(() => Open(AdsPanel));
        OtherMethodsButton?.Clicked.AddListener(() => Open(OtherMethodsPanel));
    }

    private void Open(GameObject? panel)
    {
        foreach (var other in GamePanel)
            other?.SetActive(false);
        // Must follow the loop, since the chosen panel may itself be in the list and has just been
        // hidden.
        panel?.SetActive(true);
    }
}
