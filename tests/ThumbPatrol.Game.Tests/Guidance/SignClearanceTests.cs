/*
 * Checks where the HUD puts its hints and its goal card against the things they must not hide, in
 * screen rectangles. Some tests run a whole level, move the police car or the player, let a few
 * frames pass and compare rectangles with Overlap. Others call HintPlacement directly with a
 * made-up cover count for each place, so that its choice of height and side can be tested without
 * a scene. ScreenBox turns a collider in the world into a rectangle that can be compared with the
 * card's.
 */
using System.Numerics;
using ThumbPatrol.Engine.UI;
using ThumbPatrol.Game.Delivery;
using ThumbPatrol.Game.Enemies;
using ThumbPatrol.Game.Guidance;
using ThumbPatrol.Game.Players;
using ThumbPatrol.Game.Tests.Levels;
using ThumbPatrol.Game.Tests.Sdk;

namespace ThumbPatrol.Game.Tests.Guidance;

/// <summary>
/// A hint keeps off the cars, their zones and officers and their signs as well (the sign over the car, its marker at
/// the edge while the sign is off the screen), going just under the low band or to a side when it must, and faint
/// over a car or the player when no place is clear of them.
/// </summary>
[Collection(SdkState.Name)]
public sealed class SignClearanceTests : IDisposable
{
    private readonly LevelWorld _game = new();

    public void Dispose() => _game.Dispose();

    private GuidanceHud Hud => _game.World.FindObjectOfType<GuidanceHud>()!;

    private Player Player => _game.World.FindObjectOfType<Player>()!;

    private void Start()
    {
        _game.Load("Level_0");
        _game.Frames(2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_hint_takes_another_height_when_it_would_cover_a_car_sign_or_its_marker_at_the_edge(bool offScreen)
    {
        Start();
        // Shown before the car is moved, so that its height with nothing in the way is known; two
        // seconds keep it up for the frames that follow.
        Hud.Message!.Show(GuidanceHud.DeliverKey, 2f);
        _game.Frame();
        var hintRect = RectTransform.Of(Hud.Message.GameObject);
        float free = hintRect.AnchoredPosition.Y;
        Assert.True(hintRect.TryGetScreenRect(out Rect hint));
        Assert.True(RectTransform.Of(Hud.GameObject).TryGetScreenRect(out Rect layer));
        var camera = _game.World.FindObjectOfType<CameraFollower>()!.GetComponent<ThumbPatrol.Engine.Rendering.Camera>()!;
        var police = _game.World.FindObjectOfType<Police>()!;
        var sign = police.RequestDisplay!;
        // On the screen: the sign where the hint stands. Off it: far out to the left at the hint's side of the
        // middle, so that its marker comes to the left edge at about the hint's height. The car goes with its sign.
        Vector2 at = offScreen ? layer.Center + 3f * new Vector2(-layer.Width / 2f, hint.Center.Y - layer.Center.Y) : hint.Center;
        // For a layer 1080 wide from x = 0 the point off the screen is at 540 - 3 x 540 = -1080.
        // The height offset is tripled too, so the line from the middle to that point crosses the
        // left edge, a third of the way along, at the hint's height.
        var ray = camera.ScreenPointToRay(at);
        // Follows the ray to the height of the sign and moves the car by the sign's way there, so
        // the car keeps its own height. With the ray starting at height 10, the sign at 2 and a
        // direction of -0.8 in Y, the distance is (2 - 10) / -0.8 = 10.
        police.Transform.Position += ray.Origin + ray.Direction * ((sign.Transform.Position.Y - ray.Origin.Y) / ray.Direction.Y) - sign.Transform.Position;
        _game.Frames(2);

        var marker = Hud.Markers.Single(m => m.Requester == police);
        Assert.Equal(offScreen, marker.IsShown);
        Assert.True((offScreen ? RectTransform.Of(marker.GameObject) : RectTransform.Of(sign.GameObject)).TryGetScreenRect(out Rect covered));
        // Guards the test itself: if the sign or marker had not landed on the hint's old place, a
        // hint that moved would prove nothing.
        Assert.True(Overlap(hint, covered), $"the {(offScreen ? "marker" : "sign")} at {covered} is not where the hint stood, {hint}");
        Assert.NotEqual(free, hintRect.AnchoredPosition.Y);
        Assert.True(hintRect.TryGetScreenRect(out Rect moved));
        Assert.False(Overlap(moved, covered), $"the hint at {moved} still covers {covered}");
    }

    /// <summary>
    /// Strict comparisons, so rectangles that only share an edge do not overlap: one ending at 10
    /// and one starting at 10 are apart.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    [Fact]
    public void With_both_bands_covered_a_hint_may_go_one_step_under_the_low_band_but_no_lower()
    {
        const float half = 960f;
        // The function gives the number of things covered at a height; with 0 everywhere the hint
        // takes its usual low band.
        float low = HintPlacement.BandY(half, _ => 0);
        // Everything from the low band up is covered and all below is free, so the hint steps down
        // once.
        float under = HintPlacement.BandY(half, y => y < low ? 0 : 1);
        Assert.True(under < low, $"the hint stayed at {under}, the low band at {low}");
        // Now the lower step is covered as well and only places beneath it are free; the answer
        // must stay the same, which shows that the search ends there.
        float last = HintPlacement.BandY(half, y => y < under ? 0 : 1);
        Assert.Equal(under, last);
    }

    [Theory]
    [InlineData(1700f, true)]
    [InlineData(560f, false)]
    public void A_hint_covered_at_every_height_of_the_middle_goes_to_a_side_where_the_screen_has_room(float halfWidth, bool moves)
    {
        const float width = 960f;
        // Only the middle column is covered. A hint 960 wide needs 480 on each side of its centre:
        // a half width of 1700 leaves 1220 to move in, while 560 leaves 80, so there the hint
        // stays in the middle and reports one cover.
        var spot = HintPlacement.Spot(new Vector2(halfWidth, 960f), width, (x, _) => x == 0f ? 1 : 0, out int covers);

        Assert.Equal(moves, spot.X != 0f);
        Assert.Equal(moves ? 0 : 1, covers);
        Assert.True(MathF.Abs(spot.X) + width / 2f <= halfWidth, $"the hint at {spot} leaves the screen");
        // With nothing covered, Spot must agree with BandY on the height.
        Assert.Equal(HintPlacement.BandY(960f, _ => 0), HintPlacement.Spot(new Vector2(halfWidth, 960f), width, (_, _) => 0, out _).Y);
    }

    [Theory]
    [InlineData("Level_0", 540, 960, 0f)]
    [InlineData("Level_0", 1920, 1080, 0f)]
    [InlineData("Level_0", 1920, 1080, 3f)]
    [InlineData("Level_0", 1280, 720, 3f)]
    [InlineData("Level_3", 540, 960, 3f)]
    [InlineData("Level_5", 1280, 720, 3f)]
    public void The_goal_card_never_lies_over_a_car_its_zone_or_its_officer_unless_faint(string level, int width, int height, float besideZone)
    {
        // Resized before the load, so the level is laid out for this screen from its first frame.
        _game.World.Screen.Resize(width, height);
        _game.Load(level);
        _game.Frames(2);
        // Beside the police drop-off, on the side towards the middle of the yard, the player draws the view to the car.
        var police = _game.World.FindObjectOfType<Police>()!;
        if (besideZone > 0f)
        {
            // The step goes from the zone towards the world's origin: for a zone at (6, 0, 8) and
            // 3 units the player stands at (4.2, 0, 5.6). The zone must not lie at the origin
            // itself, as a zero vector has no direction.
            Vector3 zone = police.Receiver!.ReceptionZone!.Transform.Position;
            Player.Transform.Position = zone + Vector3.Normalize(new Vector3(-zone.X, 0f, -zone.Z)) * besideZone;
        }
        _game.Frames(3);
        var goal = Hud.Goal!;
        Assert.True(goal.IsShown);
        Assert.True(RectTransform.Of(goal.GameObject).TryGetScreenRect(out Rect card));
        var camera = _game.World.FindObjectOfType<CameraFollower>()!.GetComponent<ThumbPatrol.Engine.Rendering.Camera>()!;

        var kept = new List<ThumbPatrol.Engine.Core.GameObject> { police.Receiver!.ReceptionZone!.GameObject };
        kept.AddRange(police.GetComponentsInChildren<ThumbPatrol.Engine.Physics.BoxCollider>().Select(b => b.GameObject));
        kept.AddRange(_game.World.FindObjectsOfType<PoliceOfficer>().Select(o => o.GameObject));
        foreach (var thing in kept)
        {
            var box = ScreenBox(camera, thing);
            // Overlap alone is allowed; it fails only when the card is stronger than the faint
            // share, with 0.001 for rounding.
            if (Overlap(card, box))
                Assert.True(goal.Share <= HintCard.Faint + 1e-3f, $"the card at {card} covers {thing.Name} at {box} at {goal.Share:0.00} of its opacity");
        }
    }

    /// <summary>
    /// Projects the eight corners of the collider's box and takes the rectangle around them, which
    /// for a turned box is larger than its outline, so the check errs on the strict side. The
    /// object must carry a collider.
    /// </summary>
    private static Rect ScreenBox(ThumbPatrol.Engine.Rendering.Camera camera, ThumbPatrol.Engine.Core.GameObject thing)
    {
        var collider = thing.GetComponent<ThumbPatrol.Engine.Physics.Collider>()!;
        // A capsule counts as the upright box around it; another kind of collider shrinks to the
        // point at its centre.
        Vector3 size = collider switch
        {
            ThumbPatrol.Engine.Physics.BoxCollider box => box.Size,
            ThumbPatrol.Engine.Physics.CapsuleShapedCollider capsule => new Vector3(2f * capsule.Radius, capsule.Height, 2f * capsule.Radius),
            _ => Vector3.Zero,
        };
        // Starts inside out, so the first corner sets both ends.
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        for (int corner = 0; corner < 8; corner++)
        {
            // The three bits of the corner number choose the side on X, Y and Z: corner 5, binary
            // 101, is +0.5, -0.5, +0.5 of the size.
            var local = collider.Center + size * new Vector3((corner & 1) - 0.5f, ((corner >> 1) & 1) - 0.5f, ((corner >> 2) & 1) - 0.5f);
            Vector3 screen = camera.WorldToScreenPoint(thing.Transform.TransformPoint(local));
            min = Vector2.Min(min, new Vector2(screen.X, screen.Y));
            max = Vector2.Max(max, new Vector2(screen.X, screen.Y));
        }
        return Rect.FromMinMax(min, max);
    }
}
