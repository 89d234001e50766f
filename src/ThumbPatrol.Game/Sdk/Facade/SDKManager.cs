/*
 * Puts one component between the game and VunoSDKInterface. Instance creates it on its own scene
 * object when first needed, and that object outlives scene loads. Most methods pass straight
 * through; the rest first check the log-in flag or an advertisement's readiness, or record in
 * QuibAdsData what is on show. Those two flags are only written here, not consulted before
 * showing. While alive the component also listens for ReturnGame on the event bus, from Start
 * until OnDestroy.
 */
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Platform;
using ThumbPatrol.Game.Sdk.Bridge;
using ThumbPatrol.Game.Sdk.Events;

namespace ThumbPatrol.Game.Sdk.Facade;

/// <summary>
/// The one way the game uses the channel SDK: forwards each request, shows only advertisements the
/// SDK reports ready, keeps banner and big native apart through <see cref="QuibAdsData"/>, and turns
/// the Back and Home keys into exit requests.
/// </summary>
public sealed class SDKManager : Behaviour, IClientEventListener
{
    public const string ObjectName = "SDKManager";

    private static SDKManager? _instance;

    private string uid = "";

    public static SDKManager Instance
    {
        get
        {
            // A destroyed component counts as absent, so the next read builds a new one in the
            // current world.
            if (_instance is { IsAlive: true })
                return _instance;
            var world = SdkHost.RequireWorld();
            var go = world.CreateObject(ObjectName);
            // Stored before the callback set-up, so code reached from there that reads Instance
            // gets this component and does not create a second.
            _instance = go.AddComponent<SDKManager>();
            VunoSDKCallback.InitCallback();
            world.DontDestroyOnLoad(go);
            return _instance;
        }
    }

    /// <summary>Whether the facade exists now (reading <see cref="Instance"/> would make it).</summary>
    public static bool Exists => _instance is { IsAlive: true };

    /// <summary>The logged-in user's id; log-out keeps the last one.</summary>
    public string GetUid
    {
        get => uid;
        // Null is stored as an empty string, so readers never see null.
        set => uid = value ?? "";
    }

    /// <summary>
    /// Forgets the reference only; the scene object is not destroyed.
    /// </summary>
    internal static void ResetInstance() => _instance = null;

    protected override void Start() => EventManager.Instance.RegisterClientEventListener(ClientEventType.ReturnGame, this);

    protected override void OnDestroy()
    {
        // Exists is checked first because reading Instance would create a new bus merely to remove
        // a listener from it.
        if (EventManager.Exists)
            EventManager.Instance.UnRegisterClientEventListener(ClientEventType.ReturnGame, this);
    }

    protected override void Update()
    {
        // The desktop plays the phone here: Escape is its Back key.
        if (World.Application.Platform is not (PlatformKind.Android or PlatformKind.Desktop))
            return;
        if (World.Input.GetKeyDown(Key.Back))
            Exit();
        if (World.Input.GetKeyDown(Key.Home))
            Exit();
    }

    public void OnClientEventHandler(ClientEventType type, object[] param)
    {
    }

    public void Login()
    {
        // FirstIn's handlers maintain this flag: true after a successful log-in, false after a
        // log-out or account switch. When it is set, no request goes out, so the caller should not
        // wait for a log-in answer.
        if (VunoSDKCallback.InitCallback().IsLogin)
        {
            Log.Info("玩家已经登录");
            return;
        }
        VunoSDKInterface.Instance.Login();
    }

    public void switchAccount() => VunoSDKInterface.Instance.SwitchAccount();

    /// <summary>
    /// Leaves IsLogin alone; the flag falls when FirstIn's log-out handler runs, and until then
    /// Login still returns early.
    /// </summary>
    public void Logout() => VunoSDKInterface.Instance.Logout();

    public void ShowBanner(string msg)
    {
        VunoSDKInterface.Instance.ShowBanner(msg);
        // Set after every request, since the call reports no result here; HidenBanner sets it
        // back.
        QuibAdsData.CanShowBigNative = false;
    }

    public void HidenBanner()
    {
        VunoSDKInterface.Instance.HideBanner();
        QuibAdsData.CanShowBigNative = true;
    }

    public void ShowSplash() => VunoSDKInterface.Instance.ShowSplash();

    public bool IsInterFlag() => VunoSDKInterface.Instance.getIntersFlag();

    public void ShowInters()
    {
        // With no advertisement ready the call does nothing, and the caller gets no sign of it.
        if (IsInterFlag())
            VunoSDKInterface.Instance.ShowInters();
    }

    public bool IsVideoFlag() => VunoSDKInterface.Instance.getVideoFlag();

    /// <summary>Plays a rewarded video if one is ready; otherwise nothing, and no answer will come.</summary>
    public void ShowReward()
    {
        if (!VunoSDKInterface.Instance.getVideoFlag())
            return;
        // Dispatch is synchronous: the ReturnGame listeners finish before the video is requested,
        // and an exception from one of them would stop the video from being requested.
        EventManager.Instance.DispatchClientEvent(ClientEventType.ReturnGame, Array.Empty<object>());
        VunoSDKInterface.Instance.ShowReward();
    }

    public void ShowBigNative()
    {
        // Returning here leaves CanShowBanner as it was, so an advertisement that was not ready
        // does not mark banners as blocked.
        if (!VunoSDKInterface.Instance.getBigNativeFlag())
            return;
        VunoSDKInterface.Instance.showBigNative();
        QuibAdsData.CanShowBanner = false;
    }

    public void HideBigNative()
    {
        VunoSDKInterface.Instance.hideBigNative();
        QuibAdsData.CanShowBanner = true;
    }

    public void GetGift(string code) => VunoSDKInterface.Instance.Gift(code);

    public void QueryGameDate(string url) => VunoSDKInterface.Instance.queryGameData(url);

    public void setGameArchive(string GameArchiveVersion, string gameArchive) =>
        VunoSDKInterface.Instance.setGameArchive(GameArchiveVersion, gameArchive);

    public void getGameArchive(string GameArchiveVersion) => VunoSDKInterface.Instance.getGameArchive(GameArchiveVersion);

    public void ClearGameArchive(string GameArchiveVersion) => VunoSDKInterface.Instance.ClearGameArchive(GameArchiveVersion);

    public void UmCustomEvent(string Event) => VunoSDKInterface.Instance.UmCustomEvent(Event);

    public void UmCustomEvents(string key, string value) => VunoSDKInterface.Instance.UmCustomEvents(key, value);

    /// <summary>
    /// Null and empty both become "default", so getBlockedWords() and getBlockedWords("") send the
    /// same request; other text passes unchanged.
    /// </summary>
    public void getBlockedWords(string? str = null) =>
        VunoSDKInterface.Instance.getBlockedWords(string.IsNullOrEmpty(str) ? "default" : str);

    public int requestChannelValue() => VunoSDKInterface.Instance.requestChannelValue();

    public void Exit() => VunoSDKInterface.Instance.Exit();
}
