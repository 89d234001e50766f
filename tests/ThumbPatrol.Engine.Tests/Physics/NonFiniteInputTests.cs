/*
 * Feeds NaN and infinite sizes, scales, positions and query arguments into the physics and checks
 * that healthy colliders go on working. The step tests share a trigger zone at the origin and a
 * ball that starts clear of it; moving the ball in after the bad value has been set shows that the
 * step still reports entries. Log entries such as "Zone<Ball@2" carry the frame number, so the
 * count of frames run before each move is part of what is asserted.
 */
using System.Numerics;
using ThumbPatrol.Engine.Physics;
using ThumbPatrol.Engine.Tests.Support;

namespace ThumbPatrol.Engine.Tests.Physics;

/// <summary>Sizes and poses that are not finite must not break the rest of the physics.</summary>
public class NonFiniteInputTests
{
    private static readonly Vector3 Away = new(10f, 0f, 0f);

    /// <summary>A zone at the origin and a ball that rolls into it in the second frame.</summary>
    private static (TriggerLog Zone, SphereCollider Ball) ZoneAndBall(TestWorld t)
    {
        // The zone reaches from -1 to 1 on each axis and the ball's nearest point is at x = -4.5,
        // so no entry is logged until a test moves the ball.
        var zone = PhysicsScene.Box(t.World, "Zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        var ball = PhysicsScene.Sphere(t.World, "Ball", new Vector3(-5f, 0f, 0f), 0.5f);
        return (zone.GameObject.AddComponent<TriggerLog>(), ball);
    }

    [Theory]
    [InlineData("box size", float.NaN)]
    [InlineData("box size", float.PositiveInfinity)]
    [InlineData("sphere radius", float.NaN)]
    [InlineData("capsule radius", float.NaN)]
    [InlineData("capsule height", float.NaN)]
    [InlineData("controller height", float.NaN)]
    [InlineData("scale", float.NaN)]
    [InlineData("scale", float.PositiveInfinity)]
    public void A_size_that_is_not_finite_neither_throws_nor_stops_the_step(string what, float value)
    {
        using var t = new TestWorld();
        var (zone, ball) = ZoneAndBall(t);
        var go = t.World.CreateObject("Odd");
        go.Transform.Position = Away;
        // This frame runs before the odd value exists, which makes the ball's later entry fall in
        // frame 2.
        t.Frame();

        switch (what)
        {
            case "box size":
                // Only the height is odd; in x the box still spans 9.5 to 10.5, well clear of the
                // zone.
                go.AddComponent<BoxCollider>().Size = new Vector3(1f, value, 1f);
                break;
            case "sphere radius":
                go.AddComponent<SphereCollider>().Radius = value;
                break;
            case "capsule radius":
                go.AddComponent<CapsuleCollider>().Radius = value;
                break;
            case "capsule height":
                go.AddComponent<CapsuleCollider>().Height = value;
                break;
            case "controller height":
                go.AddComponent<CharacterController>().Height = value;
                break;
            case "scale":
                go.AddComponent<BoxCollider>();
                go.Transform.LocalScale = new Vector3(value);
                break;
        }
        ball.Transform.Position = Vector3.Zero;
        t.Frame();

        Assert.Equal(new[] { "Zone<Ball@2" }, zone.Entries);
        Assert.DoesNotContain(t.Log.Errors, e => e.Contains("Exception"));
    }

    [Theory]
    [InlineData(float.NaN, false)]
    [InlineData(float.PositiveInfinity, false)]
    [InlineData(float.NaN, true)]
    public void A_collider_whose_pose_is_not_finite_takes_no_part_until_it_is_again(float value, bool dynamic)
    {
        using var t = new TestWorld();
        PhysicsScene.Floor(t.World, top: -5f);
        var (zone, ball) = ZoneAndBall(t);
        // Odd starts with a finite pose and is stepped once, so the bad position reaches a
        // collider that already takes part.
        var odd = PhysicsScene.Box(t.World, "Odd", Away, Vector3.One);
        if (dynamic)
            odd.GameObject.AddComponent<Rigidbody>();
        t.Frame();

        odd.Transform.Position = new Vector3(value, 0f, 0f);
        t.Frames(2);
        Assert.Empty(zone.Entries);
        // The sphere spans y from 2.5 to 3.5, above the zone's top at 1, so anything found here
        // could only be Odd.
        Assert.Empty(t.World.Physics.OverlapSphere(new Vector3(0f, 3f, 0f), 0.5f, LayerMask.Everything));
        // Two frames ran with the bad pose, yet one error naming the object is expected, not one
        // per frame.
        Assert.Single(t.Log.Errors, e => e.Contains("'Odd'"));

        ball.Transform.Position = Vector3.Zero;
        t.Frame();
        // A finite position is enough to bring Odd back: it enters the zone in the very next
        // frame, frame 5, with no further error.
        odd.Transform.Position = new Vector3(0.5f, 0f, 0f);
        t.Frame();

        Assert.Equal(new[] { "Zone<Ball@4", "Zone<Odd@5" }, zone.Entries);
        Assert.Single(t.Log.Errors);
    }

    [Fact]
    public void A_sphere_query_around_a_point_that_is_not_finite_finds_nothing_and_an_endless_one_finds_everything()
    {
        using var t = new TestWorld();
        PhysicsScene.Box(t.World, "Box", new Vector3(3f, 0f, 0f), Vector3.One);
        var physics = t.World.Physics;

        Assert.Empty(physics.OverlapSphere(new Vector3(float.NaN), 1f, LayerMask.Everything));
        Assert.Empty(physics.OverlapSphere(new Vector3(float.PositiveInfinity, 0f, 0f), 1f, LayerMask.Everything));
        Assert.Empty(physics.OverlapSphere(Vector3.Zero, float.NaN, LayerMask.Everything));
        // An infinite radius is a valid request, unlike a NaN one, and the only box in the world
        // is found.
        Assert.Single(physics.OverlapSphere(Vector3.Zero, float.PositiveInfinity, LayerMask.Everything));
    }
}
