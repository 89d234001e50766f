using System.Numerics;
using ThumbPatrol.Engine.UI;
using ThumbPatrol.Game.Delivery;
using ThumbPatrol.Game.Guidance;
using ThumbPatrol.Game.Players;
using ThumbPatrol.Game.Tests.Levels;
using ThumbPatrol.Game.Tests.Sdk;

namespace ThumbPatrol.Game.Tests.Guidance;

/// <summary>A hint keeps off the cars' signs as well (the sign over the car, its marker at the edge while the sign is off the screen), going just under the low band when it must.</summary>
[Collection(SdkState.Name)]
public sealed class SignClearanceTests : IDisposable
{
    private readonly LevelWorld _game = new();

    public void Dispose() => _game.Dispose();

    private GuidanceHud Hud => _game.World.FindObjectOfType<GuidanceHud>()!;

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
        // middle, so that its marker comes to the left edge at about the hint's height.
        Vector2 at = offScreen ? layer.Center + 3f * new Vector2(-layer.Width / 2f, hint.Center.Y - layer.Center.Y) : hint.Center;
        var ray = camera.ScreenPointToRay(at);
        sign.Transform.Position = ray.Origin + ray.Direction * ((sign.Transform.Position.Y - ray.Origin.Y) / ray.Direction.Y);
        _game.Frames(2);

        var marker = Hud.Markers.Single(m => m.Requester == police);
        Assert.Equal(offScreen, marker.IsShown);
        Assert.True((offScreen ? RectTransform.Of(marker.GameObject) : RectTransform.Of(sign.GameObject)).TryGetScreenRect(out Rect covered));
        Assert.True(Overlap(hint, covered), $"the {(offScreen ? "marker" : "sign")} at {covered} is not where the hint stood, {hint}");
        Assert.NotEqual(free, hintRect.AnchoredPosition.Y);
        Assert.True(hintRect.TryGetScreenRect(out Rect moved));
        Assert.False(Overlap(moved, covered), $"the hint at {moved} still covers {covered}");
    }

    private static bool Overlap(Rect a, Rect b) => a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    [Fact]
    public void With_both_bands_covered_a_hint_may_go_one_step_under_the_low_band_but_no_lower()
    {
        const float half = 960f;
        float low = HintPlacement.BandY(half, _ => 0);
        float under = HintPlacement.BandY(half, y => y < low ? 0 : 1);
        Assert.True(under < low, $"the hint stayed at {under}, the low band at {low}");
        float last = HintPlacement.BandY(half, y => y < under ? 0 : 1);
        Assert.Equal(under, last);
    }
}
