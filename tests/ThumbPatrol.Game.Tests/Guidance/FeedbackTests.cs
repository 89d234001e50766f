/*
 * Plays real levels in a LevelWorld and checks the feedback they give: hit flash and shake, catch
 * burst, sign markers, joystick opacity and see-through buildings. A test loads a level, runs two
 * frames so that the scene settles, moves the player or queues input, then advances time and reads
 * the state of the HUD and the scene objects. The last tests measure allocations instead, by frame
 * profile or by the thread's byte counter. The class belongs to the SdkState collection, and xUnit
 * doesn't run tests of one collection in parallel.
 */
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

    /// <summary>
    /// Looked up on each use, because a Load brings in another scene and a kept reference would go
    /// stale. It needs a loaded level.
    /// </summary>
    private GuidanceHud Hud => _game.World.FindObjectOfType<GuidanceHud>()!;

    private Player Player => _game.World.FindObjectOfType<Player>()!;

    /// <summary>
    /// One body serves both settings: each check compares !reduced with what is seen, so the
    /// effects must appear with full motion and be absent with reduced motion.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_hit_flashes_the_screen_red_and_shakes_the_camera_unless_motion_is_reduced(bool reduced)
    {
        // Set before the level loads, so the setting is already in place when the scene's objects
        // start.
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
        // The comparison is exact: a shake that adds up offsets and leaves a small drift would
        // fail here.
        Assert.Equal(steady, camera.Transform.Position);
    }

    [Fact]
    public void A_catch_bursts_over_the_caught_robber_and_swells_it_on_its_way_up()
    {
        _game.Load("Level_0");
        _game.Frames(2);
        var robber = _game.World.FindObjectsOfType<Enemy>()[0];
        // Puts the player 0.3 units behind the robber's back, within catching reach and on the
        // side away from where it looks.
        Player.Transform.Position = robber.Transform.Position - robber.Transform.Forward * 0.3f;
        Assert.True(_game.RunUntil(() => robber.IsCollected, 1f));
        _game.Advance(0.2f);

        Assert.True(Hud.Burst!.IsShown);
        Assert.True(robber.Transform.LocalScale.X > 1.1f);
        // Long enough for burst and swelling to end. The scale must return to exactly one, or the
        // robber would stay enlarged on the stack.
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

        // Standing 3 units in front of the drop-off brings the car's sign into view once the
        // camera has followed, so the marker is no longer needed.
        Player.Transform.Position = police.Receiver!.ReceptionZone!.Transform.Position + new Vector3(0f, 0f, -3f);
        _game.Frames(2);
        Assert.False(marker.IsShown);
    }

    /// <summary>
    /// Walks from the start to the car in 61 small steps and checks each frame, since an overlap or
    /// a gap between sign and marker could last a single frame.
    /// </summary>
    [Fact]
    public void On_the_way_to_the_car_its_sign_and_its_marker_never_show_together()
    {
        _game.Load("Level_2");
        _game.Frames(2);
        var police = _game.World.FindObjectOfType<Police>()!;
        var marker = Assert.Single(Hud.Markers, m => m.Requester == police);
        var count = police.RequestDisplay!.NumberOfTargetsView!;
        Vector3 from = Player.Transform.Position;
        Vector3 to = police.Receiver!.ReceptionZone!.Transform.Position + new Vector3(0f, 0f, -3f);
        var seen = new HashSet<bool>();

        for (int step = 0; step <= 60; step++)
        {
            Player.Transform.Position = Vector3.Lerp(from, to, step / 60f);
            _game.Frame();
            seen.Add(marker.IsShown);
            // Exactly one of the two may be visible: with the marker shown the sign's alpha must
            // be 0, otherwise it must be above 0.
            Assert.True(marker.IsShown ? count.Color.A == 0f : count.Color.A > 0f, $"step {step}: marker shown {marker.IsShown}, sign at {count.Color.A}");
        }

        // Both states must have occurred. Without this check the loop would prove nothing if the
        // marker never changed.
        Assert.Equal(2, seen.Count);
        _game.Advance(0.5f);
        // The count's own colour is opaque.
        Assert.Equal(1f, count.Color.A);
    }

    /// <summary>
    /// Places the player where the sign hides the chest, waits for the fade to finish, then moves
    /// the player back and expects the first opacity again.
    /// </summary>
    [Fact]
    public void A_sign_over_the_player_fades_until_the_player_steps_out_from_under_it()
    {
        _game.Load("Level_0");
        _game.Frames(2);
        var police = _game.World.FindObjectOfType<Police>()!;
        var marker = Assert.Single(Hud.Markers, m => m.Requester == police);
        var count = police.RequestDisplay!.NumberOfTargetsView!;
        float full = count.Color.A;
        var camera = _game.World.FindObjectOfType<CameraFollower>()!.GetComponent<ThumbPatrol.Engine.Rendering.Camera>()!;
        Vector3 free = Player.Transform.Position;
        // Where the player's chest shows behind the middle of the sign.
        Assert.True(ThumbPatrol.Engine.UI.RectTransform.Of(police.RequestDisplay.GameObject).TryGetScreenRect(out var sign));
        var ray = camera.ScreenPointToRay(sign.Center);
        // Follows the ray to the height Y = 1. With an origin at Y = 11 and a direction of Y =
        // -0.5, the factor is (1 - 11) / -0.5 = 20. The direction must not be level, or this
        // divides by zero.
        Vector3 chest = ray.Origin + ray.Direction * ((1f - ray.Origin.Y) / ray.Direction.Y);
        Player.Transform.Position = new Vector3(chest.X, 0f, chest.Z);
        _game.Advance(0.5f);

        Assert.False(marker.IsShown);
        Assert.Equal(full * SignFade.Faint, count.Color.A, 3);
        Player.Transform.Position = free;
        _game.Advance(0.5f);
        Assert.Equal(full, count.Color.A);
    }

    /// <summary>
    /// Checks the ratio of resting to held opacity, so the ring's own colour can change without
    /// breaking the test.
    /// </summary>
    [Fact]
    public void The_resting_joystick_is_faint_and_a_touch_brings_it_up_to_full()
    {
        _game.Load("Level_0");
        _game.Frames(2);
        var joystick = _game.World.FindObjectOfType<Joystick>()!;
        var ring = joystick.Background!.GetComponent<ThumbPatrol.Engine.UI.Image>()!;
        float resting = ring.Color.A;
        Assert.True(joystick.Background.TryGetScreenRect(out var rect));

        _game.World.Input.QueuePointer(ThumbPatrol.Engine.Platform.PointerEventKind.Down, rect.Center);
        _game.Frames(2);
        float held = ring.Color.A;
        _game.World.Input.QueuePointer(ThumbPatrol.Engine.Platform.PointerEventKind.Up, rect.Center);
        _game.Frames(2);

        Assert.Equal(FloatingJoystick.IdleOpacity, resting / held, 3);
        Assert.Equal(resting, ring.Color.A);
    }

    /// <summary>
    /// A ring lying over a drop-off would hide it, so the resting ring has to vanish completely,
    /// yet it must still answer a touch at the same place.
    /// </summary>
    [Fact]
    public void The_resting_joystick_gives_way_to_a_drop_off_zone_under_it_and_a_touch_still_brings_it_up()
    {
        _game.Load("Level_0");
        _game.Frames(2);
        var joystick = _game.World.FindObjectOfType<Joystick>()!;
        var ring = joystick.Background!.GetComponent<ThumbPatrol.Engine.UI.Image>()!;
        float resting = ring.Color.A;
        var police = _game.World.FindObjectOfType<Police>()!;
        Vector3 home = police.Transform.Position;
        var camera = _game.World.FindObjectOfType<CameraFollower>()!.GetComponent<ThumbPatrol.Engine.Rendering.Camera>()!;
        Assert.True(joystick.Background.TryGetScreenRect(out var rect));
        // The police car moved so that its drop-off lies on the ground under the ring.
        var ray = camera.ScreenPointToRay(rect.Center);
        // Where the ray meets the ground, Y = 0. With an origin at Y = 12 and a direction of Y =
        // -0.8, the factor is 15.
        Vector3 under = ray.Origin + ray.Direction * (-ray.Origin.Y / ray.Direction.Y);
        // Moves the car by the distance its zone is off, with the height difference set to 0 so
        // that the car stays at its own height.
        police.Transform.Position += (under - police.Receiver!.ReceptionZone!.Transform.Position) with { Y = 0f };
        _game.Advance(0.5f);
        Assert.Equal(0f, ring.Color.A);

        _game.World.Input.QueuePointer(ThumbPatrol.Engine.Platform.PointerEventKind.Down, rect.Center);
        _game.Frames(2);
        Assert.True(ring.Color.A > resting, $"a held ring over the zone is drawn at {ring.Color.A}");
        _game.World.Input.QueuePointer(ThumbPatrol.Engine.Platform.PointerEventKind.Up, rect.Center);
        police.Transform.Position = home;
        _game.Advance(0.5f);
        Assert.Equal(resting, ring.Color.A);
    }

    /// <summary>
    /// The first check makes sure the gun was visible at all, so that its absence after the catch
    /// means something.
    /// </summary>
    [Fact]
    public void A_carried_robber_lies_on_the_stack_without_its_gun()
    {
        _game.Load("Level_0");
        _game.Frames(2);
        var robber = _game.World.FindObjectsOfType<Enemy>()[0];
        Assert.True(robber.Weapon.GameObject.ActiveInHierarchy);
        Player.Transform.Position = robber.Transform.Position - robber.Transform.Forward * 0.3f;
        Assert.True(_game.RunUntil(() => robber.IsCollected, 1f));
        _game.Advance(1f);

        Assert.False(robber.Weapon.GameObject.ActiveInHierarchy);
        Assert.Same(Player.GetComponentInChildren<Collector>()!.Transform, robber.Transform.Parent);
    }

    [Fact]
    public void A_building_between_the_camera_and_the_player_turns_see_through_while_in_the_way()
    {
        _game.Load("Level_2");
        _game.Frames(2);
        var building = _game.World.FindObject("Building 1")!;
        var looks = building.GetComponentsInChildren<ThumbPatrol.Engine.Rendering.MeshRenderer>();
        // Remembers the materials in renderer order, to check later that each renderer gets its
        // own back.
        var before = looks.Select(r => r.Material).ToArray();

        // On the +Z side the building stands between camera and player. The later offset of -6
        // puts the player on the near side, in the open.
        Player.Transform.Position = building.Transform.Position + new Vector3(0f, 0f, 3.3f);
        _game.Frames(2);
        Assert.All(looks, r => Assert.True(r.Material!.Transparent));
        // At least, not exactly, because other objects in the way may be faded too.
        Assert.True(Hud.SeeThrough!.FadedCount >= looks.Length);

        Player.Transform.Position = building.Transform.Position + new Vector3(0f, 0f, -6f);
        _game.Frames(2);
        Assert.Equal(before, looks.Select(r => r.Material).ToArray());
        Assert.Equal(0, Hud.SeeThrough.FadedCount);
    }

    /// <summary>
    /// There is no warm-up walk here: the first fade in the level is the one that must not
    /// allocate. Both directions are walked, so fading out and restoring are covered.
    /// </summary>
    [Fact]
    public void Walking_behind_a_building_the_first_time_in_a_level_makes_no_garbage()
    {
        _game.Load("Level_2");
        _game.Frames(2);
        var building = _game.World.FindObject("Building 1")!;
        var profile = new ThumbPatrol.Engine.Core.FrameProfile();
        _game.World.Profile = profile;

        var fading = new List<long>();
        void Walk(Vector3 offset)
        {
            Player.Transform.Position = building.Transform.Position + offset;
            for (int i = 0; i < 3; i++)
            {
                _game.Frame();
                // Collects an entry for each sample of this source, whatever its byte count, so
                // the final check passes only if the profile lists none.
                fading.AddRange(profile.LastFrame.Where(s => s.Source == "SeeThrough.LateUpdate").Select(s => s.Bytes));
            }
        }
        Walk(new Vector3(0f, 0f, 3.3f));
        // Proves that a building did fade, since a walk that missed it would trivially make no
        // garbage.
        Assert.True(Hud.SeeThrough!.FadedCount > 0);
        Walk(new Vector3(0f, 0f, -6f));

        Assert.Equal(0, Hud.SeeThrough.FadedCount);
        Assert.Empty(fading);
    }

    [Fact]
    public void A_level_s_first_hit_on_the_player_makes_no_garbage()
    {
        // Loads the level anew, so each call measures a first hit. The span between the two
        // counter readings also includes the Player lookup, which must not allocate either. The
        // health bar is checked after the second reading, so the check isn't counted.
        long FirstHit()
        {
            _game.Load("Level_0");
            _game.Frames(2);
            long before = GC.GetAllocatedBytesForCurrentThread();
            // The hide timer's first step runs at once, within the hit.
            Player.TakeDamage(1);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(Player.Display!.HealthBar!.GameObject.ActiveSelf, "the health bar did not show");
            return bytes;
        }
        // The first level a process plays builds what code paths make once for good.
        FirstHit();

        Assert.Equal(0, FirstHit());
    }

    [Fact]
    public void Catching_the_level_s_robbers_makes_no_garbage_in_the_catch()
    {
        var profile = new ThumbPatrol.Engine.Core.FrameProfile();
        // Catches as many robbers as the bag holds and returns the Collector samples as text, so a
        // failure names the source and its bytes. Profiling starts after the load and stops at the
        // end, which keeps loading out of the result.
        List<string> CatchAll()
        {
            _game.Load("Level_0");
            _game.Frames(2);
            _game.World.Profile = profile;
            var catching = new List<string>();
            var robbers = _game.World.FindObjectsOfType<Enemy>().Take(Player.Bag.Capacity).ToList();
            // More than one robber is needed so that a catch onto a stack that already holds one
            // is measured too.
            Assert.True(robbers.Count > 1);
            foreach (var robber in robbers)
            {
                Player.Transform.Position = robber.Transform.Position - robber.Transform.Forward * 0.3f;
                // Runs at least 60 frames, to cover the flight to the stack, and at most 120. A
                // robber settled at frame 10 is still watched until 60, one settled at frame 80
                // ends the loop there, and one never caught fails the assert below.
                for (int i = 0; i < 120 && (!robber.IsCollected || robber.Transform.Parent is null || i < 60); i++)
                {
                    _game.Frame();
                    catching.AddRange(profile.LastFrame.Where(s => s.Source.StartsWith("Collector", StringComparison.Ordinal)).Select(s => $"{s.Source} {s.Bytes}"));
                }
                Assert.True(robber.IsCollected);
            }
            Assert.Equal(robbers.Count, Player.Bag.AmountObjects);
            _game.World.Profile = null;
            return catching;
        }
        // The first level a process plays builds what code paths make once for good.
        CatchAll();

        Assert.Empty(CatchAll());
    }
}
