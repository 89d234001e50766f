/*
 * Checks two components that set their own transform each frame: the camera follower, which tracks
 * a location in x and z, and the billboard, which cancels the turn of its parent. Each test moves
 * the target or parent, runs a frame and reads the result.
 */
using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Game.Flow;
using ThumbPatrol.Game.Players;
using ThumbPatrol.Game.Tests.Support;

namespace ThumbPatrol.Game.Tests.Players;

public sealed class CameraFollowerTests
{
    /// <summary>
    /// Hands a bare transform to the follower, so no real player is needed.
    /// </summary>
    private sealed class Location(Transform transform) : ILocation
    {
        public Transform CurrentTransform => transform;
    }

    [Fact]
    public void The_camera_takes_the_target_x_and_keeps_its_height_and_z_offset()
    {
        var play = TestWorld.Game();
        var camera = play.Add<CameraFollower>("Camera");
        camera.Transform.Position = new Vector3(0f, 10f, -8f);
        camera.Transform.Rotation = MathUtil.Euler(50f, 0f, 0f);
        var player = play.Create("Player");
        camera.Initialize(new Location(player.Transform));

        player.Transform.Position = new Vector3(3f, 0f, 5f);
        play.Frame();

        // The camera began 8 behind the target, so z is 5 - 8 = -3.
        Assert.Equal(new Vector3(3f, 10f, -3f), camera.Transform.Position);
        player.Transform.Position = new Vector3(-2f, 4f, 1f);
        play.Frame();
        // The target has risen to 4, but the camera's height stays 10; z is 1 - 8 = -7.
        Assert.Equal(new Vector3(-2f, 10f, -7f), camera.Transform.Position);
        Assert.Equal(0f, MathUtil.Angle(MathUtil.Euler(50f, 0f, 0f), camera.Transform.Rotation), 3);
    }

    [Fact]
    public void A_billboard_stays_unturned_on_a_turning_parent()
    {
        var play = TestWorld.Game();
        var character = play.Create("Character");
        var display = play.Add<Billboard>("Display", character.Transform);

        character.Transform.Rotation = MathUtil.Yaw(75f);
        play.Frame();

        // This is the world rotation, so the display must undo the parent's 75 degrees.
        Assert.Equal(0f, MathUtil.Angle(Quaternion.Identity, display.Transform.Rotation), 3);
    }
}
