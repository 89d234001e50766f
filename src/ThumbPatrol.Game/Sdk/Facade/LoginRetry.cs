using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Rendering;
using ThumbPatrol.Engine.UI;
using ThumbPatrol.Game.Progress;

namespace ThumbPatrol.Game.Sdk.Facade;

/// <summary>
/// The start-up screen's answer to a refused log-in: a card over the logo that says so and asks
/// again when the player presses its button (or Enter, Space, the gamepad's A). The SDK itself
/// never retries; a retry that succeeds opens the loading scene as any log-in does.
/// </summary>
public sealed class LoginRetry : Behaviour
{
    private static readonly Color ButtonBase = Color.FromHex("#3A2A8CFF");
    private static readonly Color ButtonFace = Color.FromHex("#7B5CFFFF");

    private GameObject? _card;

    public Button? RetryButton { get; private set; }

    public bool IsShown => _card is { ActiveSelf: true };

    /// <summary>Shows the card with the focus on its button.</summary>
    public void Show()
    {
        if (_card is null || RetryButton is null)
            return;
        _card.SetActive(true);
        World.Focus.Focus(RetryButton);
    }

    protected override void Awake()
    {
        var screen = ScreenKit.Fill(World, "Screen", Transform);
        ScreenKit.Panel(World, screen, ScreenKit.Backdrop, null, catchesPointer: true);
        var card = ScreenKit.Rect(World, "Card", screen.Transform, new Vector2(0.5f), new Vector2(0f, 80f), new Vector2(900f, 600f));
        ScreenKit.Panel(World, card, ScreenKit.Card, "Panel", catchesPointer: true);
        var top = new Vector2(0.5f, 1f);
        ScreenKit.Label(World, "Title", card.Transform, top, new Vector2(0f, -120f), new Vector2(820f, 120f), 80f, ScreenKit.Gold)
            .SetKey("startup.login.failed");
        ScreenKit.Label(World, "Hint", card.Transform, top, new Vector2(0f, -250f), new Vector2(820f, 90f), 46f, Color.White)
            .SetKey("startup.login.hint");
        RetryButton = ScreenKit.Button(World, "Retry", card.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 130f), new Vector2(560f, 140f),
            ButtonBase, ButtonFace, 60f, out var label);
        label.SetKey("startup.login.retry");
        RetryButton.Clicked.AddListener(Retry);
        screen.GameObject.AddComponent<FocusScope>().First = RetryButton;
        _card = screen.GameObject;
        _card.SetActive(false);
    }

    private void Retry()
    {
        _card?.SetActive(false);
        Log.Info("Log-in: the player asks again.");
        SDKManager.Instance.Login();
    }
}
