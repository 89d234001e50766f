/*
 * Instantiates shipped figure prefabs, plays their animation for a moment and reads joint
 * rotations and positions to see whether the poses look right. Arms are judged by Lift, which
 * turns a joint's rotation into a single number for how far it points up; the fallen body is
 * judged by where its front faces and how low its head lies.
 */
using System.Numerics;
using ThumbPatrol.Engine.Animation;
using ThumbPatrol.Game.Enemies;
using ThumbPatrol.Game.Tests.Support;

namespace ThumbPatrol.Game.Tests.Enemies;

/// <summary>The passive figures' shipped rigs in the poses their sets give them.</summary>
public sealed class FigurePoseTests
{
    private readonly TestWorld _play = TestWorld.Game();

    /// <summary>
    /// Turns the joint's own downward axis into world space and takes its height: -1 for an arm
    /// hanging straight down, 0 for level, 1 for straight up. The 0.85 asked for below is within
    /// about 32 degrees of vertical.
    /// </summary>
    private static float Lift(Engine.Core.GameObject figure, string joint) =>
        Vector3.Transform(-Vector3.UnitY, figure.Transform.Find(joint)!.Rotation).Y;

    [Theory]
    [InlineData("Hostage", null, 0.5f, "Body/Chest/ArmL")]
    [InlineData("Hostage", null, 0.5f, "Body/Chest/ArmR")]
    [InlineData("PoliceOfficer", "waving", 0.5f, "Body/Chest/ArmR")]
    public void The_hands_go_up(string prefab, string? trigger, float after, string arm)
    {
        var figure = _play.World.Scenes.Prefabs.Instantiate(prefab, Vector3.Zero, Quaternion.Identity);
        _play.Advance(0.5f);
        float before = Lift(figure, arm);
        if (trigger is not null)
            figure.GetComponent<Animator>()!.SetTrigger(trigger);

        _play.Advance(after);

        Assert.True(Lift(figure, arm) > 0.85f, $"{arm} of {prefab} points {Lift(figure, arm)} up");
        if (trigger is not null)
        {
            // Without this an arm that was raised all along would pass as a wave.
            Assert.True(before < -0.8f, $"{arm} was already up before '{trigger}'");
            _play.Advance(1.5f);
            Assert.True(Lift(figure, arm) < -0.8f, $"{arm} stays up after the wave");
        }
    }

    [Fact]
    public void A_knocked_over_bystander_ends_face_down_on_the_ground()
    {
        var figure = _play.World.Scenes.Prefabs.Instantiate("Bystander", Vector3.Zero, Quaternion.Identity);
        _play.Advance(0.2f);

        figure.GetComponent<NPS>()!.SetStateCollected();
        _play.Advance(1f);

        var body = figure.Transform.Find("Body")!;
        var head = figure.Transform.Find("Body/Chest/Head")!;
        // The body's forward axis must point within about 18 degrees of straight down.
        Assert.True(Vector3.Transform(Vector3.UnitZ, body.Rotation).Y < -0.95f, "not face down");
        Assert.InRange(head.Position.Y, 0.1f, 0.5f);
    }
}
