/*
 * Checks the player's damage, death, walking, turning and collecting frame by frame, on a fresh
 * rig for each test. Most tests queue input or deal damage, run a known number of frames and
 * compare the result with a computed distance or angle. The frame that first sees input only
 * changes the state to moving, so expected distances count one step fewer than the frames run. Two
 * tests use components added bare, without the prefab, to check what is logged when parts are
 * missing.
 */
using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Physics;
using ThumbPatrol.Engine.Platform;
using ThumbPatrol.Game.Players;

namespace ThumbPatrol.Game.Tests.Players;

public sealed class PlayerTests
{
    private readonly PlayerRig _rig = new();

    /// <summary>
    /// Five units a second over a frame of a sixtieth of a second, about 0.083 units a step.
    /// </summary>
    private float StepLength => 5f * (1f / 60f);

    [Fact]
    public void Ten_hits_of_ten_kill_once_and_every_further_hit_dies_again()
    {
        for (int hit = 1; hit <= 9; hit++)
        {
            _rig.Player.TakeDamage(10);
            // The bar shows the share of 100 health left: after the third hit 1 - 3/10 = 0.7.
            Assert.Equal(1f - hit / 10f, _rig.Fill.FillAmount, 4);
        }
        Assert.False(_rig.Player.IsDead);
        Assert.Equal(0, _rig.Dead);

        _rig.Player.TakeDamage(10);
        Assert.True(_rig.Player.IsDead);
        Assert.Equal(1, _rig.Dead);
        Assert.True(_rig.Animator.IsTriggerSet(PlayerAnimationInfo.Dying));
        Assert.Equal(0f, _rig.Fill.FillAmount);
        // This frame uses up the trigger on entering the Dying state. Only then can the trigger
        // being set after the next hit prove that the hit set it anew.
        _rig.Play.Frame();
        Assert.Equal("Dying", _rig.Animator.CurrentState);
        Assert.False(_rig.Animator.IsTriggerSet(PlayerAnimationInfo.Dying));

        _rig.Player.TakeDamage(10);
        Assert.Equal(2, _rig.Dead);
        Assert.True(_rig.Animator.IsTriggerSet(PlayerAnimationInfo.Dying));
        // Health is not held at zero: the eleventh hit takes it from 0 to -10.
        Assert.Equal(-10, _rig.Player.CurrentHealth);
        Assert.IsType<DiedStatePlayer>(_rig.Player.CurrentState);
    }

    [Theory]
    [InlineData(100, true)]
    [InlineData(99, false)]
    [InlineData(130, true)]
    public void A_hit_kills_when_it_leaves_zero_or_less(int damage, bool dies)
    {
        // From 100 health, 100 leaves 0 and kills, 99 leaves 1 and does not, and 130 leaves -30
        // and kills.
        _rig.Player.TakeDamage(damage);

        Assert.Equal(dies, _rig.Player.IsDead);
        Assert.Equal(dies ? 1 : 0, _rig.Dead);
    }

    [Fact]
    public void A_harmless_hit_still_shows_the_bar_in_place_of_the_label()
    {
        Assert.True(_rig.Label.GameObject.ActiveInHierarchy);

        _rig.Player.TakeDamage(0);

        Assert.True(_rig.HealthBar.ActiveSelf);
        Assert.False(_rig.Label.GameObject.ActiveInHierarchy);
        Assert.Equal(1f, _rig.Fill.FillAmount);
        Assert.False(_rig.Player.IsDead);
    }

    [Fact]
    public void The_stick_moves_the_player_and_the_release_frame_still_steps()
    {
        _rig.Hold(Key.Up);
        _rig.Play.Frame();
        Assert.IsType<MoveStatePlayer>(_rig.Player.CurrentState);
        // The first frame only enters the moving state, so the position is still the origin.
        Assert.Equal(0f, _rig.Position.Z);
        Assert.True(_rig.Animator.GetBool(PlayerAnimationInfo.Move));

        _rig.Play.Frames(10);
        Assert.Equal(10 * StepLength, _rig.Position.Z, 3);

        _rig.Let(Key.Up);
        _rig.Play.Frame();
        // The move state takes its step before it gives way to idle, which makes eleven steps,
        // about 0.917 units in all.
        Assert.Equal(11 * StepLength, _rig.Position.Z, 3);
        Assert.IsType<IdelStatePlayer>(_rig.Player.CurrentState);
        Assert.False(_rig.Animator.GetBool(PlayerAnimationInfo.Move));

        _rig.Play.Frames(5);
        Assert.Equal(11 * StepLength, _rig.Position.Z, 3);
    }

    [Fact]
    public void The_player_turns_at_most_its_rotation_speed_per_frame()
    {
        _rig.Hold(Key.Right);
        _rig.Play.Frames(2);

        // Of the two frames the first only changes state, so there has been one turn of 0.25
        // radians, about 14.3 degrees.
        Assert.Equal(0.25f * MathUtil.Rad2Deg, MathUtil.Heading(_rig.Player.Transform.Rotation), 2);
        _rig.Play.Frames(10);
        // Ten more turns could add up to 2.75 radians, but the heading stops at the stick's
        // direction, 90 degrees, without overshooting.
        Assert.Equal(90f, MathUtil.Heading(_rig.Player.Transform.Rotation), 2);
    }

    [Fact]
    public void A_half_push_walks_as_fast_as_a_full_one()
    {
        _rig.Stick(new Vector2(0f, 0.5f));
        _rig.Play.Frames(31);

        // One frame to enter the state and 30 full steps, 2.5 units; the stick gives the
        // direction, not the speed.
        Assert.Equal(30 * StepLength, _rig.Position.Z, 3);
    }

    [Fact]
    public void A_player_walking_into_a_wall_slides_along_it()
    {
        var wall = _rig.Play.Add<BoxCollider>("Wall");
        wall.Size = new Vector3(20f, 3f, 1f);
        wall.Transform.Position = new Vector3(0f, 1.5f, 2f);
        _rig.Stick(new Vector2(0.6f, 0.8f));

        _rig.Play.Frames(60);

        // The wall is 1 thick and centred on z = 2, so its near face is at 1.5. The player's
        // centre must stop 0.4 short of that, with 0.02 to spare.
        Assert.InRange(_rig.Position.Z, 0.5f, 1.5f - 0.4f + 0.02f);
        // The sideways share of 59 steps is 0.6 * 4.92, about 2.95, so passing 2 shows that the
        // wall stopped only the forward part.
        Assert.True(_rig.Position.X > 2f, $"stuck at {_rig.Position}");
    }

    [Fact]
    public void Dying_while_moving_stops_the_walk_and_the_dead_neither_walk_nor_collect()
    {
        _rig.Hold(Key.Up);
        _rig.Play.Frames(5);

        _rig.Player.TakeDamage(100);
        Assert.False(_rig.Animator.GetBool(PlayerAnimationInfo.Move));
        Assert.True(_rig.Animator.IsTriggerSet(PlayerAnimationInfo.Dying));
        Vector3 where = _rig.Position;

        // At this distance a living player collects a robber within one frame, and the up key is
        // still held, so only death can explain that nothing happens.
        var robber = _rig.Robber("Robber", where + new Vector3(0f, 0f, 0.9f));
        _rig.Play.Frames(30);

        Assert.Equal(where, _rig.Position);
        Assert.False(robber.IsCollected);
        Assert.True(_rig.Bag.isEmpty);
    }

    [Fact]
    public void Every_pick_up_shows_how_full_the_bag_is()
    {
        // The hit brings up the health bar first, so that the pick-up has to swap it for the
        // label.
        _rig.Player.TakeDamage(10);
        _rig.Robber("Robber", new Vector3(0f, 0f, 0.9f));

        _rig.Play.Frame();

        Assert.Equal(1, _rig.Bag.AmountObjects);
        Assert.Equal("1/3", _rig.Label.Value);
        Assert.True(_rig.Label.GameObject.ActiveInHierarchy);
        Assert.False(_rig.HealthBar.ActiveSelf);
    }

    [Fact]
    public void A_player_without_its_parts_says_what_it_lacks_once_and_stays_inert()
    {
        var bare = _rig.Play.Add<Player>("Bare player");

        bare.Initialize(_rig.Joystick);
        _rig.Hold(Key.Up);
        _rig.Play.Frames(3);
        // Twice the damage that kills a complete player, yet one that could not start ignores it
        // and logs nothing further.
        bare.TakeDamage(200);

        Assert.Equal(
            "Player on 'Bare player' cannot start: it has no Animator, PlayerMovement, PlayerAnimatorOverrider, Collector, PlayerWallet, Bag, _display.",
            Assert.Single(_rig.Play.Log.Errors));
        Assert.False(bare.IsDead);
    }

    [Fact]
    public void A_mover_without_a_character_controller_says_so_once_and_only_turns()
    {
        var mover = _rig.Play.Add<PlayerMovement>("Mover");
        mover.SpeedRotation = 0.1f;

        for (int step = 0; step < 3; step++)
        {
            mover.Move(Vector3.UnitX);
            _rig.Play.Frame();
        }

        Assert.Equal("PlayerMovement on 'Mover' has no CharacterController; the character turns but does not walk.", Assert.Single(_rig.Play.Log.Errors));
        Assert.Equal(Vector3.Zero, mover.Transform.Position);
        // Three turns of 0.1 radians towards 90 degrees, about 17.2 degrees, while the position
        // stays put.
        Assert.Equal(0.3f * MathUtil.Rad2Deg, MathUtil.Heading(mover.Transform.Rotation), 2);
    }

    [Fact]
    public void The_player_plays_its_roles()
    {
        _rig.Player.Transform.Position = new Vector3(2f, 0f, -1f);

        Assert.Equal(new Vector3(2f, 0f, -1f), _rig.Player.VectorPosition);
        Assert.Same(_rig.Player.Transform, _rig.Player.CurrentTransform);
        Assert.Same(_rig.Player.Wallet, _rig.Player.Accepting);
        Assert.Same(_rig.Player.GetComponent<Bag>(), _rig.Player.Bag);
    }
}
