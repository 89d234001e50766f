using System.Globalization;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Game.Sdk.Bridge;
using ThumbPatrol.Game.Sdk.Facade;

namespace ThumbPatrol.Game.Sdk.Ads;

/// <summary>
/// The advertising front that screens call: banners and big native advertisements kept apart,
/// interstitials now, later or on a schedule, and rewarded videos, simple or counted per code, with a
/// cool-down kept in the settings store.
/// </summary>
public sealed class QuibManager : Behaviour
{
    public const string RewardWaitTimerKey = "QuibRewardAdsWaitTimer";
    public const string DefaultBannerCode = "0";

    // The invariant culture's general date and time, written and read back the same way.
    private const string WaitTimerFormat = "MM/dd/yyyy HH:mm:ss";

    private static QuibManager? _instance;

    [Setting] private bool canQuibDebug;

    private string? _reportedBadWaitTimer;

    /// <summary>The one manager, created on first use and kept across scene loads.</summary>
    public static QuibManager Instance
    {
        get
        {
            if (_instance is null || !_instance.IsAlive)
            {
                var world = SdkHost.RequireWorld();
                var go = world.CreateObject("QuibManager");
                _instance = go.AddComponent<QuibManager>();
                world.DontDestroyOnLoad(go);
            }
            return _instance;
        }
    }

    /// <summary>Whether the manager writes its log lines.</summary>
    public bool CanQuibDebug { get => canQuibDebug; internal set => canQuibDebug = value; }

    internal static void Reset() => _instance = null;

    // ---- banner and big native ----

    public void ShowBanner() => ShowBanner(DefaultBannerCode);

    public void ShowBanner(string msg)
    {
        if (!QuibAdsData.CanShowBanner)
            SDKManager.Instance.HideBigNative();
        SDKManager.Instance.ShowBanner(msg);
        Log("展示banner");
    }

    public void HideBanner()
    {
        SDKManager.Instance.HidenBanner();
        Log("隐藏banner");
    }

    public void ShowBigNative()
    {
        if (!QuibAdsData.CanShowBigNative)
            SDKManager.Instance.HidenBanner();
        SDKManager.Instance.ShowBigNative();
        Log("展示大图");
    }

    public void HideBigNative()
    {
        SDKManager.Instance.HideBigNative();
        Log("隐藏大图");
    }

    // ---- interstitials ----

    public void ShowInter()
    {
        SDKManager.Instance.ShowInters();
        Log("播放插屏");
    }

    public void ShowInter(float delay) => Invoke(ShowInter, delay);

    /// <summary>Shows an interstitial after <paramref name="showTimer"/> and then every <paramref name="delayTimer"/> seconds; off cancels every pending one, one-offs too.</summary>
    public void TurnPollInter(bool show, float showTimer, float delayTimer)
    {
        if (show)
            InvokeRepeating(ShowInter, showTimer, delayTimer);
        else
            CancelInvoke(ShowInter);
    }

    /// <summary>The same schedule for the default banner.</summary>
    public void TurnPollBanner(bool show, float showTimer, float delayTimer)
    {
        if (show)
            InvokeRepeating(ShowBanner, showTimer, delayTimer);
        else
            CancelInvoke(ShowBanner);
    }

    // ---- rewarded videos ----

    /// <summary>A rewarded video; on success the <see cref="QuibAdsData.RewardEvent"/> listeners run once, and either way they are dropped.</summary>
    public void ShowReward(bool needCd, double rewardCd)
    {
        VunoSDKInterface.Instance.OnRewardVideo = code =>
        {
            if (needCd)
                SetWatchAdsTime(rewardCd);
            if (code == "1")
            {
                QuibAdsData.RewardEvent.Invoke();
                QuibAdsData.RewardEvent.RemoveAllListeners();
                Log("激励视频播放成功");
            }
            else
            {
                QuibAdsData.RewardEvent.RemoveAllListeners();
                Log("激励视频播放失败");
            }
        };
        SDKManager.Instance.ShowReward();
    }

    /// <summary>A rewarded video counted under <paramref name="adsCode"/>: the listeners run only when enough views are counted.</summary>
    public void ShowReward(string adsCode, bool needCd, double rewardCd)
    {
        VunoSDKInterface.Instance.OnRewardVideo = code =>
        {
            if (needCd)
                SetWatchAdsTime(rewardCd);
            if (code != "1")
            {
                QuibAdsData.RewardEvent.RemoveAllListeners();
                Log("激励视频播放失败");
                return;
            }
            Log("激励视频播放成功");
            SetWatchAdsNumber(adsCode, false);
            bool due = OnReward(adsCode);
            Log("判断是否达成下发奖励条件：" + (due ? "True" : "False"));
            if (due)
            {
                QuibAdsData.RewardEvent.Invoke();
                QuibAdsData.RewardEvent.RemoveAllListeners();
                SetWatchAdsNumber(adsCode, true);
            }
            else
            {
                QuibAdsData.RewardEvent.RemoveAllListeners();
            }
        };
        SDKManager.Instance.ShowReward();
    }

    /// <summary>The cool-down left as minutes and seconds ("05:30"; whole hours are not shown), or null when there is none.</summary>
    public string? GetRewardWaitTimer()
    {
        if (!TryGetWaitEnd(out DateTime end))
            return null;
        TimeSpan remaining = end - Now;
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", remaining.Minutes, remaining.Seconds);
    }

    private bool OnReward(string adsCode)
    {
        int watched = World.Settings.GetInt(adsCode);
        foreach (var reward in QuibAdsData.RewardAdsCode)
        {
            if (reward.RewardCode == adsCode && reward.OnRewardNumber <= watched)
                return true;
        }
        return false;
    }

    private void SetWatchAdsNumber(string adsCode, bool init)
    {
        var settings = World.Settings;
        if (init)
        {
            settings.SetInt(adsCode, 0);
            Log("重置播放次数");
        }
        else
        {
            settings.SetInt(adsCode, settings.GetInt(adsCode) + 1);
        }
        Log("广告点：" + adsCode + "-------已播放次数：" + settings.GetInt(adsCode).ToString(CultureInfo.InvariantCulture));
    }

    private void SetWatchAdsTime(double rewardCd) =>
        World.Settings.SetString(RewardWaitTimerKey, Now.AddMinutes(rewardCd).ToString(WaitTimerFormat, CultureInfo.InvariantCulture));

    /// <summary>
    /// The stored end of a cool-down that is still running. A stored text that does not read back
    /// is one error line (per text) and counts as no cool-down, so a label refreshing every second
    /// neither fails nor floods the log.
    /// </summary>
    private bool TryGetWaitEnd(out DateTime end)
    {
        end = default;
        var settings = World.Settings;
        if (!settings.HasKey(RewardWaitTimerKey))
            return false;
        string stored = settings.GetString(RewardWaitTimerKey);
        // An entry of another kind is set aside by the store, which says so itself.
        if (!settings.HasKey(RewardWaitTimerKey))
            return false;
        if (!DateTime.TryParseExact(stored, WaitTimerFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out end))
        {
            if (_reportedBadWaitTimer != stored)
            {
                _reportedBadWaitTimer = stored;
                World.Log.Error($"Stored rewarded-video cool-down '{stored}' under \"{RewardWaitTimerKey}\" is no date and time; there is no cool-down.");
            }
            return false;
        }
        return Now <= end;
    }

    private DateTime Now => (World.GetService<TimeProvider>() ?? TimeProvider.System).GetLocalNow().DateTime;

    // ---- blocked words ----

    /// <summary>"**" for a blocked word (the whole text, case-sensitive), otherwise the text itself.</summary>
    public string CheckMaskWord(string field) =>
        QuibMaskWordManager.Instance.Contains(field) ? "**" : field;

    // ---- logging ----

    public new void Log(string debugLog)
    {
        if (canQuibDebug)
            World.Log.Info("Quib日志：" + debugLog);
    }

    public void LogError(string debugError)
    {
        if (canQuibDebug)
            World.Log.Error("Quib警告：" + debugError);
    }
}
