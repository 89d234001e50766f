using System.Globalization;
using System.Text.Json;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Platform;
using ThumbPatrol.Engine.UI;
using ThumbPatrol.Game.Sdk.Bridge;

namespace ThumbPatrol.Game.Sdk.Desktop;

/// <summary>
/// The desktop's stand-in for the native channel SDK: the host activity the Android bridge talks
/// to. It honours every command and query of the bridge, answers as native code does (JSON to
/// "TeskReceive", delivered at the next frame), and shows its advertisements as mock screens.
/// </summary>
public sealed class DesktopChannel : Behaviour, IActivityPort
{
    public const string ObjectName = "DesktopChannel";
    public const string CommandMethod = "ReciveMessageFromKorvi";
    public const int ChannelValue = 1;

    private const string UidKey = "DesktopChannel.Uid";
    private const int CanvasSortingOrder = 1000;

    private DesktopChannelOptions _options = new();
    private DesktopAdScreens? _screens;
    private DesktopArchive? _archive;
    private DesktopWordList? _words;
    private bool _initReported;
    private GameObject? _newestKeptRoot;
    private bool _loginPending;

    public DesktopChannelOptions Options => _options;

    /// <summary>The mock screens; null until the channel is installed.</summary>
    internal DesktopAdScreens? Screens => _screens;

    public RewardVideoPanel? RewardVideo => _screens?.RewardVideo;

    public bool BannerShown => _screens?.Banner.ActiveSelf ?? false;

    public bool BigNativeShown => _screens?.BigNative.ActiveSelf ?? false;

    public bool InterstitialShown => _screens?.Interstitial.ActiveSelf ?? false;

    public bool SplashShown => _screens?.Splash.ActiveSelf ?? false;

    public bool ExitDialogShown => _screens?.ExitDialog.ActiveSelf ?? false;

    /// <summary>Makes the channel, kept across scene loads, and makes it the world's host activity.</summary>
    public static DesktopChannel Install(GameWorld world, DesktopChannelOptions? options = null)
    {
        var go = world.CreateObject(ObjectName);
        world.DontDestroyOnLoad(go);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = CanvasSortingOrder;
        // Its banner takes the strip below the game's view; its full-screen panels cover the view too.
        canvas.DrawsOverInset = true;
        var channel = go.AddComponent<DesktopChannel>();
        channel._options = options ?? new DesktopChannelOptions();
        channel._archive = new DesktopArchive(world.Settings);
        channel._words = new DesktopWordList(world.Resources, world.Log);
        channel._screens = new DesktopAdScreens(world, go.Transform, channel.AnswerRewardVideo, world.Quit);
        world.Native.CurrentActivity = channel;
        return channel;
    }

    // The SDK reports its start-up once the game has a receiver: native code that sent it earlier
    // would only reach an object that is not there yet. A receiver keeps itself across loads, so a
    // new one, made by code or woken in a scene, arrives as the newest kept root: the search by
    // name waits for that.
    protected override void Update()
    {
        // Enter answers the exit dialog's question as its default button, yes.
        if (ExitDialogShown && World.Input.GetKeyDown(Key.Enter))
            World.Quit();
        if (_initReported)
            return;
        var kept = World.PersistentRoots;
        var newest = kept.Count > 0 ? kept[^1] : null;
        if (newest == _newestKeptRoot)
            return;
        _newestKeptRoot = newest;
        if (World.FindObject(VunoSDKCallback.ReceiverName) is null)
            return;
        _initReported = true;
        Send(FromAndroid.InitSDKSuccessful, "");
    }

    // Again each frame: the strip's height in pixels follows the screen's size.
    protected override void LateUpdate() => KeepViewAboveBanner();

    // The banner stands below the game's view, never over it: the screen keeps its strip as the inset.
    private void KeepViewAboveBanner()
    {
        int inset = 0;
        if (_screens is { } screens && screens.Banner.ActiveInHierarchy && RectTransform.Of(screens.Banner).TryGetScreenRect(out Rect strip))
            inset = (int)MathF.Ceiling(World.Screen.Height - strip.Y);
        World.Screen.SetBottomInset(inset);
    }

    public void Call(string method, params object[] args)
    {
        if (method == CommandMethod)
        {
            if (args is not [int code, string payload])
                throw new ArgumentException($"{CommandMethod} takes (int code, string payload).");
            Command(code, payload);
            return;
        }
        Query(method, args);
    }

    public T Call<T>(string method, params object[] args)
    {
        object result = Query(method, args);
        return result is T value ? value : throw new InvalidCastException($"{method} answers {result.GetType().Name}, not {typeof(T).Name}.");
    }

    private object Query(string method, object[] args)
    {
        if (args.Length != 0)
            throw new ArgumentException($"{method} takes no arguments.");
        return method switch
        {
            "getIntersFlag" => !InterstitialShown,
            "getVideoFlag" => !(RewardVideo?.GameObject.ActiveSelf ?? false),
            "getBigNativeFlag" => !BigNativeShown,
            "isSupportExit" => true,
            "requestChannelValue" => ChannelValue,
            _ => throw new MissingMethodException($"The activity has no method '{method}'."),
        };
    }

    private void Command(int code, string payload)
    {
        var screens = _screens ?? throw new InvalidOperationException("The desktop channel is not installed.");
        switch (code)
        {
            case SendAndroid.InitSDK:
                Send(FromAndroid.InitSDKSuccessful, "");
                break;
            case SendAndroid.Login:
                BeginLogin();
                break;
            case SendAndroid.switchAccount:
                // Another account signs in: a fresh id next time.
                World.Settings.DeleteKey(UidKey);
                Send(FromAndroid.onSwitchAccount, "");
                break;
            case SendAndroid.onLogout:
                Send(FromAndroid.LogOut, "");
                break;
            case SendAndroid.BannerAD:
                screens.ShowBanner(payload);
                KeepViewAboveBanner();
                break;
            case SendAndroid.HideBanner:
                screens.Banner.SetActive(false);
                KeepViewAboveBanner();
                break;
            case SendAndroid.ShowInterVideo:
                screens.Interstitial.SetActive(true);
                break;
            case SendAndroid.ShowRewardedVideo:
                if (screens.RewardVideo.GameObject.ActiveSelf)
                    Log.Info("Desktop channel: a rewarded video is already playing.");
                else
                    screens.RewardVideo.Play(_options.RewardVideoSeconds);
                break;
            case SendAndroid.showBigNative:
                screens.BigNative.SetActive(true);
                break;
            case SendAndroid.hideBigNative:
                screens.BigNative.SetActive(false);
                break;
            case SendAndroid.checkBigNative:
                Log.Info(BigNativeShown ? "Desktop channel: the big native advertisement is shown." : "Desktop channel: a big native advertisement is ready.");
                break;
            case SendAndroid.ShowSplash:
                screens.Splash.SetActive(true);
                break;
            case SendAndroid.Exit:
                // A second Back closes the dialog, as Back does a dialog on the phone.
                screens.ExitDialog.SetActive(!screens.ExitDialog.ActiveSelf);
                break;
            case SendAndroid.Gift:
                Send(FromAndroid.onRedeemResult, Redeem(payload));
                break;
            case SendAndroid.queryGameData:
                Send(FromAndroid.onResourceResult, "https://thumbpatrol.invalid/gamedata?query=" + Uri.EscapeDataString(payload));
                break;
            case SendAndroid.setGameArchive:
                Send(FromAndroid.GameArchive, _archive!.Set(payload));
                break;
            case SendAndroid.getGameArchive:
                Send(FromAndroid.GameArchive, _archive!.Get(payload));
                break;
            case SendAndroid.ClearGameArchive:
                Send(FromAndroid.GameArchive, _archive!.Clear(payload));
                break;
            case SendAndroid.getBlockedWords:
                Send(FromAndroid.OnSelectResult, _words!.Check(payload));
                break;
            case SendAndroid.UmCustomEvent or SendAndroid.UmCustomEvents:
                Log.Info("Desktop channel analytics: event " + payload);
                break;
            case SendAndroid.UmRegisterEvent:
                Log.Info("Desktop channel analytics: register " + payload);
                break;
            case SendAndroid.OpenMoment:
                Log.Info("Desktop channel: the forum would open here.");
                break;
            case SendAndroid.OpenMoreGame:
                Log.Info("Desktop channel: the more-games page would open here.");
                break;
            case SendAndroid.setVibrator:
                Log.Info("Desktop channel: vibrate " + payload);
                break;
            case SendAndroid.showNativeInters:
                screens.Interstitial.SetActive(true);
                break;
            case SendAndroid.getBigNativeFlag or SendAndroid.requestChannelValue:
                Log.Info($"Desktop channel: command {code} is answered by its query; nothing to do.");
                break;
            default:
                Log.Error(string.Create(CultureInfo.InvariantCulture, $"Desktop channel: unknown command {code} ignored."));
                break;
        }
    }

    private void BeginLogin()
    {
        if (_loginPending)
            return;
        _loginPending = true;
        Invoke(AnswerLogin, _options.LoginDelay);
    }

    private void AnswerLogin()
    {
        _loginPending = false;
        if (_options.LoginFails)
        {
            Send(FromAndroid.LoginFail, "");
            return;
        }
        string uid = World.Settings.GetString(UidKey);
        if (uid.Length == 0)
        {
            // Unique, not secret: the cryptographic generator would load OpenSSL for the run.
            uid = "desk-" + System.Random.Shared.GetHexString(12, lowercase: true);
            World.Settings.SetString(UidKey, uid);
        }
        Send(FromAndroid.LoginSuccess, uid);
    }

    private void AnswerRewardVideo(string code) => Send(FromAndroid.onResult, code);

    private static string Redeem(string code)
    {
        bool valid = code.Trim().Length > 0;
        var answer = valid ? new RedeemAnswer(100, "coin", "兑换成功") : new RedeemAnswer(0, "none", "兑换码无效");
        return JsonSerializer.Serialize(answer, DesktopJson.Channel.RedeemAnswer);
    }

    private void Send(int type, string msg) =>
        World.Native.SendMessage(VunoSDKCallback.ReceiverName, VunoSDKCallback.EntryPoint, DesktopJson.Message(type, msg));

    internal sealed record RedeemAnswer(int PropNumber, string PropType, string Msg);
}
