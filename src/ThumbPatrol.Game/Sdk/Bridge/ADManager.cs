/*
 * Listens for advertisement events from Start until OnDestroy and answers each by switching a
 * panel object on or off. The Handled array drives both registration and its removal, while the
 * switch in OnClientEventHandler picks the panel.
 */
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Game.Sdk.Events;

namespace ThumbPatrol.Game.Sdk.Bridge;

/// <summary>Switches the scene's mock advertisement panels on when the SDK without native code asks for an advertisement.</summary>
public sealed class ADManager : Behaviour, IClientEventListener
{
    /// <summary>
    /// A new type needs both an entry here and a case in OnClientEventHandler; with only one of
    /// them its panel stays unchanged.
    /// </summary>
    private static readonly ClientEventType[] Handled =
    {
        ClientEventType.ShowBanner,
        ClientEventType.HideBanner,
        ClientEventType.ShowInter,
        ClientEventType.ShowVideo,
        ClientEventType.ShowBigNative,
    };

    [Setting] private GameObject? banner;
    [Setting] private GameObject? inter;
    [Setting] private GameObject? video;
    [Setting] private GameObject? bigNative;

    public GameObject? Banner { get => banner; internal set => banner = value; }

    public GameObject? Inter { get => inter; internal set => inter = value; }

    public GameObject? Video { get => video; internal set => video = value; }

    public GameObject? BigNative { get => bigNative; internal set => bigNative = value; }

    protected override void Start()
    {
        foreach (var type in Handled)
            GlobalObject<EventManager>.Instance.RegisterClientEventListener(type, this);
    }

    /// <summary>
    /// Walks the same array as Start, so each registration made there is withdrawn.
    /// </summary>
    protected override void OnDestroy()
    {
        foreach (var type in Handled)
            GlobalObject<EventManager>.Instance.UnRegisterClientEventListener(type, this);
    }

    /// <summary>
    /// The event's parameters are ignored, and an unassigned panel is skipped. Only the banner has
    /// a hide event; a panel carrying MockAdPanel switches itself off through its button.
    /// </summary>
    public void OnClientEventHandler(ClientEventType type, object[] param)
    {
        switch (type)
        {
            case ClientEventType.ShowBanner:
                banner?.SetActive(true);
                break;
            case ClientEventType.HideBanner:
                banner?.SetActive(false);
                break;
            case ClientEventType.ShowInter:
                inter?.SetActive(true);
                break;
            case ClientEventType.ShowVideo:
                video?.SetActive(true);
                break;
            case ClientEventType.ShowBigNative:
                bigNative?.SetActive(true);
                break;
        }
    }
}
