/*
 * Pins down what the Android bridge sends to the host activity and how it copes when the activity
 * fails. Requests go through one method as a code and a text payload, while queries are direct
 * calls by their own name that return a value. The recording activity keeps the calls, supplies
 * answers from a table and can be told to throw. In the failure cases the bridge must log an error
 * line and return normally, with false or 0 for a query.
 */
using ThumbPatrol.Game.Sdk.Bridge;

namespace ThumbPatrol.Game.Tests.Sdk;

[Collection(SdkState.Name)]
public sealed class SDKInterfaceAndroidTests : IDisposable
{
    private readonly SdkWorld _sdk = new();

    public void Dispose() => _sdk.Dispose();

    /// <summary>
    /// The name in each row selects the call in Operations, and the payload must match the
    /// arguments given there. Two payloads are put together by the bridge: UmCustomEvents joins its
    /// parts with a space ("Coin 100") and shares code 20 with UmCustomEvent, and setGameArchive
    /// puts an underscore between slot and data.
    /// </summary>
    public static TheoryData<string, int, string> Commands() => new()
    {
        { "Login", 1, "" },
        { "SwitchAccount", 22, "" },
        { "Logout", 23, "" },
        { "ShowSplash", 11, "" },
        { "ShowBanner", 4, "0" },
        { "HideBanner", 14, "" },
        { "ShowInters", 3, "" },
        { "ShowReward", 5, "" },
        { "showBigNative", 19, "" },
        { "checkBigNative", 17, "" },
        { "hideBigNative", 16, "" },
        { "Exit", 8, "" },
        { "Gift", 6, "GIFT-2026" },
        { "Openforum", 13, "" },
        { "OpenMoreGame", 18, "" },
        { "queryGameData", 12, "https://example.com/q" },
        { "UmCustomEvent", 20, "level_start" },
        { "UmCustomEvents", 20, "Coin 100" },
        { "UmRegisterEvent", 24, "register" },
        { "setGameArchive", 25, "1_{\"coins\":5}" },
        { "getGameArchive", 26, "1" },
        { "ClearGameArchive", 31, "1" },
        { "getBlockedWords", 30, "sb" },
    };

    /// <summary>
    /// A row in Commands without an entry here fails with KeyNotFoundException, so the two tables
    /// have to grow together.
    /// </summary>
    private static readonly Dictionary<string, Action<VunoSDKInterface>> Operations = new()
    {
        ["Login"] = s => s.Login(),
        ["SwitchAccount"] = s => s.SwitchAccount(),
        ["Logout"] = s => s.Logout(),
        ["ShowSplash"] = s => s.ShowSplash(),
        ["ShowBanner"] = s => s.ShowBanner("0"),
        ["HideBanner"] = s => s.HideBanner(),
        ["ShowInters"] = s => s.ShowInters(),
        ["ShowReward"] = s => s.ShowReward(),
        ["showBigNative"] = s => s.showBigNative(),
        ["checkBigNative"] = s => s.checkBigNative(),
        ["hideBigNative"] = s => s.hideBigNative(),
        ["Exit"] = s => s.Exit(),
        ["Gift"] = s => s.Gift("GIFT-2026"),
        ["Openforum"] = s => s.Openforum(),
        ["OpenMoreGame"] = s => s.OpenMoreGame(),
        ["queryGameData"] = s => s.queryGameData("https://example.com/q"),
        ["UmCustomEvent"] = s => s.UmCustomEvent("level_start"),
        ["UmCustomEvents"] = s => s.UmCustomEvents("Coin", "100"),
        ["UmRegisterEvent"] = s => s.UmRegisterEvent("register"),
        ["setGameArchive"] = s => s.setGameArchive("1", "{\"coins\":5}"),
        ["getGameArchive"] = s => s.getGameArchive("1"),
        ["ClearGameArchive"] = s => s.ClearGameArchive("1"),
        ["getBlockedWords"] = s => s.getBlockedWords("sb"),
    };

    [Theory]
    [MemberData(nameof(Commands))]
    public void Every_request_is_one_command_with_its_code_and_payload(string operation, int code, string payload)
    {
        Operations[operation](VunoSDKInterface.Instance);

        // Single both proves that exactly one call was made and hands it back for the checks
        // below.
        var (method, args) = Assert.Single(_sdk.Activity.Calls);
        Assert.Equal("ReciveMessageFromKorvi", method);
        Assert.Equal(2, args.Length);
        // The types are checked before the casts: unboxing to int throws for any other boxed
        // number type, which would hide the real mismatch.
        Assert.IsType<int>(args[0]);
        Assert.IsType<string>(args[1]);
        Assert.Equal((code, payload), ((int)args[0], (string)args[1]));
        Assert.Empty(_sdk.Log.Entries);
    }

    [Fact]
    public void The_default_interface_is_the_android_bridge_and_stays_the_same()
    {
        var sdk = VunoSDKInterface.Instance;

        Assert.IsType<SDKInterfaceAndroid>(sdk);
        Assert.Same(sdk, VunoSDKInterface.Instance);
    }

    [Theory]
    [InlineData("getIntersFlag")]
    [InlineData("getVideoFlag")]
    [InlineData("getBigNativeFlag")]
    [InlineData("isSupportExit")]
    public void A_flag_query_is_a_direct_call_without_arguments(string query)
    {
        var sdk = VunoSDKInterface.Instance;
        // The last arm catches every name not listed, so a new query needs an arm of its own or it
        // will ask isSupportExit instead.
        Func<bool> ask = query switch
        {
            "getIntersFlag" => sdk.getIntersFlag,
            "getVideoFlag" => sdk.getVideoFlag,
            "getBigNativeFlag" => sdk.getBigNativeFlag,
            _ => sdk.isSupportExit,
        };
        _sdk.Activity.Answers[query] = true;

        Assert.True(ask());
        // Changing the answer between two asks shows that the flag is read from the activity each
        // time and not remembered.
        _sdk.Activity.Answers[query] = false;
        Assert.False(ask());

        // Covers both asks: each used the query's own name and passed no arguments.
        Assert.All(_sdk.Activity.Calls, c => Assert.Equal((query, 0), (c.Method, c.Args.Length)));
    }

    [Fact]
    public void The_channel_value_is_a_direct_integer_query()
    {
        _sdk.Activity.Answers["requestChannelValue"] = 7;

        Assert.Equal(7, VunoSDKInterface.Instance.requestChannelValue());
    }

    /// <summary>
    /// The last column is the value a query falls back to when the activity throws: false for a
    /// flag, 0 for the channel.
    /// </summary>
    public static TheoryData<string, Func<VunoSDKInterface, object>, object> FailedQueries() => new()
    {
        { "getIntersFlag", s => s.getIntersFlag(), false },
        { "getVideoFlag", s => s.getVideoFlag(), false },
        { "getBigNativeFlag", s => s.getBigNativeFlag(), false },
        { "isSupportExit", s => s.isSupportExit(), false },
        { "requestChannelValue", s => s.requestChannelValue(), 0 },
    };

    [Theory]
    [MemberData(nameof(FailedQueries))]
    public void A_failing_query_reads_false_or_0_with_one_error_line(string query, Func<VunoSDKInterface, object> ask, object expected)
    {
        // The table holds the opposite of the fallback, true against false or 5 against 0, so a
        // bridge that somehow read the answer could not pass by luck.
        _sdk.Activity.Answers[query] = expected is bool ? true : 5;
        _sdk.Activity.Failure = new InvalidOperationException("activity gone");

        // Both sides are boxed, and Equal compares them by value, so one test body serves the bool
        // and the int queries.
        Assert.Equal(expected, ask(VunoSDKInterface.Instance));

        string error = Assert.Single(_sdk.Log.Errors);
        Assert.Contains(query, error);
        Assert.Contains("activity gone", error);
    }

    [Fact]
    public void A_query_answering_the_wrong_type_reads_false_with_one_error_line()
    {
        // The activity casts the stored string to bool, which throws InvalidCastException. The
        // bridge must treat that like any other failed query.
        _sdk.Activity.Answers["getVideoFlag"] = "yes";

        Assert.False(VunoSDKInterface.Instance.getVideoFlag());
        Assert.Single(_sdk.Log.Errors);
    }

    [Fact]
    public void A_failing_command_is_one_error_line_and_returns()
    {
        _sdk.Activity.Failure = new InvalidOperationException("no such method");

        VunoSDKInterface.Instance.ShowReward();

        Assert.Contains("no such method", Assert.Single(_sdk.Log.Errors));
    }

    [Fact]
    public void Without_a_host_activity_every_call_is_an_error_line_and_queries_read_false()
    {
        // The world attaches an activity when it is built, so it has to be taken away here before
        // the calls.
        _sdk.World.Native.CurrentActivity = null;
        var sdk = VunoSDKInterface.Instance;

        sdk.Login();
        bool ready = sdk.getVideoFlag();

        Assert.False(ready);
        // One line for the command and one for the query: a missing activity is reported on each
        // call, not just the first time.
        Assert.Equal(2, _sdk.Log.Errors.Count());
        Assert.All(_sdk.Log.Errors, e => Assert.Contains("no host activity", e));
    }
}
