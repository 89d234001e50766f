/*
 * Pins down how EventManager keeps and calls its listeners, and how GlobalObject singletons and
 * their registry are made and released. Most tests register named Listener objects on the Bus,
 * dispatch an event and compare the shared _calls list, which shows who was called and in what
 * order. Several change the registrations during a dispatch through Listener.During. The last ones
 * turn to the registry, whose state is static, so each test gets a fresh SdkWorld and disposes it
 * afterwards.
 */
using ThumbPatrol.Game.Sdk.Events;

namespace ThumbPatrol.Game.Tests.Sdk;

[Collection(SdkState.Name)]
public sealed class EventManagerTests : IDisposable
{
    private readonly SdkWorld _sdk = new();
    private readonly List<string> _calls = new();

    public void Dispose() => _sdk.Dispose();

    private sealed class Listener : IClientEventListener
    {
        private readonly string _name;
        private readonly List<string> _calls;

        public Listener(string name, List<string> calls)
        {
            _name = name;
            _calls = calls;
        }

        /// <summary>
        /// Runs inside the dispatch, after the call is recorded, which lets a test change the
        /// registrations while the bus is still going through them.
        /// </summary>
        public Action? During { get; set; }

        public void OnClientEventHandler(ClientEventType type, object[] param)
        {
            _calls.Add($"{_name}:{type}");
            During?.Invoke();
        }

        /// <summary>
        /// The bus puts this name into its log line about a repeated registration, which one test
        /// compares word for word.
        /// </summary>
        public override string ToString() => _name;
    }

    private Listener Make(string name) => new(name, _calls);

    /// <summary>
    /// Read anew on each use, because after Release the Instance property gives a different object.
    /// </summary>
    private static EventManager Bus => EventManager.Instance;

    [Fact]
    public void A_listener_registered_twice_is_held_once_with_one_log_line()
    {
        var a = Make("A");
        Bus.RegisterClientEventListener(ClientEventType.ShowBanner, a);
        Bus.RegisterClientEventListener(ClientEventType.ShowBanner, a);

        Bus.DispatchClientEvent(ClientEventType.ShowBanner, Array.Empty<object>());

        Assert.Equal(new[] { "A:ShowBanner" }, _calls);
        // A single line in the log: the first registration is silent and only the repeat is
        // reported.
        Assert.Equal("The listener(A) has been registered for Client Event(ShowBanner).", Assert.Single(_sdk.Log.Infos));
    }

    [Fact]
    public void Listeners_are_called_newest_first()
    {
        Bus.RegisterClientEventListener(ClientEventType.ShowVideo, Make("A"));
        Bus.RegisterClientEventListener(ClientEventType.ShowVideo, Make("B"));
        Bus.RegisterClientEventListener(ClientEventType.ShowVideo, Make("C"));

        Bus.DispatchClientEvent(ClientEventType.ShowVideo, Array.Empty<object>());

        Assert.Equal(new[] { "C:ShowVideo", "B:ShowVideo", "A:ShowVideo" }, _calls);
    }

    [Fact]
    public void Types_keep_independent_lists()
    {
        var a = Make("A");
        Bus.RegisterClientEventListener(ClientEventType.ShowInter, a);
        Bus.RegisterClientEventListener(ClientEventType.ReturnGame, a);
        Bus.UnRegisterClientEventListener(ClientEventType.ShowInter, a);

        Bus.DispatchClientEvent(ClientEventType.ShowInter, Array.Empty<object>());
        Bus.DispatchClientEvent(ClientEventType.ReturnGame, Array.Empty<object>());
        // No listener was ever registered for HideBanner; dispatching it must simply call nobody.
        Bus.DispatchClientEvent(ClientEventType.HideBanner, Array.Empty<object>());

        Assert.Equal(new[] { "A:ReturnGame" }, _calls);
    }

    /// <summary>
    /// The index picks who leaves: 0 is A, called last, and 2 is C, called first. Wherever it
    /// stands, nobody may be skipped or called twice in the running dispatch.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_listener_that_unregisters_itself_leaves_every_other_call_in_place(int selfIndex)
    {
        var listeners = new[] { Make("A"), Make("B"), Make("C") };
        foreach (var l in listeners)
            Bus.RegisterClientEventListener(ClientEventType.ShowBigNative, l);
        var self = listeners[selfIndex];
        self.During = () => Bus.UnRegisterClientEventListener(ClientEventType.ShowBigNative, self);

        Bus.DispatchClientEvent(ClientEventType.ShowBigNative, Array.Empty<object>());
        Assert.Equal(new[] { "C:ShowBigNative", "B:ShowBigNative", "A:ShowBigNative" }, _calls);

        _calls.Clear();
        Bus.DispatchClientEvent(ClientEventType.ShowBigNative, Array.Empty<object>());
        // The removal counts from the next dispatch on, which reaches only the other two.
        Assert.Equal(2, _calls.Count);
        Assert.DoesNotContain($"{self}:ShowBigNative", _calls);
    }

    [Fact]
    public void A_listener_that_removes_those_below_it_is_not_followed_by_calls_to_them()
    {
        var a = Make("A");
        var b = Make("B");
        var c = Make("C");
        foreach (var l in new[] { a, b, c })
            Bus.RegisterClientEventListener(ClientEventType.ShowVideo, l);
        // C is the newest, so it is called first and removes A and B before their turn. A dispatch
        // over a copy of the list would still call them, and one that kept its old position would
        // run past the end of the shortened list.
        c.During = () =>
        {
            Bus.UnRegisterClientEventListener(ClientEventType.ShowVideo, a);
            Bus.UnRegisterClientEventListener(ClientEventType.ShowVideo, b);
        };

        Bus.DispatchClientEvent(ClientEventType.ShowVideo, Array.Empty<object>());

        Assert.Equal(new[] { "C:ShowVideo" }, _calls);
    }

    [Fact]
    public void Unregistering_a_stranger_or_from_an_unknown_type_changes_nothing_and_says_nothing()
    {
        var a = Make("A");
        Bus.RegisterClientEventListener(ClientEventType.ShowBanner, a);
        Bus.UnRegisterClientEventListener(ClientEventType.ShowBanner, Make("Stranger"));
        Bus.UnRegisterClientEventListener(ClientEventType.HideBanner, a);

        Bus.DispatchClientEvent(ClientEventType.ShowBanner, Array.Empty<object>());

        Assert.Equal(new[] { "A:ShowBanner" }, _calls);
        // Looks at all log entries, not only the information lines, so a warning or an error would
        // fail too.
        Assert.Empty(_sdk.Log.Entries);
    }

    [Fact]
    public void An_emptied_type_dispatches_to_nobody()
    {
        var a = Make("A");
        Bus.RegisterClientEventListener(ClientEventType.ShowInter, a);
        Bus.UnRegisterClientEventListener(ClientEventType.ShowInter, a);

        Bus.DispatchClientEvent(ClientEventType.ShowInter, Array.Empty<object>());

        Assert.Empty(_calls);
    }

    [Fact]
    public void A_released_bus_comes_back_new_and_empty_and_the_registry_keeps_both()
    {
        var first = Bus;
        first.RegisterClientEventListener(ClientEventType.ReturnGame, Make("A"));

        first.Release();
        var second = Bus;
        second.DispatchClientEvent(ClientEventType.ReturnGame, Array.Empty<object>());

        Assert.NotSame(first, second);
        // A was registered on the released bus, and its registration does not carry over to the
        // new one.
        Assert.Empty(_calls);
        // The registry lists objects in the order they were made and keeps a released one. The
        // exact comparison also needs it to be empty when the test starts.
        Assert.Equal(new IGlobalObject[] { first, second }, GlobalObjectManager.GlobalObjects);
    }

    /// <summary>
    /// A singleton type of the test's own that reads Instance from within its own Init.
    /// </summary>
    private sealed class Nested : GlobalObject<Nested>
    {
        public Nested? SeenInInit { get; private set; }

        protected override void Init() => SeenInInit = Instance;
    }

    [Fact]
    public void Init_sees_the_instance_being_made()
    {
        var nested = Nested.Instance;

        // Instance must already be set when Init runs; otherwise reading it there would start
        // making another object.
        Assert.Same(nested, nested.SeenInInit);
        Assert.Single(GlobalObjectManager.GlobalObjects, g => g is Nested);
        // Lets go of the static instance, so a later use would make a new one.
        nested.Release();
    }

    [Fact]
    public void Releasing_the_registry_releases_every_object_and_destroys_its_scene_objects()
    {
        var bus = Bus;
        var kept = _sdk.World.CreateObject("Kept");
        // Retain hands the object to the registry, which carries it over the scene load below.
        GlobalObjectManager.Retain(kept);
        _sdk.World.Scenes.LoadScene("Loading");
        _sdk.Frame();
        Assert.False(kept.IsDestroyed);

        GlobalObjectManager.Release();
        // The retained object is checked after a frame, which gives its destruction time to take
        // effect.
        _sdk.Frame();

        Assert.True(kept.IsDestroyed);
        // Releasing the registry also releases each singleton, so Bus now gives a new object.
        Assert.NotSame(bus, Bus);
        Assert.Empty(GlobalObjectManager.GameObjects);
    }
}
