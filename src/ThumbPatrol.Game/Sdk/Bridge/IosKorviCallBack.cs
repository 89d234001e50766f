/*
 * Turns text messages of the iOS SDK into calls on VunoSDKCallback, which raise the slots of the
 * SDK interface. A message is matched by method name through MessageEntryPoints. Log-in and
 * log-out also store a number under LogoKey in the world's settings, while a user id goes to
 * SDKManager.
 */
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Platform;
using ThumbPatrol.Game.Sdk.Facade;

namespace ThumbPatrol.Game.Sdk.Bridge;

/// <summary>Receives the iOS SDK's answers and hands them to the same callbacks the Android answers reach.</summary>
public sealed class IosKorviCallBack : Behaviour, INativeMessageReceiver
{
    public const string LogoKey = "Logo";
    private const int LoggedIn = 100;
    private const int LoggedOut = 0;

    private IReadOnlyDictionary<string, Action<string>>? _entryPoints;

    /// <summary>
    /// Built on first read, because a field initialiser cannot refer to instance methods. The keys
    /// come from nameof, so renaming a handler also changes the name a message has to carry.
    /// </summary>
    public IReadOnlyDictionary<string, Action<string>> MessageEntryPoints => _entryPoints ??= new Dictionary<string, Action<string>>(StringComparer.Ordinal)
    {
        [nameof(LogoInCallBack)] = LogoInCallBack,
        [nameof(LogoOutCallBack)] = LogoOutCallBack,
        [nameof(ShowVideoCallBack)] = ShowVideoCallBack,
        [nameof(GetUID)] = GetUID,
    };

    protected override void Awake() => World.DontDestroyOnLoad(GameObject);

    public void LogoInCallBack(string msg)
    {
        // Only the exact text "200" is a success. Anything else, an empty text included, takes the
        // other branch, which leaves the stored number as it was.
        if (msg == "200")
        {
            Log.Info("回调登录成功");
            World.Settings.SetInt(LogoKey, LoggedIn);
            // Saved before the slot runs, so an exception from a log-in handler does not lose the
            // stored state.
            World.Settings.Save();
            VunoSDKCallback.InitCallback().OnLoginSuccess();
        }
        else
        {
            VunoSDKCallback.InitCallback().OnLoginFail();
            Log.Info("回调登录失败");
        }
    }

    public void LogoOutCallBack(string msg)
    {
        World.Settings.SetInt(LogoKey, LoggedOut);
        World.Settings.Save();
        Log.Info("回调登出");
        VunoSDKCallback.InitCallback().OnLoginOut();
    }

    public void ShowVideoCallBack(string msg)
    {
        VunoSDKCallback.InitCallback().OnRewardVideo(msg);
        Log.Info("播放激励视频回调");
    }

    public void GetUID(string msg)
    {
        SDKManager.Instance.GetUid = msg;
        Log.Info("uid为" + msg);
    }
}
