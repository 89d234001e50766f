/*
 * Checks positions, rotations and scales through parent chains, what changing the parent does to a
 * pose, and how it affects the active state. Objects are built directly in a TestWorld and read
 * back without running a frame, so the results must be right immediately after each call.
 */
using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Tests.Support;

namespace ThumbPatrol.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Rotations bring rounding errors, so points count as equal when less than 0.0001 apart.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_pose_follows_the_parent_chain()
    {
        using var t = new TestWorld();
        var parent = t.World.CreateObject("P");
        var child = t.World.CreateObject("C", parent.Transform);
        parent.Transform.Position = new Vector3(5, 0, 0);
        parent.Transform.Rotation = MathUtil.Yaw(90);
        parent.Transform.LocalScale = new Vector3(2);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        // The local offset (0, 0, 1) is scaled to (0, 0, 2), turned by the yaw of 90 degrees to
        // (2, 0, 0) and moved by the parent's 5 to (7, 0, 0).
        Near(new Vector3(7, 0, 0), child.Transform.Position);
        Near(new Vector3(1, 0, 0), child.Transform.Forward);
        Near(new Vector3(0, 0, 1), parent.Transform.InverseTransformPoint(new Vector3(7, 0, 0)));
    }

    [Fact]
    public void Set_parent_keeps_the_world_pose_unless_told_otherwise()
    {
        using var t = new TestWorld();
        var parent = t.World.CreateObject("P");
        parent.Transform.Position = new Vector3(3, 1, 0);
        parent.Transform.Rotation = MathUtil.Yaw(45);
        var item = t.World.CreateObject("I");
        item.Transform.Position = new Vector3(1, 2, 3);
        item.Transform.SetParent(parent.Transform);
        Near(new Vector3(1, 2, 3), item.Transform.Position);
        Assert.DoesNotContain(item, t.World.ActiveScene.RootObjects);
        item.Transform.SetParent(null);
        Near(new Vector3(1, 2, 3), item.Transform.Position);
        Assert.Contains(item, t.World.ActiveScene.RootObjects);
        // As a root, the item has equal local and world positions. Without keepWorld those local
        // numbers stay and the world pose changes instead.
        item.Transform.SetParent(parent.Transform, keepWorld: false);
        Near(new Vector3(1, 2, 3), item.Transform.LocalPosition);
    }

    [Fact]
    public void Parenting_under_an_inactive_object_disables_and_a_cycle_is_refused()
    {
        using var t = new TestWorld();
        var calls = new List<string>();
        var off = t.World.CreateObject("Off");
        off.SetActive(false);
        var item = t.World.CreateObject("Item");
        item.AddComponent<Recorder>().Calls = calls;
        item.Transform.SetParent(off.Transform);
        Assert.Equal(new[] { "Item.OnDisable" }, calls);
        // The item is already a child of off, so this would close a loop in the parent chain.
        Assert.Throws<InvalidOperationException>(() => off.Transform.SetParent(item.Transform));
    }
}
