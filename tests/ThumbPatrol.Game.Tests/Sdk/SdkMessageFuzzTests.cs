/*
 * Feeds thousands of damaged messages to the receiver and checks that each one ends cleanly. A
 * message may log one error and call nothing, or log no error and call at most one slot. Every
 * handler raises the same counter, so the loop compares the counter and the error count before and
 * after each message.
 */
using ThumbPatrol.Game.Sdk.Bridge;

namespace ThumbPatrol.Game.Tests.Sdk;

[Collection(SdkState.Name)]
public sealed class SdkMessageFuzzTests : IDisposable
{
    /// <summary>
    /// Starting from accepted messages keeps many mutants close to valid. The set includes a type
    /// given as text and payloads that are parsed a second time, so damage reaches the inner
    /// parsers too.
    /// </summary>
    private static readonly string[] Valid =
    {
        """{"type":0,"msg":""}""",
        """{"type":"2","msg":"u-1"}""",
        """{"type":7,"msg":"1"}""",
        """{"type":6,"msg":"{\"propNumber\":5,\"propType\":\"coin\",\"msg\":\"ok\"}"}""",
        """{"type":12,"msg":"{\"gameArchive\":\"a\"}"}""",
        """{"type":13,"msg":"True_False"}""",
    };

    private const string Alphabet = "{}[]\",:.-+0123456789eE \\_TFtruefalsn\u00e9\u4e2d";

    private readonly SdkWorld _sdk = new();
    private int _calls;

    /// <summary>
    /// Slots are filled because an answer for an empty one is dropped silently and would look the
    /// same as a message that calls nothing.
    /// </summary>
    public SdkMessageFuzzTests()
    {
        var sdk = VunoSDKInterface.Instance;
        sdk.OnInitSDKSuccessful = () => _calls++;
        sdk.OnInitSDKFail = () => _calls++;
        sdk.OnLoginSuccess = () => _calls++;
        sdk.OnLoginFail = () => _calls++;
        sdk.OnLoginOut = () => _calls++;
        sdk.OnSwitchAccount = () => _calls++;
        sdk.OnRewardVideo = _ => _calls++;
        sdk.OnRedeemResult = (_, _, _) => _calls++;
        sdk.OnResourceResult = _ => _calls++;
        sdk.OnGameArchiveResult = _ => _calls++;
        sdk.OnBlockedWordsResult = (_, _) => _calls++;
    }

    public void Dispose() => _sdk.Dispose();

    [Fact]
    public void Mutated_messages_call_one_slot_or_none_and_a_rejected_one_calls_nothing()
    {
        var receiver = VunoSDKCallback.InitCallback();
        var mutator = new TextMutator(13, Alphabet, longestCut: 5, longestCopy: 1);
        int rejected = 0, delivered = 0;
        for (int i = 0; i < 4000; i++)
        {
            string message = mutator.Mutate(mutator.Pick(Valid));
            // The log and the counter run on through the whole loop, so only the difference around
            // one message says what that message did.
            int errors = _sdk.Log.Errors.Count(), calls = _calls;

            // Called directly rather than through the native queue, so the result is there at once
            // and no frame is needed.
            receiver.recieveMessageFromAndroid(message);

            int newErrors = _sdk.Log.Errors.Count() - errors, newCalls = _calls - calls;
            Assert.True(newErrors <= 1, $"{newErrors} error lines for {message}");
            if (newErrors == 1)
            {
                rejected++;
                Assert.True(newCalls == 0, $"a rejected message called a slot: {message}");
                Assert.StartsWith("SDK ", _sdk.Log.Errors.Last());
            }
            else
            {
                // Zero is fine without an error, since a well-formed message may carry a type that
                // has no slot.
                Assert.InRange(newCalls, 0, 1);
                delivered += newCalls;
            }
        }
        // These bounds keep the test from passing emptily: out of 4000 messages at least 1000 must
        // be rejected and at least 100 accepted, and the next check asks for more than 100 real
        // deliveries.
        Assert.InRange(rejected, 1000, 3900);
        Assert.True(delivered > 100, $"only {delivered} mutated messages were delivered");
    }
}
