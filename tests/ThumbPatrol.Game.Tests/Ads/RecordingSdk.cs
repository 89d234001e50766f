/*
 * Stands in for the platform's ad and account SDK so that tests can see what the game asked of it.
 * Overrides append their name and arguments to Calls, and the readiness queries then return the
 * flag a test has set. Showing a rewarded video only records the request: the result comes when
 * the test calls AnswerVideo, which lets it inspect the state in between.
 */
using ThumbPatrol.Game.Sdk.Bridge;

namespace ThumbPatrol.Game.Tests.Ads;

/// <summary>A channel SDK that records every request, answers the readiness queries as told and sends answers when a test says so.</summary>
public sealed class RecordingSdk : VunoSDKInterface
{
    /// <summary>
    /// Entries are the method name, then the arguments, parted by spaces, such as "ShowBanner 0";
    /// tests compare these texts exactly. Shown reads this list anew whenever it is enumerated and
    /// filters by the prefix "get" alone, with case. That drops getIntersFlag, but also
    /// getGameArchive and getBlockedWords, while Login or Gift would stay.
    /// </summary>
    public List<string> Calls { get; } = new();

    /// <summary>
    /// The three readiness flags start as true, so a test sets one only to try a refusal.
    /// </summary>
    public bool InterReady { get; set; } = true;

    public bool VideoReady { get; set; } = true;

    public bool BigNativeReady { get; set; } = true;

    /// <summary>The calls that show or hide something, in order (the readiness queries left out).</summary>
    public IEnumerable<string> Shown => Calls.Where(c => !c.StartsWith("get", StringComparison.Ordinal));

    /// <summary>
    /// Calls the assigned handler directly, so its effects are complete when this returns. Without
    /// a handler it throws, which makes a test fail at the cause instead of passing with an answer
    /// nobody received.
    /// </summary>
    public void AnswerVideo(string code) => (OnRewardVideo ?? throw new InvalidOperationException("No reward handler is assigned."))(code);

    public override void Login() => Calls.Add("Login");

    public override void SwitchAccount() => Calls.Add("SwitchAccount");

    public override void Logout() => Calls.Add("Logout");

    public override void ShowBanner(string msg) => Calls.Add("ShowBanner " + msg);

    public override void HideBanner() => Calls.Add("HideBanner");

    public override void ShowSplash() => Calls.Add("ShowSplash");

    public override bool getIntersFlag()
    {
        // The query is recorded before it is answered, so a test can tell a refused request from
        // one that never asked.
        Calls.Add("getIntersFlag");
        return InterReady;
    }

    public override void ShowInters() => Calls.Add("ShowInters");

    public override bool getVideoFlag()
    {
        Calls.Add("getVideoFlag");
        return VideoReady;
    }

    public override void ShowReward() => Calls.Add("ShowReward");

    public override bool getBigNativeFlag()
    {
        Calls.Add("getBigNativeFlag");
        return BigNativeReady;
    }

    public override void showBigNative() => Calls.Add("showBigNative");

    public override void hideBigNative() => Calls.Add("hideBigNative");

    public override void checkBigNative() => Calls.Add("checkBigNative");

    public override void Gift(string msg) => Calls.Add("Gift " + msg);

    /// <summary>
    /// Answers without leaving an entry in Calls, unlike the other queries here.
    /// </summary>
    public override bool isSupportExit() => true;

    public override void Exit() => Calls.Add("Exit");

    public override void queryGameData(string Url) => Calls.Add("queryGameData " + Url);

    public override void setGameArchive(string gameArchiveVersion, string gameArchive) => Calls.Add($"setGameArchive {gameArchiveVersion} {gameArchive}");

    public override void getGameArchive(string gameArchiveVersion) => Calls.Add("getGameArchive " + gameArchiveVersion);

    public override void ClearGameArchive(string gameArchiveVersion) => Calls.Add("ClearGameArchive " + gameArchiveVersion);

    public override void Openforum() => Calls.Add("Openforum");

    public override void OpenMoreGame() => Calls.Add("OpenMoreGame");

    public override void UmCustomEvent(string Event) => Calls.Add("UmCustomEvent " + Event);

    public override void UmCustomEvents(string key, string value) => Calls.Add($"UmCustomEvents {key} {value}");

    public override void UmRegisterEvent(string Event) => Calls.Add("UmRegisterEvent " + Event);

    public override void getBlockedWords(string words) => Calls.Add("getBlockedWords " + words);

    public override int requestChannelValue()
    {
        Calls.Add("requestChannelValue");
        return 7;
    }
}
