/*
 * Sends messages by object name and entry point name through World.Native and checks when, where
 * and in what order they arrive. A message waits in a queue until the next frame, which hands it
 * over on the thread running the frame, ahead of the updates. The Receiver notes messages and
 * updates in one list with their frame numbers, so a single comparison shows both order and
 * timing. Failed deliveries are read back from the world's error log.
 */
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Platform;
using ThumbPatrol.Engine.Tests.Support;

namespace ThumbPatrol.Engine.Tests.Platform;

public sealed class NativeBridgeTests : IDisposable
{
    private readonly TestWorld _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>A receiver with one declared entry point and one public method that is not declared.</summary>
    private sealed class Receiver : Behaviour, INativeMessageReceiver
    {
        private readonly Dictionary<string, Action<string>> _table;

        /// <summary>
        /// The key differs from the method's name in case, so a test can tell a lookup in this
        /// table from one by method name: "receive" arrives and "Receive" must not.
        /// </summary>
        public Receiver() => _table = new() { ["receive"] = Receive };

        public List<string> Calls { get; } = new();

        public Action<string>? OnReceive { get; set; }

        public IReadOnlyDictionary<string, Action<string>> MessageEntryPoints => _table;

        public void Receive(string data)
        {
            // Noted before the hook runs, so a message whose hook throws is still in the list.
            Calls.Add($"{World.Clock.FrameCount}:{data}");
            OnReceive?.Invoke(data);
        }

        public void Undeclared(string data) => Calls.Add("undeclared:" + data);

        protected internal override void Update() => Calls.Add($"{World.Clock.FrameCount}:Update");
    }

    private Receiver CreateReceiver(string name = "Target") => _t.World.CreateObject(name).AddComponent<Receiver>();

    [Fact]
    public void A_message_arrives_at_the_start_of_the_next_frame_before_the_updates()
    {
        var receiver = CreateReceiver();
        _t.Frame();
        // One frame has run, so this is 1 and the list should read 1:Update, 2:hello, 2:Update.
        int sentIn = _t.World.Clock.FrameCount;
        _t.World.Native.SendMessage("Target", "receive", "hello");

        Assert.DoesNotContain(receiver.Calls, c => c.EndsWith(":hello"));
        _t.Frame();

        int next = sentIn + 1;
        Assert.Equal(new[] { $"{sentIn}:Update", $"{next}:hello", $"{next}:Update" }, receiver.Calls);
        Assert.Empty(_t.Log.Errors);
    }

    [Fact]
    public void A_message_sent_while_one_is_handled_waits_for_the_frame_after()
    {
        var receiver = CreateReceiver();
        receiver.OnReceive = data =>
        {
            // Only "first" triggers a reply; without the condition "second" would send itself
            // again on each delivery.
            if (data == "first")
                _t.World.Native.SendMessage("Target", "receive", "second");
        };
        _t.World.Native.SendMessage("Target", "receive", "first");

        _t.Frame();
        Assert.Contains("1:first", receiver.Calls);
        Assert.DoesNotContain(receiver.Calls, c => c.EndsWith(":second"));
        _t.Frame();
        Assert.Contains("2:second", receiver.Calls);
    }

    [Fact]
    public void Messages_from_other_threads_arrive_in_order_on_the_main_thread()
    {
        var receiver = CreateReceiver();
        int mainThread = Environment.CurrentManagedThreadId;
        var threads = new List<int>();
        receiver.OnReceive = _ => threads.Add(Environment.CurrentManagedThreadId);

        var sender = new Thread(() =>
        {
            for (int i = 0; i < 50; i++)
                _t.World.Native.SendMessage("Target", "receive", i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        });
        sender.Start();
        // Joining before the frame puts all 50 messages in the queue, so they must all arrive in
        // frame 1 and in the order sent.
        sender.Join();
        _t.Frame();

        Assert.Equal(Enumerable.Range(0, 50).Select(i => "1:" + i), receiver.Calls.Where(c => !c.EndsWith("Update")));
        Assert.All(threads, id => Assert.Equal(mainThread, id));
    }

    [Theory]
    [InlineData("Nobody", "receive", "no active object named 'Nobody'")]
    [InlineData("Target", "Undeclared", "has no receiver of 'Undeclared'")]
    [InlineData("Target", "Receive", "has no receiver of 'Receive'")]
    [InlineData("Plain", "receive", "has no receiver of 'receive'")]
    [InlineData("Hidden", "receive", "no active object named 'Hidden'")]
    public void A_message_nobody_declares_is_one_error_line_and_calls_nothing(string objectName, string method, string reason)
    {
        var receiver = CreateReceiver();
        _t.World.CreateObject("Plain");
        var hidden = CreateReceiver("Hidden");
        // Deactivated before any frame has run, so its list must stay empty even of updates.
        hidden.GameObject.SetActive(false);
        _t.World.Native.SendMessage(objectName, method, "data");

        _t.Frame();

        string error = Assert.Single(_t.Log.Errors);
        Assert.Contains(reason, error);
        // Looking for "data" anywhere catches a call to Receive as well as one to Undeclared.
        Assert.DoesNotContain(receiver.Calls, c => c.Contains("data"));
        Assert.Empty(hidden.Calls);
    }

    [Fact]
    public void A_throwing_receiver_is_one_error_line_and_later_messages_still_arrive()
    {
        var receiver = CreateReceiver();
        receiver.OnReceive = data =>
        {
            if (data == "bad")
                throw new FormatException("broken");
        };
        // Both messages are due in the same frame, so the second arrives only if the first one's
        // exception is held back.
        _t.World.Native.SendMessage("Target", "receive", "bad");
        _t.World.Native.SendMessage("Target", "receive", "good");

        _t.Frame();

        Assert.Contains("broken", Assert.Single(_t.Log.Errors));
        Assert.Contains("1:good", receiver.Calls);
        // The failed message has left the queue too and will not be tried again.
        Assert.Equal(0, _t.World.Native.PendingCount);
    }

    [Fact]
    public void A_receiver_kept_across_a_scene_load_still_gets_its_messages()
    {
        _t.WriteScene("Next", """{ "objects": [ { "name": "Other" } ] }""");
        var receiver = CreateReceiver();
        // The new scene holds only "Other", so the target outlives the load through this call
        // alone.
        _t.World.DontDestroyOnLoad(receiver.GameObject);
        _t.World.Scenes.LoadScene("Next");
        _t.World.Native.SendMessage("Target", "receive", "after");

        _t.Frame();
        _t.Frame();

        Assert.Equal("Next", _t.World.ActiveScene.Name);
        // Only the arrival is checked, not its frame, which leaves open whether the load or the
        // message comes first.
        Assert.Contains(receiver.Calls, c => c.EndsWith(":after"));
    }
}
