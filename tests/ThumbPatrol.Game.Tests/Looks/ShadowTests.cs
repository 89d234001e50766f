/*
 * These tests check the ground shadows of the shipped prefabs in a fresh test world. Characters
 * carry a GroundShadow component, which is read after a frame has run, while cars have a plain
 * child named Shadow that is measured against the box collider of their Body. The last test reads
 * the pixels of the shared shadow material's texture. xUnit builds a new instance for each case,
 * so a figure placed by one case is not there in the next.
 */
using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Rendering;
using ThumbPatrol.Game.Looks;
using ThumbPatrol.Game.Tests.Support;

namespace ThumbPatrol.Game.Tests.Looks;

/// <summary>The soft round shadows under the shipped characters.</summary>
public sealed class ShadowTests
{
    private readonly TestWorld _play = TestWorld.Game();

    [Theory]
    [InlineData("Player")]
    [InlineData("Robber")]
    [InlineData("Hostage")]
    [InlineData("Bystander")]
    [InlineData("PoliceOfficer")]
    public void Every_character_has_a_soft_shadow_on_the_ground_under_it(string prefab)
    {
        var figure = _play.World.Scenes.Prefabs.Instantiate(prefab, new Vector3(2f, 0f, -3f), MathUtil.Yaw(70f));
        _play.Advance(0.1f);

        var shadow = figure.GetComponentInChildren<GroundShadow>()!;
        var renderer = shadow.GetComponent<MeshRenderer>()!;
        // Same compares references, so the renderer must use the one shared shadow material and
        // not an equal copy.
        Assert.Same(_play.World.Assets.Require<Material>(LookMaterials.Shadow), renderer.Material);
        Assert.True(renderer.IsActiveAndEnabled);
        // The figure stands off the origin and is yawed by 70 degrees, so a shadow placed in the
        // wrong space or off centre would miss this point.
        Assert.True(Vector3.Distance(new Vector3(2f, GroundShadow.Lift, -3f), shadow.Transform.Position) < 1e-4f, $"at {shadow.Transform.Position}");
        // The shadow's own up axis is turned into world space; a Y above 0.999 allows a tilt of
        // about 2.5 degrees at most.
        Assert.True(Vector3.Transform(Vector3.UnitY, shadow.Transform.Rotation).Y > 0.999f, "not lying flat");
    }

    [Theory]
    [InlineData("PoliceCar")]
    [InlineData("Ambulance")]
    public void Every_car_has_a_soft_shadow_under_its_body(string prefab)
    {
        var car = _play.World.Scenes.Prefabs.Instantiate(prefab, new Vector3(-4f, 0f, 2f), MathUtil.Yaw(90f));
        _play.Frame();

        var shadow = car.Transform.Find("Shadow")!;
        var body = car.Transform.Find("Body")!.GameObject.GetComponent<Engine.Physics.BoxCollider>()!;
        Assert.Same(_play.World.Assets.Require<Material>(LookMaterials.Shadow), shadow.GameObject.GetComponent<MeshRenderer>()!.Material);
        // The height has to stay above zero, clear of the ground plane, yet low enough to look
        // like it lies on it.
        Assert.InRange(shadow.Position.Y, 0.005f, 0.03f);
        // The plane is 10 m a side: the disc reaches past the body's length and width.
        Assert.True(shadow.LocalScale.X * 10f > body.Size.X && shadow.LocalScale.Z * 10f > body.Size.Z);
    }

    [Theory]
    [InlineData(0f, true, 1f)]
    [InlineData(0.4f, true, 0.75f)]
    [InlineData(1.5f, false, 0f)]
    public void A_lifted_character_casts_a_smaller_shadow_and_none_once_clear_of_the_ground(float height, bool shown, float size)
    {
        var figure = _play.World.Scenes.Prefabs.Instantiate("Hostage", Vector3.Zero, Quaternion.Identity);
        var shadow = figure.GetComponentInChildren<GroundShadow>()!;
        _play.Frame();
        // The width at ground level is the yardstick, so the cases state sizes as a share of it:
        // 0.75 means three quarters of this width.
        float full = shadow.Transform.LocalScale.X;

        figure.Transform.Position = new Vector3(1f, height, 1f);
        _play.Frame();

        Assert.Equal(shown, shadow.GetComponent<MeshRenderer>()!.Enabled);
        // A hidden shadow has no size or place worth checking, so the size given for the 1.5 m
        // case is not compared.
        if (shown)
        {
            Assert.Equal(size * full, shadow.Transform.LocalScale.X, 1e-4f);
            Assert.True(Vector3.Distance(new Vector3(1f, GroundShadow.Lift, 1f), shadow.Transform.Position) < 1e-4f, $"at {shadow.Transform.Position}");
        }
    }

    [Fact]
    public void The_shadow_is_dark_in_the_middle_and_fades_out_before_its_rim()
    {
        var material = _play.World.Assets.Require<Material>(LookMaterials.Shadow);
        var disc = material.Texture!;
        // Reads along the middle row from the centre towards the right edge, with r as a share of
        // the half width. An r of 1 would give x equal to the width, one past the last column, so
        // callers stay below it.
        float Alpha(float r) => disc.GetPixel((int)(disc.Width / 2f + r * disc.Width / 2f), disc.Height / 2).A;

        Assert.True(material.Transparent);
        Assert.Equal(0f, material.Color.R + material.Color.G + material.Color.B);
        Assert.Equal(1f, Alpha(0f), 0.01f);
        Assert.True(Alpha(0.5f) < Alpha(0.3f) && Alpha(0.8f) < Alpha(0.5f), "no soft fall-off");
        Assert.Equal(0f, Alpha(0.98f), 0.01f);
        // The corner lies outside the disc and must be fully clear, or the square plane would
        // show.
        Assert.Equal(0f, disc.GetPixel(0, 0).A);
    }
}
