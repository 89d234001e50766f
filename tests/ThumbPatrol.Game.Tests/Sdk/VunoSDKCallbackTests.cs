/*
 * Checks how the receiver turns native JSON text into handler calls, log lines and log-in state.
 * The constructor fills the handler slots with recorders that write into one list, then creates
 * the receiver. Tests send text with Answer, which also steps the delivering frame, and compare
 * the list and the log. Tests that need a special or empty slot overwrite it first.
 */
using ThumbPatrol.Game.Sdk.Bridge;
using ThumbPatrol.Game.Sdk.Facade;

namespace ThumbPatrol.Game.Tests.Sdk;

[Collection(SdkState.Name)]
public sealed class VunoSDKCallbackTests : IDisposable
{
    /// <summary>
    /// These two markers share a column with the expected slot texts in Messages. They are
    /// constants because the switch uses them as case labels.
    /// </summary>
    private const string Error = "error";
    private const string None = "none";

    private readonly SdkWorld _sdk = new();
    private readonly List<string> _slots = new();

    /// <summary>
    /// Each recorder writes its slot name together with the arguments it got, so one string
    /// comparison checks both the routing and the parsing.
    /// </summary>
    public VunoSDKCallbackTests()
    {
        var sdk = VunoSDKInterface.Instance;
        sdk.OnInitSDKSuccessful = () => _slots.Add("InitSDKSuccessful");
        sdk.OnInitSDKFail = () => _slots.Add("InitSDKFail");
        sdk.OnLoginSuccess = () => _slots.Add("LoginSuccess");
        sdk.OnLoginFail = () => _slots.Add("LoginFail");
        sdk.OnLoginOut = () => _slots.Add("LoginOut");
        sdk.OnSwitchAccount = () => _slots.Add("SwitchAccount");
        sdk.OnRewardVideo = code => _slots.Add($"RewardVideo({code})");
        sdk.OnRedeemResult = (n, type, msg) => _slots.Add($"Redeem({n},{type},{msg})");
        sdk.OnResourceResult = msg => _slots.Add($"Resource({msg})");
        sdk.OnGameArchiveResult = msg => _slots.Add($"Archive({msg})");
        sdk.OnBlockedWordsResult = (ok, contains) => _slots.Add($"BlockedWords({ok},{contains})");
        // The receiver must exist before the first Answer, since native messages are addressed to
        // an object by name.
        VunoSDKCallback.InitCallback();
    }

    public void Dispose() => _sdk.Dispose();

    /// <summary>
    /// The type may be a whole number or the same number as text, but 7.0, 1e1, " 7" and values
    /// beyond int are errors, while an unknown whole number is ignored. The msg must be present and
    /// be a string. Redeem needs a whole propNumber and a propType that is text or a number: 7
    /// arrives as "7". Blocked words are split at the underscore, the first two parts read in any
    /// letter case and a third ignored. The leading space in " True" is an error, which a plain
    /// bool.TryParse would accept.
    /// </summary>
    public static TheoryData<string, string> Messages() => new()
    {
        { """{"type":0,"msg":""}""", "InitSDKSuccessful" },
        { """{"type":"1","msg":""}""", "InitSDKFail" },
        { """{"type":2,"msg":"u-1"}""", "LoginSuccess" },
        { """{"msg":"","type":3}""", "LoginFail" },
        { """{"type":7,"msg":"1"}""", "RewardVideo(1)" },
        { """{"type":"7","msg":"0"}""", "RewardVideo(0)" },
        { """{"type":8,"msg":"https://example.com/d"}""", "Resource(https://example.com/d)" },
        { """{"type":9,"msg":""}""", "LoginOut" },
        { """{"type":10,"msg":""}""", "SwitchAccount" },
        { """{"type":12,"msg":"{\"gameArchive\":\"a\"}"}""", """Archive({"gameArchive":"a"})""" },
        { """{"type":6,"msg":"{\"propNumber\":5,\"propType\":\"coin\",\"msg\":\"ok\"}"}""", "Redeem(5,coin,ok)" },
        { """{"type":6,"msg":"{\"propNumber\":-2,\"propType\":7,\"msg\":\"\"}"}""", "Redeem(-2,7,)" },
        { """{"type":6,"msg":"{\"propNumber\":\"5\",\"propType\":\"coin\",\"msg\":\"ok\"}"}""", Error },
        { """{"type":6,"msg":"{\"propNumber\":5.5,\"propType\":\"coin\",\"msg\":\"ok\"}"}""", Error },
        { """{"type":6,"msg":"{\"propNumber\":5,\"msg\":\"ok\"}"}""", Error },
        { """{"type":6,"msg":"{\"propNumber\":5,\"propType\":null,\"msg\":\"ok\"}"}""", Error },
        { """{"type":6,"msg":"{\"propNumber\":5,"}""", Error },
        { """{"type":6,"msg":"[5]"}""", Error },
        { """{"type":13,"msg":"True_False"}""", "BlockedWords(True,False)" },
        { """{"type":13,"msg":"false_TRUE"}""", "BlockedWords(False,True)" },
        { """{"type":13,"msg":"True_False_more"}""", "BlockedWords(True,False)" },
        { """{"type":13,"msg":"True"}""", Error },
        { """{"type":13,"msg":"True_maybe"}""", Error },
        { """{"type":13,"msg":" True_False"}""", Error },
        { """{"type":13,"msg":""}""", Error },
        { """{"type":4,"msg":""}""", None },
        { """{"type":11,"msg":""}""", None },
        { """{"type":99,"msg":"1"}""", None },
        { """{"type":-7,"msg":"1"}""", None },
        { """{"type":"-1","msg":""}""", None },
        { """{"type":99999999999,"msg":"1"}""", Error },
        { """{"type":7.0,"msg":"1"}""", Error },
        { """{"type":1e1,"msg":"1"}""", Error },
        { """{"type":"seven","msg":"1"}""", Error },
        { """{"type":" 7","msg":"1"}""", Error },
        { """{"type":true,"msg":"1"}""", Error },
        { """{"type":null,"msg":"1"}""", Error },
        { """{"type":[7],"msg":"1"}""", Error },
        { """{"msg":"1"}""", Error },
        { """{"type":7}""", Error },
        { """{"type":7,"msg":null}""", Error },
        { """{"type":7,"msg":1}""", Error },
        { """{"type":7,"msg":{"code":"1"}}""", Error },
        { """{"type":7,"msg":"1"} trailing""", Error },
        { "{\"type\":7,\"msg\":\"1\\\"", Error },
        { """[{"type":7,"msg":"1"}]""", Error },
        { "null", Error },
        { "True", Error },
        { "7", Error },
        { "", Error },
        { "   ", Error },
        { "{\n  \"type\": 7\r\n}", Error },
        { """{"type":6,"msg":"{\n\"propNumber\":\"5\"}"}""", Error },
        { """{"type":13,"msg":"True\nFalse"}""", Error },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void A_message_calls_exactly_its_slot_or_is_one_error_line(string json, string expected)
    {
        // One call is enough: it queues the text and steps the frame in which the receiver handles
        // it.
        _sdk.Answer(json);

        var errors = _sdk.Log.Errors.ToList();
        switch (expected)
        {
            case Error:
                Assert.Empty(_slots);
                Assert.Single(errors);
                Assert.StartsWith("SDK ", errors[0]);
                // Some rows contain line breaks, and the error must still be a single line, so a
                // message cannot split a log entry in two.
                Assert.DoesNotContain('\n', errors[0]);
                Assert.DoesNotContain('\r', errors[0]);
                break;
            case None:
                Assert.Empty(_slots);
                Assert.Empty(errors);
                break;
            default:
                // Comparing the whole list also fails when a second slot is called or the same
                // slot is called twice.
                Assert.Equal(new[] { expected }, _slots);
                Assert.Empty(errors);
                break;
        }
    }

    [Fact]
    public void A_megabyte_of_text_is_one_short_error_line()
    {
        // The closing quote and brace are missing, so the text is broken as well as 1,048,576
        // characters long.
        string huge = "{\"type\":7,\"msg\":\"" + new string('x', 1 << 20);

        _sdk.Answer(huge);

        Assert.Empty(_slots);
        string error = Assert.Single(_sdk.Log.Errors);
        // The error may quote only a small part of the message, otherwise one bad answer would put
        // a megabyte into the log.
        Assert.True(error.Length < 1000, $"the error line has {error.Length} characters");
        Assert.Contains("characters", error);
    }

    [Fact]
    public void A_megabyte_reward_code_is_delivered_whole()
    {
        // The counterpart to the test above: the same length inside well-formed JSON must pass
        // uncut, so size alone is no reason to reject.
        string code = new('1', 1 << 20);

        _sdk.Answer($$"""{"type":7,"msg":"{{code}}"}""");

        Assert.Equal($"RewardVideo({code})", Assert.Single(_slots));
    }

    [Fact]
    public void Log_in_success_logs_sets_IsLogin_after_the_handler_and_stores_the_uid()
    {
        var receiver = VunoSDKCallback.InitCallback();
        // Starts as true so that the False expected below can only come from the handler having
        // run and seen the flag still unset.
        bool seenDuringHandler = true;
        VunoSDKInterface.Instance.OnLoginSuccess = () => seenDuringHandler = receiver.IsLogin;

        _sdk.Answer("""{"type":2,"msg":"user-42"}""");

        Assert.False(seenDuringHandler);
        Assert.True(receiver.IsLogin);
        Assert.Equal("user-42", SDKManager.Instance.GetUid);
        Assert.Equal(new[]
        {
            "Korvi LoginSuccess=================================ZorvSDK===============================调用成功",
            "uid为user-42",
        }, _sdk.Log.Infos);
    }

    [Fact]
    public void Log_in_success_without_a_handler_keeps_IsLogin_but_still_stores_and_logs_the_uid()
    {
        // With the slot empty the flag stays false, but the uid is handled apart from the handler
        // and is stored and logged all the same.
        VunoSDKInterface.Instance.OnLoginSuccess = null;

        _sdk.Answer("""{"type":2,"msg":"user-7"}""");

        Assert.False(VunoSDKCallback.InitCallback().IsLogin);
        Assert.Equal("user-7", SDKManager.Instance.GetUid);
        Assert.Contains("uid为user-7", _sdk.Log.Infos);
    }

    [Theory]
    [InlineData(0, "Korvi InitSDKSuccessful ================================= ZorvSDK =============================== 调用成功")]
    [InlineData(1, "Korvi InitSDKFail ================================= ZorvSDK =============================== 调用失败")]
    [InlineData(3, "Korvi LoginFail====================================ZorvSDK===============================调用失败")]
    public void Start_up_answers_log_their_line_before_the_handler_runs(int type, string line)
    {
        // Minus one means the handler never ran. The 1 expected at the end shows that it ran with
        // the receiver's line already in the log.
        int linesAtHandler = -1;
        var sdk = VunoSDKInterface.Instance;
        // The constructor's recorders are taken out, so only the slot under test holds a handler.
        sdk.OnInitSDKSuccessful = null;
        sdk.OnInitSDKFail = null;
        sdk.OnLoginFail = null;
        void Handler() => linesAtHandler = _sdk.Log.Infos.Count();
        if (type == 0)
            sdk.OnInitSDKSuccessful = Handler;
        else if (type == 1)
            sdk.OnInitSDKFail = Handler;
        else
            sdk.OnLoginFail = Handler;

        _sdk.Answer($$"""{"type":{{type}},"msg":""}""");

        Assert.Equal(line, Assert.Single(_sdk.Log.Infos));
        Assert.Equal(1, linesAtHandler);
    }

    [Fact]
    public void An_answer_for_an_empty_slot_is_dropped()
    {
        VunoSDKInterface.Instance.OnRewardVideo = null;

        _sdk.Answer("""{"type":7,"msg":"1"}""");

        Assert.Empty(_slots);
        // Entries covers every level, so the drop is silent: neither an error nor an information
        // line.
        Assert.Empty(_sdk.Log.Entries);
    }

    [Fact]
    public void The_receiver_is_made_once_named_TeskReceive_and_survives_scene_loads()
    {
        var receiver = VunoSDKCallback.InitCallback();

        _sdk.World.Scenes.LoadScene("Loading");
        _sdk.Frame();

        // Asking again after the load must return the surviving object instead of building
        // another.
        Assert.Same(receiver, VunoSDKCallback.InitCallback());
        Assert.Equal("TeskReceive", receiver.Name);
        Assert.True(receiver.IsAlive);
        // Counts receivers across the world, which would also expose a stray second one that the
        // lookup above does not return.
        Assert.Single(_sdk.World.FindObjectsOfType<VunoSDKCallback>());
    }
}
