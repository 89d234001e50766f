/*
 * Tests how a character's Move treats walls, low objects, the ground and a start inside an
 * obstacle, and how queries see the character afterwards. Each test builds a small scene, calls
 * Move one or more times and compares the resulting position with a range worked from the scene's
 * sizes. Both wall helpers put their near face at 2, and the character's centre halts about 0.5
 * before it, which gives the recurring range of 1.48 to 1.5. Move changes the transform at once,
 * so most tests run no frame.
 */
using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Physics;
using ThumbPatrol.Engine.Tests.Support;

namespace ThumbPatrol.Engine.Tests.Physics;

public class CharacterControllerTests
{
    /// <summary>
    /// A step of length 0.1, which is about 0.0707 along X and the same along Z.
    /// </summary>
    private static readonly Vector3 Diagonal = Vector3.Normalize(new Vector3(1f, 0f, 1f)) * 0.1f;

    /// <summary>A wall whose face toward the origin is the plane z = 2.</summary>
    private static BoxCollider WallAlongX(GameWorld world, float thickness = 1f) =>
        PhysicsScene.Box(world, "WallX", new Vector3(0f, 1f, 2f + thickness / 2f), new Vector3(20f, 2f, thickness), PhysicsScene.Obstacle);

    /// <summary>A wall whose face toward the origin is the plane x = 2.</summary>
    private static BoxCollider WallAlongZ(GameWorld world) =>
        PhysicsScene.Box(world, "WallZ", new Vector3(2.5f, 1f, 0f), new Vector3(1f, 2f, 20f), PhysicsScene.Obstacle);

    [Fact]
    public void Walking_into_a_wall_slides_along_it_on_the_ground()
    {
        using var t = new TestWorld();
        PhysicsScene.Floor(t.World);
        WallAlongX(t.World);
        var character = PhysicsScene.Character(t.World, Vector3.Zero);
        var flags = CollisionFlags.None;

        // Sixty steps ask for about 4.24 along each axis. Z is cut off near 1.5 by the wall, while
        // X must go on for the full way.
        for (int i = 0; i < 60; i++)
        {
            flags |= character.Move(Diagonal);
            t.Frame();
        }

        Vector3 p = character.Transform.Position;
        // The flags of all moves are gathered with OR, so a single step that reported the ground
        // or a ceiling would fail this.
        Assert.Equal(CollisionFlags.Sides, flags);
        Assert.InRange(p.Z, 1.48f, 1.5f);
        // Up to 0.05 may be lost on meeting the wall, but the upper bound leaves room for rounding
        // alone: sliding must not make the character faster than it was asked to go.
        Assert.InRange(p.X, 60 * Diagonal.X - 0.05f, 60 * Diagonal.X + 1e-4f);
        Assert.Equal(0f, p.Y);
    }

    [Fact]
    public void Walking_into_a_corner_stops_at_both_walls()
    {
        using var t = new TestWorld();
        PhysicsScene.Floor(t.World);
        WallAlongX(t.World);
        WallAlongZ(t.World);
        var character = PhysicsScene.Character(t.World, Vector3.Zero);

        for (int i = 0; i < 60; i++)
            character.Move(Diagonal);

        Vector3 p = character.Transform.Position;
        Assert.InRange(p.X, 1.48f, 1.5f);
        Assert.InRange(p.Z, 1.48f, 1.5f);
    }

    /// <summary>
    /// The wall is 0.05 thick. The steps creep up to it, reach it within a few moves, or, at 6,
    /// would end well beyond it in a single move, so checking the end position alone would not be
    /// enough. The small X part keeps a sideways slide going.
    /// </summary>
    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.7f)]
    [InlineData(6f)]
    public void No_step_length_takes_it_through_a_thin_wall(float step)
    {
        using var t = new TestWorld();
        PhysicsScene.Floor(t.World);
        WallAlongX(t.World, thickness: 0.05f);
        var character = PhysicsScene.Character(t.World, Vector3.Zero);

        for (int i = 0; i < 50; i++)
            character.Move(new Vector3(0.01f, 0f, step));

        Assert.InRange(character.Transform.Position.Z, 1.48f, 1.5f);
    }

    [Fact]
    public void An_obstacle_moved_by_its_transform_blocks_at_its_new_place()
    {
        using var t = new TestWorld();
        PhysicsScene.Floor(t.World);
        var car = PhysicsScene.Box(t.World, "Car", new Vector3(20f, 1f, 0f), new Vector3(2f, 2f, 4f), PhysicsScene.Obstacle);
        var character = PhysicsScene.Character(t.World, Vector3.Zero);

        // The car is 2 wide, so at x = 3 its near face is at 2 and the character stops near 1.5.
        // No frame runs between the two moves, so Move has to see the new place by itself.
        car.Transform.Position = new Vector3(3f, 1f, 0f);
        character.Move(new Vector3(5f, 0f, 0f));

        Assert.InRange(character.Transform.Position.X, 1.48f, 1.5f);
    }

    [Fact]
    public void Things_lower_than_the_step_offset_do_not_stop_it()
    {
        using var t = new TestWorld();
        PhysicsScene.Floor(t.World);
        // The coin reaches from the ground up to 0.2 and lies across the path to x = 3.
        PhysicsScene.Box(t.World, "Coin", new Vector3(1.5f, 0.1f, 0f), new Vector3(0.2f, 0.2f, 0.2f));
        var character = PhysicsScene.Character(t.World, Vector3.Zero);

        character.Move(new Vector3(3f, 0f, 0f));

        // Exact equality also covers height: the character is neither held back nor lifted by the
        // coin.
        Assert.Equal(new Vector3(3f, 0f, 0f), character.Transform.Position);
    }

    [Fact]
    public void It_moves_vertically_only_when_asked_and_not_into_the_ground()
    {
        using var t = new TestWorld();
        PhysicsScene.Floor(t.World);
        var character = PhysicsScene.Character(t.World, Vector3.Zero);

        // Standing on the floor, a downward move is refused and reported as Below. The upward move
        // meets nothing, so it is carried out in full with no flag.
        Assert.Equal(CollisionFlags.Below, character.Move(new Vector3(0f, -1f, 0f)));
        Assert.Equal(0f, character.Transform.Position.Y, 3);

        Assert.Equal(CollisionFlags.None, character.Move(new Vector3(0f, 1.5f, 0f)));
        Assert.Equal(1.5f, character.Transform.Position.Y, 4);

        // From 1.5 a drop of 5 would end at -3.5. The floor stops it, with at most 0.011 left as a
        // gap.
        character.Move(new Vector3(0f, -5f, 0f));
        Assert.InRange(character.Transform.Position.Y, 0f, 0.011f);
    }

    [Fact]
    public void Starting_inside_a_wall_it_is_pushed_out_before_moving()
    {
        using var t = new TestWorld();
        PhysicsScene.Floor(t.World);
        WallAlongX(t.World);
        // With the wall's face at 2, the centre may not pass about 1.5, so z = 1.7 starts the
        // character some 0.2 too deep.
        var character = PhysicsScene.Character(t.World, new Vector3(0f, 0f, 1.7f));

        character.Move(new Vector3(0.1f, 0f, 0.1f));

        Assert.InRange(character.Transform.Position.Z, 1.45f, 1.5f);
        // The push goes straight back along Z, so the sideways part of the move is kept whole.
        Assert.Equal(0.1f, character.Transform.Position.X, 3);
    }

    [Fact]
    public void Queries_find_the_character_by_its_capsule()
    {
        using var t = new TestWorld();
        var character = PhysicsScene.Character(t.World, new Vector3(0f, 0f, 5f));
        character.Move(new Vector3(1f, 0f, 0f));

        Assert.True(t.World.Physics.Raycast(new Vector3(1f, 1f, 0f), Vector3.UnitZ, 10f, LayerMask.Of(PhysicsScene.Player), out var hit));
        Assert.Same(character, hit.Collider);
        // The centre is at z = 5 and the ray meets the surface at 4.5, so the character's radius
        // is 0.5.
        Assert.Equal(4.5f, hit.Distance, 3);
        // The sphere reaches down to y = 1.9, so this checks the upper end of the capsule, and
        // that the character is listed once.
        Assert.Equal(new[] { character }, t.World.Physics.OverlapSphere(new Vector3(1f, 2.3f, 5f), 0.4f, LayerMask.Everything));
    }
}
