/*
 * Defines the contract between the game and the channel SDK, with one shared instance that is made
 * on first use. Requests return nothing, or a plain flag or number; other answers come through the
 * delegate slots, so a caller assigns its handler first and makes the request afterwards. The
 * slots belong to the shared instance, so the start-up code and the demonstration panels replace
 * one another's handlers.
 */
namespace ThumbPatrol.Game.Sdk.Bridge;

/// <summary>
/// The channel SDK: one operation per request and one slot per kind of answer. A slot holds one
/// handler; whoever assigns it last gets the next answer of that kind.
/// </summary>
public abstract class VunoSDKInterface
{
    private static VunoSDKInterface? _instance;

    /// <summary>
    /// Later reads return the same object, with whatever handlers it holds by then, until
    /// ResetInstance clears the field.
    /// </summary>
    public static VunoSDKInterface Instance => _instance ??= SdkHost.CreateInterface();

    /// <summary>Whether the interface exists now (reading <see cref="Instance"/> would make it).</summary>
    public static bool Exists => _instance is not null;

    public InitSDKSuccessful? OnInitSDKSuccessful { get; set; }

    public InitSDKFail? OnInitSDKFail { get; set; }

    public LoginSuccess? OnLoginSuccess { get; set; }

    public LoginFailResult? OnLoginFail { get; set; }

    public LogOutResult? OnLoginOut { get; set; }

    public SwitchAccountResult? OnSwitchAccount { get; set; }

    /// <summary>
    /// The demonstration handlers read the code "1" as a video played successfully and any other
    /// value as a failure.
    /// </summary>
    public RewardVideo? OnRewardVideo { get; set; }

    public RedeemResult? OnRedeemResult { get; set; }

    public ResourceResult? OnResourceResult { get; set; }

    public GameArchiveResult? OnGameArchiveResult { get; set; }

    public BlockedWordsResult? OnBlockedWordsResult { get; set; }

    /// <summary>
    /// Drops the reference without clearing the old object's slots. The next read of Instance asks
    /// SdkHost for an interface again, while code that kept the old reference goes on using that
    /// one.
    /// </summary>
    internal static void ResetInstance() => _instance = null;

    public abstract void Login();

    public abstract void SwitchAccount();

    public abstract void Logout();

    public abstract void ShowBanner(string msg);

    public abstract void HideBanner();

    public abstract void ShowSplash();

    public abstract bool getIntersFlag();

    public abstract void ShowInters();

    public abstract bool getVideoFlag();

    public abstract void ShowReward();

    public abstract bool getBigNativeFlag();

    public abstract void showBigNative();

    public abstract void hideBigNative();

    public abstract void checkBigNative();

    public abstract void Gift(string msg);

    public abstract bool isSupportExit();

    public abstract void Exit();

    public abstract void queryGameData(string Url);

    public abstract void setGameArchive(string gameArchiveVersion, string gameArchive);

    public abstract void getGameArchive(string gameArchiveVersion);

    public abstract void ClearGameArchive(string gameArchiveVersion);

    public abstract void Openforum();

    public abstract void OpenMoreGame();

    public abstract void UmCustomEvent(string Event);

    public abstract void UmCustomEvents(string key, string value);

    public abstract void UmRegisterEvent(string Event);

    public abstract void getBlockedWords(string words);

    public abstract int requestChannelValue();
}
