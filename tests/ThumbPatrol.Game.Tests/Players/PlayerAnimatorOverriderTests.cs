/*
 * Checks when PlayerAnimatorOverrider swaps the animator's controller between a normal and a
 * carrying set as a Bag fills and empties. The constructor builds one character by hand, with an
 * Animator, a Bag and the overrider wired to both, and the first two tests drive it through the
 * bag. The last test takes complete PlayerRig players instead, calls the swap methods directly and
 * measures what they allocate.
 */
using ThumbPatrol.Engine.Animation;
using ThumbPatrol.Game.Players;
using ThumbPatrol.Game.Tests.Support;
using ThumbPatrol.TestSupport;

namespace ThumbPatrol.Game.Tests.Players;

public sealed class PlayerAnimatorOverriderTests
{
    private readonly TestWorld _play = TestWorld.Game();
    private readonly Animator _animator;
    private readonly Bag _bag;
    private readonly RuntimeAnimatorController _normal;
    private readonly RuntimeAnimatorController _carrying;
    /// <summary>
    /// The overrider is never given this controller, so finding it still on the animator proves
    /// that no swap took place.
    /// </summary>
    private readonly RuntimeAnimatorController _editorSet = new AnimatorController("EditorSet");

    public PlayerAnimatorOverriderTests()
    {
        _normal = _play.World.Assets.Require<RuntimeAnimatorController>(PlayerAnimationSets.Normal);
        _carrying = _play.World.Assets.Require<RuntimeAnimatorController>(PlayerAnimationSets.Carrying);
        var character = _play.Create("Character");
        _animator = character.AddComponent<Animator>();
        _animator.Controller = _editorSet;
        _bag = character.AddComponent<Bag>();
        _bag.Capacity = 3;
        var overrider = character.AddComponent<PlayerAnimatorOverrider>();
        overrider.NormalAnimations = _normal;
        overrider.CarryingAnimations = _carrying;
        overrider.Initialize(_animator, _bag);
    }

    [Fact]
    public void The_sets_follow_the_bag_emptiness_only()
    {
        Assert.Same(_editorSet, _animator.Controller);
        var first = _play.Add<Collectable>("First");
        var second = _play.Add<Collectable>("Second");

        _bag.AddObject(first);
        Assert.Same(_carrying, _animator.Controller);

        // Puts the marker set back while one object is in the bag. If going from one object to two
        // and back to one assigned the carrying set again, the marker would be gone.
        _animator.Controller = _editorSet;
        _bag.AddObject(second);
        _bag.RemoveCollectObject(second);
        Assert.Same(_editorSet, _animator.Controller);

        _bag.RemoveCollectObject(first);
        Assert.Same(_normal, _animator.Controller);
    }

    [Fact]
    public void A_walk_goes_on_when_the_set_changes()
    {
        _animator.Controller = _normal;
        _animator.SetBool(PlayerAnimationInfo.Move, true);
        _play.Frames(2);
        Assert.Equal("Walk", _animator.CurrentState);

        _bag.AddObject(_play.Add<Collectable>("Robber"));
        _play.Frame();

        Assert.Equal("Walk", _animator.CurrentState);
        // The state keeps its name across the swap; only the clip behind it comes from the
        // carrying set.
        Assert.Equal("CarryWalk", _animator.CurrentClip?.Name);
    }

    [Fact]
    public void The_first_swaps_of_a_shipped_player_allocate_nothing()
    {
        // A fresh player for each round: a swap allocates only the first time, if ever.
        var rigs = new[] { new PlayerRig(), new PlayerRig(), new PlayerRig() };
        var overriders = Array.ConvertAll(rigs, rig => rig.Player.GetComponent<PlayerAnimatorOverrider>()!);
        int round = 0;

        // Each call of the delegate moves on to the next rig, so it may run three times at most: a
        // fourth call would index past the array.
        long allocated = Allocations.LeastOf(() =>
        {
            overriders[round].SetCarryingAnimations();
            overriders[round].SetNormalAnimations();
            round++;
        });

        Assert.Equal(0, allocated);
        Assert.All(rigs, rig => Assert.Equal(PlayerAnimationSets.Normal, rig.Animator.Controller?.Name));
    }
}
