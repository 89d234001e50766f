/*
 * Turns the calls of the SDK interface into calls on the host activity captured at construction.
 * Most go through SendMessageToAndroid, which sends a SendAndroid code and one text to a single
 * entry method; the flag and channel queries call an activity method by name and return its
 * result. Both routes end in an SDKCall overload, where exceptions are caught and logged, so
 * callers get no sign of failure beyond a default value.
 */
using System.Globalization;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Platform;

namespace ThumbPatrol.Game.Sdk.Bridge;

/// <summary>
/// The channel SDK in the host activity: every request is one numbered command, readiness and the
/// channel value are direct queries. A failing call is logged and otherwise ignored.
/// </summary>
public sealed class SDKInterfaceAndroid : VunoSDKInterface
{
    private const string CommandMethod = "ReciveMessageFromKorvi";

    /// <summary>
    /// Null when the world has no current activity; Activity() then throws on each call and the
    /// SDKCall overloads log it.
    /// </summary>
    private readonly IActivityPort? jo;
    private readonly Log _log;
    // Every command's two arguments, reused, and its code boxed once: the banner is asked for again
    // at every level, and a call would otherwise make an array and a box each time.
    private readonly object[] _command = new object[2];
    /// <summary>
    /// Index equals code, 0 to 31, which covers the SendAndroid constants.
    /// </summary>
    private static readonly object[] BoxedCodes = Enumerable.Range(0, 32).Select(code => (object)code).ToArray();

    public SDKInterfaceAndroid(GameWorld world)
    {
        jo = world.Native.CurrentActivity;
        _log = world.Log;
    }

    public void SDKCall(string method, params object[] param)
    {
        try
        {
            Activity().Call(method, param);
        }
        catch (Exception e)
        {
            LogFailure(method, e);
        }
    }

    /// <summary>The method's result, or default (false, 0) when the call fails.</summary>
    public T SDKCall<T>(string method, params object[] param)
    {
        // Activity() is called inside the try so that a missing activity is handled like a failed
        // call.
        try
        {
            return Activity().Call<T>(method, param);
        }
        catch (Exception e)
        {
            LogFailure(method, e);
            return default!;
        }
    }

    /// <summary>
    /// Code 4 with a null text goes out as the pair 4 and "". A code outside the boxed range is
    /// still sent, but boxed anew for that call.
    /// </summary>
    public void SendMessageToAndroid(int Type, string msg)
    {
        _command[0] = Type >= 0 && Type < BoxedCodes.Length ? BoxedCodes[Type] : Type;
        _command[1] = msg ?? "";
        // An object[] passed to a params parameter becomes the argument list itself, so the
        // activity method receives two arguments and not one array. The next command overwrites
        // that array, so its contents hold only during this call.
        SDKCall(CommandMethod, _command);
    }

    public override void Login() => SendMessageToAndroid(SendAndroid.Login, "");

    public override void SwitchAccount() => SendMessageToAndroid(SendAndroid.switchAccount, "");

    public override void Logout() => SendMessageToAndroid(SendAndroid.onLogout, "");

    public override void ShowSplash() => SendMessageToAndroid(SendAndroid.ShowSplash, "");

    public override void ShowBanner(string msg) => SendMessageToAndroid(SendAndroid.BannerAD, msg);

    public override void HideBanner() => SendMessageToAndroid(SendAndroid.HideBanner, "");

    /// <summary>
    /// False means either that the activity said no or that the call failed; only the log tells
    /// them apart. The other flag queries behave the same way.
    /// </summary>
    public override bool getIntersFlag() => SDKCall<bool>("getIntersFlag");

    public override void ShowInters() => SendMessageToAndroid(SendAndroid.ShowInterVideo, "");

    public override bool getVideoFlag() => SDKCall<bool>("getVideoFlag");

    public override void ShowReward() => SendMessageToAndroid(SendAndroid.ShowRewardedVideo, "");

    public override bool getBigNativeFlag() => SDKCall<bool>("getBigNativeFlag");

    public override void showBigNative() => SendMessageToAndroid(SendAndroid.showBigNative, "");

    public override void checkBigNative() => SendMessageToAndroid(SendAndroid.checkBigNative, "");

    public override void hideBigNative() => SendMessageToAndroid(SendAndroid.hideBigNative, "");

    public override bool isSupportExit() => SDKCall<bool>("isSupportExit");

    public override void Exit() => SendMessageToAndroid(SendAndroid.Exit, "");

    public override void Gift(string msg) => SendMessageToAndroid(SendAndroid.Gift, msg);

    public override void Openforum() => SendMessageToAndroid(SendAndroid.OpenMoment, "");

    public override void OpenMoreGame() => SendMessageToAndroid(SendAndroid.OpenMoreGame, "");

    public override void queryGameData(string Url) => SendMessageToAndroid(SendAndroid.queryGameData, Url);

    public override void UmCustomEvent(string Event) => SendMessageToAndroid(SendAndroid.UmCustomEvent, Event);

    // The channel reads key and value from one analytics event, hence code 20 and not 21.
    public override void UmCustomEvents(string key, string value) => SendMessageToAndroid(SendAndroid.UmCustomEvent, key + " " + value);

    public override void UmRegisterEvent(string Event) => SendMessageToAndroid(SendAndroid.UmRegisterEvent, Event);

    /// <summary>
    /// Version "2" and archive "abc" travel as the single text "2_abc", since a command carries
    /// only one text.
    /// </summary>
    public override void setGameArchive(string gameArchiveVersion, string gameArchive) =>
        SendMessageToAndroid(SendAndroid.setGameArchive, gameArchiveVersion + "_" + gameArchive);

    public override void getGameArchive(string gameArchiveVersion) => SendMessageToAndroid(SendAndroid.getGameArchive, gameArchiveVersion);

    public override void ClearGameArchive(string gameArchiveVersion) => SendMessageToAndroid(SendAndroid.ClearGameArchive, gameArchiveVersion);

    public override void getBlockedWords(string words) => SendMessageToAndroid(SendAndroid.getBlockedWords, words);

    /// <summary>
    /// A failed call yields 0, the same as a real answer of 0.
    /// </summary>
    public override int requestChannelValue() => SDKCall<int>("requestChannelValue");

    private IActivityPort Activity() => jo ?? throw new InvalidOperationException("there is no host activity");

    private void LogFailure(string method, Exception e) =>
        _log.Error(string.Create(CultureInfo.InvariantCulture, $"SDK call {method} failed: {e.GetType().Name}: {e.Message}"));
}
