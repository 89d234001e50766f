using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Rendering;
using ThumbPatrol.Game.Tests.Support;

namespace ThumbPatrol.Game.Tests.Looks;

/// <summary>The shipped cars' drop-off zones carry the icon of the kind each car wants.</summary>
public sealed class DropOffMarkTests
{
    [Theory]
    [InlineData("PoliceCar", "Robber", -90f)]
    [InlineData("Ambulance", "Hostage", 90f)]
    [InlineData("PoliceCar", "Robber", 90f)]
    public void A_zone_shows_the_wanted_kind_flat_and_upright_for_the_camera(string car, string sprite, float heading)
    {
        using var play = TestWorld.Game();
        var root = play.World.Scenes.Prefabs.Instantiate(car, new Vector3(6f, 0f, 1f), MathUtil.Yaw(heading));
        play.Frame();

        var mark = root.Transform.Find("Zone/Mark")!;
        var renderer = mark.GameObject.GetComponent<MeshRenderer>()!;
        Assert.Same(play.World.Assets.Require<Sprite>(sprite).Texture, renderer.Material!.Texture);
        Assert.True(renderer.Material.Transparent);
        // The icon's top towards the far side of the screen, whichever way the car stands.
        Assert.True(Vector3.Transform(Vector3.UnitY, mark.Rotation).Y > 0.999f);
        Assert.True(Vector3.Transform(Vector3.UnitZ, mark.Rotation).Z > 0.999f);
        var zone = root.Transform.Find("Zone")!;
        Assert.True(Vector2.Distance(new Vector2(mark.Position.X, mark.Position.Z), new Vector2(zone.Position.X, zone.Position.Z)) < 1e-3f);
    }
}
