/*
 * Checks World.Instantiate on whole objects, single components, children and destroyed objects.
 * The tests build a small tree, often with Linked components that hold references, copy it, and
 * compare the copy with the source: which references point into the copy, where it is placed, and
 * when Awake runs on it.
 */
using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Tests.Support;

namespace ThumbPatrol.Engine.Tests.Core;

public class InstantiateTests
{
    [Fact]
    public void Clone_remaps_references_inside_the_tree_and_keeps_outside_ones()
    {
        using var t = new TestWorld();
        var outside = t.World.CreateObject("Outside").AddComponent<Linked>();
        var root = t.World.CreateObject("Root");
        var child = t.World.CreateObject("Child", root.Transform);
        var a = root.AddComponent<Linked>();
        var b = child.AddComponent<Linked>();
        a.Target = child;
        a.Peer = b;
        a.Anchor = child.Transform;
        // Mixes a reference inside the tree with one outside it, so the list needs a decision per
        // element; the array below does the same in reverse order.
        a.Others = new List<Linked> { b, outside };
        a.Array = new[] { outside, b };
        a.Count = 7;
        a.Runtime.Add(1);
        b.Peer = outside;

        var copy = t.World.Instantiate(root, new Vector3(1, 2, 3), Quaternion.Identity);
        var ca = copy.GetComponent<Linked>()!;
        var cb = copy.Transform.Find("Child")!.GameObject.GetComponent<Linked>()!;

        Assert.NotSame(a, ca);
        Assert.Same(cb.GameObject, ca.Target);
        Assert.Same(cb, ca.Peer);
        Assert.Same(cb.Transform, ca.Anchor);
        Assert.Equal(new[] { cb, outside }, ca.Others);
        Assert.NotSame(a.Others, ca.Others);
        Assert.Equal(new[] { outside, cb }, ca.Array);
        Assert.Same(outside, cb.Peer);
        Assert.Equal(7, ca.Count);
        // The source's Runtime holds one item, yet the copy starts empty, unlike Count, which is
        // carried over.
        Assert.Empty(ca.Runtime);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        Assert.Equal(1, ca.AwakeCount);
        // Awake already saw the copied child, so references must be remapped before the copy
        // wakes.
        Assert.Same(cb.GameObject, ca.TargetSeenInAwake);
    }

    [Fact]
    public void Clone_of_a_component_returns_the_copy_of_that_component_under_a_parent()
    {
        using var t = new TestWorld();
        var parent = t.World.CreateObject("Parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        // A staged object does not wake, so linked.AwakeCount is still 0 at the end while its copy
        // is live.
        var template = t.World.CreateStagedObject("Template");
        var linked = template.AddComponent<Linked>();
        linked.Speed = 2.5f;
        var copy = t.World.Instantiate(linked, new Vector3(11, 0, 0), Quaternion.Identity, parent.Transform);
        Assert.Equal(2.5f, copy.Speed);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        // The position passed in is a world position: 11 under a parent at 10 gives a local x of
        // 1.
        Assert.Equal(new Vector3(1, 0, 0), copy.Transform.LocalPosition);
        Assert.True(copy.GameObject.IsLive);
        Assert.Equal(0, linked.AwakeCount);
    }

    [Fact]
    public void Plain_clone_of_a_child_lands_at_the_root_where_the_original_is()
    {
        using var t = new TestWorld();
        var parent = t.World.CreateObject("Parent");
        parent.Transform.Position = new Vector3(5, 0, 0);
        parent.Transform.Rotation = MathUtil.Yaw(90);
        var original = t.World.CreateObject("Original", parent.Transform);
        // The parent's 90 degree yaw turns local (0, 0, 2) into (2, 0, 0), so the original stands
        // at (7, 0, 0) in the world, and its copy must stand there without a parent.
        original.Transform.LocalPosition = new Vector3(0, 0, 2);
        var copy = t.World.Instantiate(original);
        Assert.Null(copy.Transform.Parent);
        Assert.True(Vector3.Distance(original.Transform.Position, copy.Transform.Position) < 1e-4f);
        Assert.Equal(90f, MathUtil.Heading(copy.Transform.Rotation), 3);
    }

    [Fact]
    public void Copying_a_destroyed_object_fails_loudly_instead_of_making_an_empty_shell()
    {
        using var t = new TestWorld();
        var template = t.World.CreateObject("Template");
        template.AddComponent<Linked>();
        t.World.Destroy(template);
        // Destroy takes effect at the end of a frame, so the template is not destroyed until this
        // one has run.
        t.Frame();
        var e = Assert.Throws<InvalidOperationException>(() => t.World.Instantiate(template));
        Assert.Contains("'Template'", e.Message);
    }
}
