/*
 * Checks that a physics query finds a collider at the pose its transform has at that moment, even
 * when no frame has run since the change. The tests build a small scene in a TestWorld, in several
 * cases cast once so that the physics has taken in the old pose, change a transform or a collider
 * setting, and then cast again. A miss at the old place matters as much as a hit at the new one,
 * because a stale entry would still answer there. The last test also measures what frames with a
 * changing scale allocate.
 */
using System.Numerics;
using ThumbPatrol.Engine.Physics;
using ThumbPatrol.Engine.Tests.Support;
using ThumbPatrol.TestSupport;

namespace ThumbPatrol.Engine.Tests.Physics;

/// <summary>Physics syncs only the colliders whose transforms changed; a change that reaches a collider through its parents must count.</summary>
public class BodySyncTests
{
    private static readonly LayerMask All = LayerMask.Everything;

    /// <summary>
    /// The four changes put the box at the same place, z -5, so one pair of casts serves them all.
    /// Moving the parent to z -10 gives -10 + 5. Half a turn of the grandparent, or a z scale of -1
    /// on the parent, takes 5 to -5. With keepWorld false the parent keeps its local zero under the
    /// object at z -10, which gives -10 + 5 again. The box's own local position stays (0, 0, 5)
    /// throughout.
    /// </summary>
    [Theory]
    [InlineData("parent moves")]
    [InlineData("grandparent turns")]
    [InlineData("parent scales")]
    [InlineData("moved under a displaced parent")]
    public void A_collider_follows_changes_that_reach_it_through_its_parents(string change)
    {
        using var t = new TestWorld();
        var grandparent = t.World.CreateObject("Grandparent");
        var parent = t.World.CreateObject("Parent", grandparent.Transform);
        var box = t.World.CreateObject("Box", parent.Transform).AddComponent<BoxCollider>();
        box.Transform.LocalPosition = new Vector3(0f, 0f, 5f);
        var elsewhere = t.World.CreateObject("Elsewhere");
        elsewhere.Transform.Position = new Vector3(0f, 0f, -10f);
        // This cast makes the physics take in the box at z 5 before the change. Without it the
        // miss below would not show that an old pose was replaced.
        Assert.True(t.World.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, All));

        switch (change)
        {
            case "parent moves":
                parent.Transform.Position = new Vector3(0f, 0f, -10f);
                break;
            case "grandparent turns":
                grandparent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
                break;
            case "parent scales":
                parent.Transform.LocalScale = new Vector3(1f, 1f, -1f);
                break;
            case "moved under a displaced parent":
                parent.Transform.SetParent(elsewhere.Transform, keepWorld: false);
                break;
        }
        Assert.False(t.World.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, All));
        Assert.True(t.World.Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, 10f, All, out var hit));
        Assert.Same(box, hit.Collider);
    }

    /// <summary>
    /// The box is one metre wide, so rays 0.45 to either side of its centre must hit and rays 0.55
    /// to either side must miss. At a step of 0.05 the twelve moves add up to 0.6, so the box still
    /// overlaps its first place at the end; at a step of 2 it is clear of its last place after
    /// every move.
    /// </summary>
    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.3f)]
    [InlineData(2f)]
    public void A_collider_moved_in_small_or_large_steps_is_found_exactly_where_it_is(float step)
    {
        using var t = new TestWorld();
        // Others behind, so the broad phase has inner boxes a stale entry could hide behind.
        PhysicsScene.Box(t.World, "Left", new Vector3(-10f, 0f, -20f), Vector3.One);
        PhysicsScene.Box(t.World, "Right", new Vector3(10f, 0f, -20f), Vector3.One);
        var box = PhysicsScene.Box(t.World, "Box", new Vector3(0f, 0f, 5f), Vector3.One);
        for (int i = 1; i <= 12; i++)
        {
            float x = i * step;
            box.Transform.Position = new Vector3(x, 0f, 5f);
            Assert.True(t.World.Physics.Raycast(new Vector3(x + 0.45f, 0f, 0f), Vector3.UnitZ, 10f, All));
            Assert.True(t.World.Physics.Raycast(new Vector3(x - 0.45f, 0f, 0f), Vector3.UnitZ, 10f, All));
            Assert.False(t.World.Physics.Raycast(new Vector3(x + 0.55f, 0f, 0f), Vector3.UnitZ, 10f, All));
            Assert.False(t.World.Physics.Raycast(new Vector3(x - 0.55f, 0f, 0f), Vector3.UnitZ, 10f, All));
            // Exactly one result is wanted, so an old entry left beside the new one would fail
            // here.
            Assert.Single(t.World.Physics.OverlapSphere(new Vector3(x, 0f, 5f), 0.1f, All));
            // A frame runs after moves 4, 8 and 12, so some moves follow a frame and others follow
            // queries alone.
            if (i % 4 == 0)
                t.Frames(1);
        }
    }

    /// <summary>
    /// Setting the centre has to bring the collider back by itself, as its transform does not
    /// change. One error in the log covers the whole course: two queries, one of them with the
    /// centre at NaN.
    /// </summary>
    [Fact]
    public void A_collider_left_out_for_a_centre_that_is_not_finite_joins_again_when_the_centre_is_mended()
    {
        using var t = new TestWorld();
        var box = PhysicsScene.Box(t.World, "Box", new Vector3(0f, 0f, 5f), Vector3.One);
        box.Center = new Vector3(float.NaN, 0f, 0f);
        Assert.False(t.World.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, All));

        box.Center = Vector3.Zero;
        Assert.True(t.World.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, All));
        Assert.Single(t.Log.Errors);
    }

    /// <summary>
    /// No query runs while the collider is off, so enabling it must bring in the move to x 5 and
    /// not restore the pose it was disabled at.
    /// </summary>
    [Fact]
    public void A_collider_disabled_while_its_object_moved_is_found_where_it_is_once_enabled()
    {
        using var t = new TestWorld();
        var box = PhysicsScene.Box(t.World, "Box", new Vector3(0f, 0f, 5f), Vector3.One);
        box.Enabled = false;
        box.Transform.Position = new Vector3(5f, 0f, 0f);
        box.Enabled = true;
        Assert.False(t.World.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, All));
        Assert.True(t.World.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 10f, All));
    }

    [Fact]
    public void A_falling_body_moved_by_code_right_after_the_step_is_found_where_the_code_put_it()
    {
        using var t = new TestWorld();
        var box = PhysicsScene.Box(t.World, "Crate", new Vector3(0f, 10f, 0f), Vector3.One);
        box.GameObject.AddComponent<Rigidbody>();
        t.Frames(3);

        // Nothing reads the pose the step wrote before the code moves the body.
        box.Transform.Position = new Vector3(20f, 0f, 0f);
        // The ray runs from y 5 down to y -5 at x 20, far from the line the crate fell along, so a
        // pose kept from the step would miss.
        Assert.True(t.World.Physics.Raycast(new Vector3(20f, 5f, 0f), -Vector3.UnitY, 10f, All, out var hit));
        Assert.Same(box, hit.Collider);
    }

    /// <summary>
    /// The box ends at (10, 0, 10). A ray from z -5 reaches z 5 and must miss, though it would hit
    /// if the parent's move alone had counted. From z 5 the near face at z 9.5 is 4.5 away.
    /// </summary>
    [Fact]
    public void A_child_moved_after_its_parent_in_the_same_frame_is_found_at_the_sum_of_both_moves()
    {
        using var t = new TestWorld();
        var parent = t.World.CreateObject("Parent");
        var box = t.World.CreateObject("Box", parent.Transform).AddComponent<BoxCollider>();
        Assert.True(t.World.Physics.Raycast(new Vector3(0f, 0f, -5f), Vector3.UnitZ, 10f, All));

        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        box.Transform.LocalPosition = new Vector3(0f, 0f, 10f);
        Assert.False(t.World.Physics.Raycast(new Vector3(10f, 0f, -5f), Vector3.UnitZ, 10f, All));
        Assert.True(t.World.Physics.Raycast(new Vector3(10f, 0f, 5f), Vector3.UnitZ, 10f, All, out var hit));
        Assert.Equal(4.5f, hit.Distance, 3);
    }

    /// <summary>
    /// The bar covers x -4 to 4 at first, and z 1 to 9 after the quarter turn, while its centre
    /// stays put. The ray at x 3 therefore loses it, and the ray at z 8, which was beyond the old
    /// shape, meets the side at x -0.5, 4.5 from its start at x -5.
    /// </summary>
    [Fact]
    public void A_collider_turned_in_place_is_found_along_its_new_length()
    {
        using var t = new TestWorld();
        var bar = PhysicsScene.Box(t.World, "Bar", new Vector3(0f, 0f, 5f), new Vector3(8f, 1f, 1f));
        Assert.True(t.World.Physics.Raycast(new Vector3(3f, 0f, 0f), Vector3.UnitZ, 10f, All));

        bar.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        Assert.False(t.World.Physics.Raycast(new Vector3(3f, 0f, 0f), Vector3.UnitZ, 10f, All));
        Assert.True(t.World.Physics.Raycast(new Vector3(-5f, 0f, 8f), Vector3.UnitX, 10f, All, out var hit));
        Assert.Equal(4.5f, hit.Distance, 3);
    }

    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    [InlineData("capsule")]
    public void A_collider_scaled_every_frame_is_found_at_its_size_and_its_frames_allocate_nothing(string kind)
    {
        using var t = new TestWorld();
        var go = t.World.CreateObject("Popping");
        go.Transform.Position = new Vector3(0f, 0f, 5f);
        switch (kind)
        {
            case "box":
                go.AddComponent<BoxCollider>().Size = new Vector3(2f);
                break;
            case "sphere":
                go.AddComponent<SphereCollider>().Radius = 1f;
                break;
            case "capsule":
                var capsule = go.AddComponent<CapsuleCollider>();
                capsule.Radius = 1f;
                capsule.Height = 4f;
                break;
        }
        t.Frame();
        // A pop: the collider swells and is back to size, a new size every frame; the distances are kept to check after.
        var distances = new float[20];
        void Round()
        {
            for (int i = 0; i < distances.Length; i++)
            {
                go.Transform.LocalScale = new Vector3(Pop(i));
                t.Frame();
                // A miss is kept as NaN, which cannot equal the finite distance expected below, so
                // it fails there.
                distances[i] = t.World.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, All, out var hit) ? hit.Distance : float.NaN;
            }
        }
        // The first round runs outside the measurement, so work done once on first use is not
        // charged to the frames measured later. Each shape reaches 1 towards the ray at scale 1,
        // so the distance is 5 less the scale: 3.65 at the peak of 1.35.
        Round();
        for (int i = 0; i < distances.Length; i++)
            Assert.Equal(5f - Pop(i), distances[i], 3);

        Assert.Equal(0, Allocations.LeastOf(Round));
        // A scale of 2 is larger than any in the pop, so the collider must still follow new sizes
        // after the measured rounds: 5 - 2 = 3.
        go.Transform.LocalScale = new Vector3(2f);
        t.Frame();
        Assert.True(t.World.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, All, out var grown));
        Assert.Equal(3f, grown.Distance, 3);
    }

    /// <summary>
    /// Half a sine wave over 20 frames: about 1.055 at frame 0, 1.35 at frame 9 and back to 1 at
    /// frame 19, so a repeated round starts from the size the last one ended at.
    /// </summary>
    private static float Pop(int frame) => 1f + 0.35f * MathF.Sin(MathF.PI * (frame + 1) / 20f);
}
