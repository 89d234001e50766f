/*
 * Checks which per-frame hooks a behaviour receives, using small Noter subclasses that each log
 * the hooks they override along with the frame number. The theory has a spawner create one such
 * type during frame 1 and compares its log after frame 3. The fact covers a behaviour that is
 * disabled before its first frame, enabled later, and finally deactivated with its object.
 */
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Tests.Support;

namespace ThumbPatrol.Engine.Tests.Core;

/// <summary>The world calls a per-frame hook only on types that override it, wherever in the type chain the override sits.</summary>
public class HookSelectionTests
{
    public class Noter : Behaviour
    {
        public List<string> Calls { get; } = new();
    }

    public class UpdateOnly : Noter
    {
        protected internal override void Update() => Calls.Add($"Update@{Time.FrameCount}");
    }

    /// <summary>Overrides nothing itself: its base's Update must still run.</summary>
    public sealed class InheritsUpdate : UpdateOnly
    {
    }

    public sealed class LateUpdateOnly : Noter
    {
        protected internal override void LateUpdate() => Calls.Add($"LateUpdate@{Time.FrameCount}");
    }

    public sealed class StartOnly : Noter
    {
        protected internal override void Start() => Calls.Add($"Start@{Time.FrameCount}");
    }

    public sealed class Idle : Noter
    {
    }

    /// <summary>
    /// Expected logs begin at frame 2 because the behaviour is made during frame 1. Start appears
    /// once, while Update and LateUpdate appear in both remaining frames; Idle overrides nothing
    /// and logs nothing.
    /// </summary>
    public static TheoryData<Type, string[]> Cases => new()
    {
        { typeof(UpdateOnly), new[] { "Update@2", "Update@3" } },
        { typeof(InheritsUpdate), new[] { "Update@2", "Update@3" } },
        { typeof(LateUpdateOnly), new[] { "LateUpdate@2", "LateUpdate@3" } },
        { typeof(StartOnly), new[] { "Start@2" } },
        { typeof(Idle), Array.Empty<string>() },
    };

    // Made during an Update, as a spawner would: every hook waits for the next frame.
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_behaviour_made_during_update_gets_the_hooks_its_type_chain_overrides_from_the_next_frame(Type type, string[] expected)
    {
        using var t = new TestWorld();
        Noter? made = null;
        var spawner = t.World.CreateObject("Spawner").AddComponent<Recorder>();
        // The ??= creates the object in the first update only; later updates find it already set.
        spawner.OnUpdate = _ => made ??= (Noter)t.World.CreateObject("Made").AddComponent(type);
        t.Frames(3);
        Assert.NotNull(made);
        Assert.Equal(expected, made.Calls);
    }

    [Fact]
    public void A_behaviour_disabled_before_its_first_frame_starts_when_enabled_and_updates_from_then_on()
    {
        using var t = new TestWorld();
        var late = t.World.CreateObject("Late").AddComponent<UpdateOnly>();
        late.Enabled = false;
        t.Frames(2);
        late.Enabled = true;
        t.Frame();
        late.GameObject.SetActive(false);
        t.Frame();
        // Frames 1 and 2 pass while it is disabled and frame 4 while its object is inactive, which
        // leaves only frame 3.
        Assert.Equal(new[] { "Update@3" }, late.Calls);
    }
}
