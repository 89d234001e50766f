using System.Numerics;
using ThumbPatrol.Game.Players;
using ThumbPatrol.Game.Tests.Support;

namespace ThumbPatrol.Game.Tests.Players;

/// <summary>
/// The shipped character's bag label: a scene that never starts a level (the samples) shows no empty
/// pill over the character; a level shows its count at the start and hides it a second later.
/// </summary>
public sealed class ShippedDisplayTests
{
    [Fact]
    public void A_character_outside_a_level_shows_no_bag_label()
    {
        using var play = TestWorld.Game();
        var player = play.World.Scenes.Prefabs.Instantiate("Player", Vector3.Zero, Quaternion.Identity);
        play.Advance(2f);

        var label = player.GetComponentInChildren<CapacityBagDisplay>(includeInactive: true)!;
        Assert.False(label.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_level_shows_the_empty_bag_at_its_start_then_hides_it()
    {
        using var play = TestWorld.Game();
        Assert.True(play.World.Scenes.LoadSceneNow("Level_0"));
        play.Advance(0.3f);

        var label = play.World.FindObjectOfType<PlayerDisplay>()!.GetComponentInChildren<CapacityBagDisplay>(includeInactive: true)!;
        Assert.True(label.GameObject.ActiveInHierarchy);
        Assert.Equal("0/3", label.Label!.Value);
        play.Advance(1.5f);
        Assert.False(label.GameObject.ActiveInHierarchy);
    }
}
