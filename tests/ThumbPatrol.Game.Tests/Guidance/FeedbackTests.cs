using System.Numerics;
using ThumbPatrol.Game.Delivery;
using ThumbPatrol.Game.Enemies;
using ThumbPatrol.Game.Guidance;
using ThumbPatrol.Game.Looks;
using ThumbPatrol.Game.Players;
using ThumbPatrol.Game.Tests.Levels;
using ThumbPatrol.Game.Tests.Sdk;

namespace ThumbPatrol.Game.Tests.Guidance;

/// <summary>What the player feels and reads in play: the hit flash and shake, the catch burst, the markers of signs off the screen.</summary>
[Collection(SdkState.Name)]
public sealed class FeedbackTests : IDisposable
{
    private readonly LevelWorld _game = new();

    public void Dispose() => _game.Dispose();

    private GuidanceHud Hud => _game.World.FindObjectOfType<GuidanceHud>()!;

    private Player Player => _game.World.FindObjectOfType<Player>()!;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_hit_flashes_the_screen_red_and_shakes_the_camera_unless_motion_is_reduced(bool reduced)
    {
        MotionSettings.SetReduced(_game.World.Settings, reduced);
        _game.Load("Level_0");
        _game.Frames(2);
        var camera = _game.World.FindObjectOfType<CameraFollower>()!;
        Vector3 steady = camera.Transform.Position;

        Player.TakeDamage(1);
        _game.Frame();

        Assert.Equal(!reduced, Hud.Flash!.Alpha > 0.3f && Hud.Flash.GetComponentInChildren<ThumbPatrol.Engine.UI.Image>()!.Enabled);
        Assert.Equal(!reduced, camera.IsShaking);
        Assert.Equal(!reduced, Vector3.Distance(steady, camera.Transform.Position) > 1e-4f);

        _game.Advance(HitFlash.Duration + 0.05f);
        Assert.False(Hud.Flash.GetComponentInChildren<ThumbPatrol.Engine.UI.Image>()!.Enabled);
        Assert.False(camera.IsShaking);
        Assert.Equal(steady, camera.Transform.Position);
    }

    [Fact]
    public void A_catch_bursts_over_the_caught_robber_and_swells_it_on_its_way_up()
    {
        _game.Load("Level_0");
        _game.Frames(2);
        var robber = _game.World.FindObjectsOfType<Enemy>()[0];
        Player.Transform.Position = robber.Transform.Position - robber.Transform.Forward * 0.3f;
        Assert.True(_game.RunUntil(() => robber.IsCollected, 1f));
        _game.Advance(0.2f);

        Assert.True(Hud.Burst!.IsShown);
        Assert.True(robber.Transform.LocalScale.X > 1.1f);
        _game.Advance(1f);
        Assert.False(Hud.Burst.IsShown);
        Assert.Equal(Vector3.One, robber.Transform.LocalScale);
    }

    [Fact]
    public void A_car_sign_off_the_screen_has_a_marker_at_the_edge_with_its_count_until_it_comes_into_view()
    {
        _game.Load("Level_2");
        _game.Frames(2);
        var police = _game.World.FindObjectOfType<Police>()!;
        var marker = Assert.Single(Hud.Markers, m => m.Requester == police);

        Assert.True(marker.IsShown);
        Assert.Equal(police.RequestDisplay!.NumberOfTargetsView!.Value, marker.Count!.Value);

        Player.Transform.Position = police.Receiver!.ReceptionZone!.Transform.Position + new Vector3(0f, 0f, -3f);
        _game.Frames(2);
        Assert.False(marker.IsShown);
    }
}
