/*
 * Checks RequiredSettings, which reports by name the required references a component has left
 * null. Each test adds a Wired to a host, fills some of its references and compares the names.
 * Missing joins them into one string, or returns null when there are none, and AddMissing appends
 * them to the caller's list.
 */
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Tests.Support;

namespace ThumbPatrol.Engine.Tests.Core;

public class RequiredSettingsTests
{
    /// <summary>
    /// The flags say which references are filled and the string lists the rest: with Peer alone
    /// filled, "Frame, Anchor" remains.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, "Frame, Peer, Anchor")]
    [InlineData(true, false, false, "Peer, Anchor")]
    [InlineData(false, true, false, "Frame, Anchor")]
    [InlineData(true, true, false, "Anchor")]
    [InlineData(true, true, true, null)]
    public void The_empty_required_references_are_named_base_first_in_declaration_order(bool frame, bool peer, bool anchor, string? expected)
    {
        using var t = new TestWorld();
        var host = t.World.CreateObject("Host");
        var wired = host.AddComponent<Wired>();
        wired.Frame = frame ? host : null;
        wired.Peer = peer ? host.AddComponent<Linked>() : null;
        wired.Anchor = anchor ? host.Transform : null;

        Assert.Equal(expected, RequiredSettings.Missing(wired));
    }

    [Fact]
    public void Optional_settings_and_plain_fields_are_not_asked_for_and_names_add_to_what_the_caller_has()
    {
        using var t = new TestWorld();
        var host = t.World.CreateObject("Host");
        var wired = host.AddComponent<Wired>();
        wired.Frame = host;
        wired.Anchor = host.Transform;
        var names = new List<string> { "Animator" };

        // Peer is the one required reference left null, so it alone is added, behind the name
        // already in the list.
        RequiredSettings.AddMissing(wired, names);

        Assert.Equal(new[] { "Animator", "Peer" }, names);
        Assert.Null(RequiredSettings.Missing(host.AddComponent<Linked>()));
    }
}
