using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.UI;

namespace ThumbPatrol.Game.Sdk.DemoPanels;

/// <summary>The tabs of the SDK test screen: each button shows its panel and hides the others.</summary>
public sealed class CanvasManager : Behaviour
{
    [Setting] private List<GameObject> GamePanel = new();
    [Setting] private Button? LoginButton;
    [Setting] private GameObject? LoginPanel;
    [Setting] private Button? AdsButton;
    [Setting] private GameObject? AdsPanel;
    [Setting] private Button? OtherMethodsButton;
    [Setting] private GameObject? OtherMethodsPanel;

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
        panel?.SetActive(true);
    }
}
