/*
 * Exercises the SDK services other than log-in and advertisements. Where a button logs an answer,
 * its click first takes the matching slot on VunoSDKInterface and then sends the request through
 * SDKManager. The three archive buttons share one slot and one handler, OnArchive, which logs the
 * raw answer and then the archive text that TryReadArchive extracts from its JSON.
 */
using System.Text.Json;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.UI;
using ThumbPatrol.Game.Sdk.Bridge;
using ThumbPatrol.Game.Sdk.Facade;

namespace ThumbPatrol.Game.Sdk.DemoPanels;

/// <summary>Game data, cloud archive, analytics, blocked words and the channel value, one button each.</summary>
public sealed class OtherPanel : Behaviour
{
    /// <summary>
    /// Passed to set, get and clear alike, so the three buttons address the same archive version.
    /// </summary>
    private const string ArchiveVersion = "1";

    [Setting(Required = true)] private Button? getQueryGameDateURL = null;
    [Setting(Required = true)] private Button? setGameArchive = null;
    [Setting(Required = true)] private Button? getGameArchive = null;
    [Setting(Required = true)] private Button? UmCustomEvent = null;
    [Setting(Required = true)] private Button? UmCustomEvents = null;
    [Setting(Required = true)] private Button? getBlockedWords = null;
    [Setting(Required = true)] private Button? clearGameArchive = null;
    [Setting(Required = true)] private Button? requestChannelValue = null;

    protected override void Start()
    {
        getQueryGameDateURL?.Clicked.AddListener(() =>
        {
            VunoSDKInterface.Instance.OnResourceResult = msg =>
            {
                Log.Info("url地址：" + msg);
                Log.Info("URL address:：" + msg);
            };
            SDKManager.Instance.QueryGameDate("1.0.1");
        });
        setGameArchive?.Clicked.AddListener(() =>
        {
            // Set before the request, so an answer that arrives during the call already finds its
            // handler.
            VunoSDKInterface.Instance.OnGameArchiveResult = OnArchive;
            SDKManager.Instance.setGameArchive(ArchiveVersion, "存档的游戏数据/Game data to be archived");
        });
        getGameArchive?.Clicked.AddListener(() =>
        {
            VunoSDKInterface.Instance.OnGameArchiveResult = OnArchive;
            SDKManager.Instance.getGameArchive(ArchiveVersion);
        });
        clearGameArchive?.Clicked.AddListener(() =>
        {
            VunoSDKInterface.Instance.OnGameArchiveResult = OnArchive;
            SDKManager.Instance.ClearGameArchive(ArchiveVersion);
        });
        UmCustomEvent?.Clicked.AddListener(() => SDKManager.Instance.UmCustomEvent("CustomEvent"));
        UmCustomEvents?.Clicked.AddListener(() => SDKManager.Instance.UmCustomEvents("Coin", "100"));
        getBlockedWords?.Clicked.AddListener(() =>
        {
            // The two flags are separate: the first tells whether the query worked, the second
            // whether the text contains a blocked word.
            VunoSDKInterface.Instance.OnBlockedWordsResult = (reqSuccess, isContain) =>
            {
                Log.Info("查询是否成功：" + Flag(reqSuccess) + "      是否包括敏感词：" + Flag(isContain));
                Log.Info("Query results：" + Flag(reqSuccess) + "      Include sensitive words：" + Flag(isContain));
            };
            SDKManager.Instance.getBlockedWords("sb");
        });
        requestChannelValue?.Clicked.AddListener(() => SDKManager.Instance.requestChannelValue());
    }

    private static string Flag(bool value) => value ? "True" : "False";

    private void OnArchive(string msg)
    {
        // The raw answer is logged before parsing, so a malformed one can still be read in full.
        Log.Info("游戏数据" + msg);
        Log.Info("Game data" + msg);
        if (!TryReadArchive(msg, out string? archive))
        {
            Log.Error($"Archive answer is not a JSON object with a \"gameArchive\" member: '{msg}'.");
            return;
        }
        Log.Info("存档数据" + archive);
        Log.Info("archived data" + archive);
    }

    /// <summary>The text form of the answer's "gameArchive" member: a string's content, any other value as JSON.</summary>
    private static bool TryReadArchive(string msg, out string? archive)
    {
        // Stays null on both paths that return false; callers use it only after true.
        archive = null;
        try
        {
            // The document is disposed on return, but the text handed out is a string of its own
            // and outlives it.
            using var doc = JsonDocument.Parse(msg);
            // The kind is checked first because TryGetProperty throws InvalidOperationException on
            // a root that is not an object, which the catch below does not cover. An answer of [1]
            // therefore gives false.
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("gameArchive", out var member))
                return false;
            // For example, {"gameArchive":"lv3"} gives lv3, {"gameArchive":{"lv":3}} gives
            // {"lv":3}, and a JSON null gives the text null.
            archive = member.ValueKind == JsonValueKind.String ? member.GetString() : member.GetRawText();
            return true;
        }
        catch (JsonException)
        {
            // Text that is not valid JSON ends here and is reported by OnArchive instead of
            // throwing out of the SDK's answer.
            return false;
        }
    }
}
