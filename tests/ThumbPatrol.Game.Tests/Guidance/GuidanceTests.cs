/*
 * Tests the first-time hints in loaded levels: the hand on the joystick, the goal card, the
 * messages about cones and delivery, and the edge arrow. Start loads a level and lets it settle. A
 * test then triggers a hint by input or by moving the player, and checks what the GuidanceHud
 * shows. What has been taught is kept as HintFlags in the world's settings, so it outlives a new
 * Load and even Reopen. The class shares the SdkState collection, whose tests xUnit runs one after
 * another.
 */
using System.Numerics;
using ThumbPatrol.Engine.Platform;
using ThumbPatrol.Engine.UI;
using ThumbPatrol.Game.Delivery;
using ThumbPatrol.Game.Enemies;
using ThumbPatrol.Game.Flow;
using ThumbPatrol.Game.Guidance;
using ThumbPatrol.Game.Players;
using ThumbPatrol.Game.Tests.Levels;
using ThumbPatrol.Game.Tests.Sdk;
using ThumbPatrol.Game.Texts;

namespace ThumbPatrol.Game.Tests.Guidance;

/// <summary>The first-time hints: each appears at its trigger, keeps clear of the player and the cones, and stays away once done.</summary>
[Collection(SdkState.Name)]
public sealed class GuidanceTests : IDisposable
{
    private readonly LevelWorld _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Searches the current scene each time, so it gives the new HUD after a second Start or a
    /// Reopen.
    /// </summary>
    private GuidanceHud Hud => _game.World.FindObjectOfType<GuidanceHud>()!;

    private Player Player => _game.World.FindObjectOfType<Player>()!;

    /// <summary>
    /// The two frames give the scene's objects time to start and lay themselves out before a test
    /// reads positions or visibility.
    /// </summary>
    private void Start(string scene = "Level_0")
    {
        _game.Load(scene);
        _game.Frames(2);
    }

    /// <summary>
    /// Presses the middle of the ring, moves 60 pixels up (screen Y grows downwards), holds for the
    /// given time and lets go. The frame between press and move keeps them from arriving as one
    /// event, and the last two frames let the release take effect. The ring must be on screen.
    /// </summary>
    private void Drag(float seconds)
    {
        var ring = _game.World.FindObjectOfType<Joystick>()!.Background!;
        Assert.True(ring.TryGetScreenRect(out Rect rect));
        _game.World.Input.QueuePointer(PointerEventKind.Down, rect.Center);
        _game.Frame();
        _game.World.Input.QueuePointer(PointerEventKind.Move, rect.Center + new Vector2(0f, -60f));
        _game.Advance(seconds);
        _game.World.Input.QueuePointer(PointerEventKind.Up, rect.Center + new Vector2(0f, -60f));
        _game.Frames(2);
    }

    /// <summary>
    /// The screen sizes cover a tall and two wide shapes. Hand and ring are compared before and
    /// after the banner has come up, because the banner changes the space that both are placed in.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    [InlineData(1366, 768)]
    public void The_hand_and_its_caption_sit_on_the_ring_whatever_the_screen_and_the_banner(int width, int height)
    {
        // Resized before the level loads, so the first layout is already made for this screen.
        _game.World.Screen.Resize(width, height);
        Start();
        var ring = _game.World.FindObjectOfType<Joystick>()!.Background!;
        var atRing = RectTransform.Of(Hud.Hand!.GameObject).Transform.Find("AtRing")!.GetComponent<RectTransform>()!;
        Vector2 Centre(RectTransform rect)
        {
            Assert.True(rect.TryGetScreenRect(out Rect r));
            return r.Center;
        }

        _game.Frames(2);
        // Measured now and kept, since both places may shift once the banner is up. The second
        // comparison reads them afresh.
        var before = (Centre(ring), Centre(atRing));
        _game.Advance(1.5f);

        Assert.True(_game.World.Screen.BottomInset > 0, "the banner is not up");
        Assert.True(Vector2.Distance(before.Item1, before.Item2) < 0.5f, $"the hand is at {before.Item2}, the ring at {before.Item1}");
        Assert.True(Vector2.Distance(Centre(ring), Centre(atRing)) < 0.5f, $"under the banner the hand is at {Centre(atRing)}, the ring at {Centre(ring)}");
        Assert.True(Centre(ring).Y < _game.World.Screen.ViewHeight, "the ring is under the banner");
    }

    /// <summary>
    /// A panel over the ring should only hide the hand. If hiding it counted as done, a player who
    /// opened the shop first would never be shown how to walk.
    /// </summary>
    [Theory]
    [InlineData("shop")]
    [InlineData("map")]
    [InlineData("pause")]
    public void The_hand_steps_aside_while_a_panel_lies_over_the_ring_and_comes_back_untaught(string panel)
    {
        Start();
        var menu = _game.World.FindObjectOfType<UI.MainMenu>()!;
        var pause = _game.World.FindObjectOfType<UI.PauseMenu>()!;
        Assert.True(Hud.Hand!.IsShown);
        // Chooses the matching way to close the panel up front, so the checks after opening are
        // the same for the three panels.
        Action close = panel switch
        {
            "shop" => menu.ShopButton!.ShopScreen!.Close,
            "map" => menu.LevelMapButton!.LevelMap!.Close,
            _ => pause.Resume,
        };
        switch (panel)
        {
            case "shop":
                menu.ShopButton!.ShopScreen!.Open();
                break;
            case "map":
                menu.LevelMapButton!.LevelMap!.Open();
                break;
            default:
                pause.Open();
                break;
        }
        _game.Frames(2);
        Assert.False(Hud.Hand.IsShown);
        if (panel == "pause")
        {
            // Moving the focus over the pause's buttons with the keys teaches no walking.
            _game.World.Input.QueueKey(Key.Down, true);
            _game.Frames(2);
            _game.World.Input.QueueKey(Key.Down, false);
        }

        close();
        _game.Frames(2);
        Assert.True(Hud.Hand.IsShown);
        Assert.False(new HintFlags(_game.World.Settings).IsDone(Hint.Drag));
    }

    /// <summary>
    /// The first AskAndMark runs outside the measurement and marks each hint, so the measured runs
    /// ask about and mark hints that are already done.
    /// </summary>
    [Fact]
    public void Asking_after_and_marking_the_hints_makes_no_garbage()
    {
        var flags = new HintFlags(_game.World.Settings);
        var hints = Enum.GetValues<Hint>();
        void AskAndMark()
        {
            foreach (var hint in hints)
            {
                _ = flags.IsDone(hint);
                flags.MarkDone(hint);
            }
        }
        AskAndMark();

        Assert.Equal(0, Allocations.LeastOf(AskAndMark));
        Assert.All(hints, hint => Assert.True(flags.IsDone(hint)));
    }

    [Fact]
    public void The_goal_card_and_the_edge_arrow_make_no_garbage_while_they_are_up()
    {
        Start();
        // Measuring starts a second or so into the level, after its start-up work. The two checks
        // below make sure that card and arrow are really active, or the frames would measure
        // nothing of interest.
        _game.Frames(60);
        Assert.True(Hud.Goal!.IsShown, "the goal card is not up");
        Assert.NotNull(Hud.Arrow!.Target);

        long bytes = Allocations.LeastOf(() => _game.Frames(30));

        // If the card had timed out during the measured frames, a run without it could have given
        // the 0 bytes.
        Assert.True(Hud.Goal.IsShown, "the goal card went down while measured");
        Assert.Equal(0, bytes);
    }

    /// <summary>
    /// Follows the hand through a first start, a drag and a restart. Only the drag may end it:
    /// three seconds of waiting must leave it up.
    /// </summary>
    [Fact]
    public void A_first_start_shows_the_hand_until_the_first_drag_and_never_again_after_a_restart()
    {
        Start();
        _game.Advance(3f);
        Assert.True(Hud.Hand!.IsShown);
        Assert.True(Hud.Hand.Picture!.TryGetScreenRect(out Rect hand));
        Assert.True(_game.World.FindObjectOfType<Joystick>()!.Background!.TryGetScreenRect(out Rect ring));
        // Two rectangles overlap when each starts before the other ends, on both axes. A hand from
        // X 100 to 180 and a ring from 150 to 350 overlap, since 100 < 350 and 150 < 180. Touching
        // edges do not count.
        Assert.True(hand.Min.X < ring.Max.X && ring.Min.X < hand.Max.X && hand.Min.Y < ring.Max.Y && ring.Min.Y < hand.Max.Y, $"hand {hand}, ring {ring}");

        Drag(0.2f);
        Assert.False(Hud.Hand!.IsShown);

        _game.Reopen();
        Start();
        Assert.False(Hud.Hand!.IsShown);
        // Waits a second more, in case the hand were shown with a delay instead of on the first
        // frames.
        _game.Advance(1f);
        Assert.False(Hud.Hand!.IsShown);
        Assert.Empty(_game.Log.Errors);
    }

    [Fact]
    public void The_goal_line_opens_a_first_level_with_what_each_car_wants_and_only_the_wants_once_a_hand_over_was_made()
    {
        Start();
        Assert.True(Hud.Goal!.IsShown);
        Assert.Equal(GuidanceHud.GoalKey, Hud.Goal.Label!.Key);
        Assert.Equal(GameTexts.Of(_game.World).Get(GuidanceHud.GoalKey), Hud.Goal.Label.Value);
        var wants = Hud.Goal.GetComponentsInChildren<Text>().Select(t => t.Value).ToList();
        Assert.Contains("×2", wants);
        // The 0.1 seconds go just past the card's time, so the check doesn't depend on the exact
        // frame in which it ends.
        _game.Advance(GuidanceHud.GoalSeconds + 0.1f);
        Assert.False(Hud.Goal.IsShown);

        // Sets the flag directly instead of playing a hand-over. It must be written before Start,
        // so that the new level's HUD finds it in the settings.
        new HintFlags(_game.World.Settings).MarkDone(Hint.Goal);
        Start();
        Assert.True(Hud.Goal!.IsShown);
        Assert.Equal("", Hud.Goal.Label!.Value);
    }

    [Fact]
    public void The_first_cone_that_sees_the_player_brings_the_cone_hint_once()
    {
        Start();
        var robber = _game.World.FindObjectsOfType<Enemy>()[0];
        // Three units straight ahead of the robber is inside its cone.
        Player.Transform.Position = robber.Transform.Position + robber.Transform.Forward * 3f;
        Assert.True(_game.RunUntil(() => Hud.Message!.IsShown, 1f));
        Assert.Equal(GuidanceHud.ConesKey, Hud.Message!.Label!.Key);
        _game.Advance(GuidanceHud.HintSeconds + 0.1f);
        Assert.False(Hud.Message.IsShown);

        // Leaves the cone for a while, so that stepping back in counts as a new sighting. Staying
        // inside would not show whether the hint can come twice.
        Player.Transform.Position = new Vector3(0f, 0f, -5f);
        _game.Advance(1.5f);
        Player.Transform.Position = robber.Transform.Position + robber.Transform.Forward * 3f;
        _game.Advance(1f);
        Assert.False(Hud.Message.IsShown);
    }

    /// <summary>
    /// Plays the arrow's whole course: it first points to a place behind the nearest robber, then
    /// to the car once the stack is full, and it goes away after the first hand-over.
    /// </summary>
    [Fact]
    public void A_full_stack_brings_the_deliver_hint_and_the_arrow_turns_to_the_car_until_the_first_hand_over()
    {
        Start();
        var robbers = _game.World.FindObjectsOfType<Enemy>();
        var behind = robbers.OrderBy(r => Vector3.Distance(r.Transform.Position, Player.Transform.Position)).First();
        // The target lies 1.6 units behind the robber's back, so the arrow leads the player to the
        // side from which it can be caught.
        Assert.Equal(behind.Transform.Position - behind.Transform.Forward * 1.6f, Hud.Arrow!.Target);

        // Level_0's two robbers fill a stack of two.
        int capacity = 2;
        // Fixes the capacity at what the level can fill. With a larger bag the two catches would
        // not make a full stack, and the deliver hint would not come.
        Player.Bag.Capacity = capacity;
        foreach (var robber in robbers.Take(capacity))
        {
            Player.Transform.Position = robber.Transform.Position - robber.Transform.Forward * 0.3f;
            Assert.True(_game.RunUntil(() => robber.IsCollected, 1f));
        }
        _game.Advance(0.2f);
        Assert.True(Hud.Message!.IsShown);
        Assert.Equal(GuidanceHud.DeliverKey, Hud.Message.Label!.Key);
        var police = _game.World.FindObjectOfType<Police>()!;
        Assert.Equal(police.Receiver!.ReceptionZone!.Transform.Position, Hud.Arrow!.Target);

        // Standing in the zone starts the hand-over. The arrow gets up to 5 seconds to disappear,
        // as the robbers take time to leave the stack.
        Player.Transform.Position = police.Receiver.ReceptionZone.Transform.Position;
        Assert.True(_game.RunUntil(() => !Hud.Arrow.GameObject.ActiveSelf, 5f));
        var flags = new HintFlags(_game.World.Settings);
        Assert.True(flags.IsDone(Hint.Deliver) && flags.IsDone(Hint.Goal) && flags.IsDone(Hint.Arrow));
    }

    /// <summary>
    /// Shows a hint on a free screen, then puts a robber's cone under it and expects it to move.
    /// Only the change is checked, not the exact place.
    /// </summary>
    [Fact]
    public void A_hint_takes_the_other_band_when_its_band_would_cover_a_cone()
    {
        Start();
        Hud.Message!.Show(GuidanceHud.DeliverKey, 2f);
        _game.Frame();
        float free = RectTransform.Of(Hud.Message.GameObject).AnchoredPosition.Y;
        var camera = _game.World.FindObjectOfType<CameraFollower>()!.GetComponent<ThumbPatrol.Engine.Rendering.Camera>()!;
        var robber = _game.World.FindObjectsOfType<Enemy>()[0];
        // Put the robber, facing across the screen, where the hint stands.
        Assert.True(RectTransform.Of(Hud.Message.GameObject).TryGetScreenRect(out Rect hint));
        var ray = camera.ScreenPointToRay(hint.Center);
        // How far along the ray the ground, Y = 0, is reached: from a height of 10 with a
        // direction of Y = -0.5 the result is 20.
        float t = -ray.Origin.Y / ray.Direction.Y;
        // The agent steers the robber along its route, so it is switched off to keep the robber
        // where the test puts it.
        robber.GetComponent<EnemyMovement>()!.Agent!.Enabled = false;
        robber.Transform.Position = ray.Origin + ray.Direction * t;
        robber.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        _game.Frame();

        float moved = RectTransform.Of(Hud.Message.GameObject).AnchoredPosition.Y;
        Assert.NotEqual(free, moved);
    }
    [Fact]
    public void A_hint_over_the_player_weighs_more_than_one_wholly_over_cones()
    {
        Start();
        var camera = _game.World.FindObjectOfType<CameraFollower>()!.GetComponent<ThumbPatrol.Engine.Rendering.Camera>()!;
        var space = new HudSpace(RectTransform.Of(Hud.GameObject), camera);
        var keepClear = new KeepClear(space, Player, _game.World.FindObjectOfType<EnemiesProvider>()!);
        // Look must come before Covered, which scores against what Look has taken in. It also has
        // to follow the placing of player and robbers.
        keepClear.Look();
        Assert.True(space.TryProject(Player.Transform.Position, out Vector2 feet));

        // The area is asked for at the player's feet on the screen, so the player falls within
        // what the hint would cover.
        int overPlayer = keepClear.Covered(feet, new Vector2(800f, 200f));

        // A hint's 7 × 3 samples all in cones score 21: where no height is clear, it must still leave the player.
        Assert.True(overPlayer > 21, $"a hint over the player scores only {overPlayer}");
    }
}
