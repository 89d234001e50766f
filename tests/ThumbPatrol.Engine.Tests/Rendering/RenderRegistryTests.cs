/*
 * Checks that the world's lookups for the main camera, main light, root canvases and mesh
 * renderers keep up with changes to the hierarchy. Each test builds a small world, then alters
 * sibling order, parent, depth, enabled or active state and asks again, so an entry or order kept
 * from before the change would fail. Objects that were destroyed are looked for only after a frame
 * has run. The last test covers the sphere test that decides what the camera may leave out.
 */
using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Rendering;
using ThumbPatrol.Engine.Tests.Support;
using ThumbPatrol.Engine.UI;

namespace ThumbPatrol.Engine.Tests.Rendering;

/// <summary>The main camera, the main light and the canvas draw order come from registries but must read as a search of the hierarchy would.</summary>
public class RenderRegistryTests
{
    /// <summary>
    /// The steps build on one another: each change overturns the answer before it, so they cannot
    /// be reordered freely. Back wins first because both depths are equal and it was created first
    /// under Rig.
    /// </summary>
    [Fact]
    public void Main_camera_is_the_lowest_depth_and_among_equals_the_first_in_hierarchy_order_as_it_changes()
    {
        using var t = new TestWorld();
        var rig = t.World.CreateObject("Rig");
        var back = t.World.CreateObject("Back", rig.Transform).AddComponent<Camera>();
        var front = t.World.CreateObject("Front", rig.Transform).AddComponent<Camera>();
        Assert.Same(back, Camera.Main(t.World));

        front.Transform.SetAsFirstSibling();
        Assert.Same(front, Camera.Main(t.World));

        back.Depth = -1;
        Assert.Same(back, Camera.Main(t.World));

        back.GameObject.SetActive(false);
        Assert.Same(front, Camera.Main(t.World));

        // Back is still inactive here, so with Front disabled no candidate is left and the answer
        // is null, not a switched-off camera.
        front.Enabled = false;
        Assert.Null(Camera.Main(t.World));

        // Reactivating Back makes it a candidate again, so the null after the frame can only come
        // from its destruction; Front stays disabled throughout.
        back.GameObject.SetActive(true);
        t.World.Destroy(back.GameObject);
        t.Frame();
        Assert.Null(Camera.Main(t.World));
    }

    [Fact]
    public void Main_light_is_the_first_active_one_in_hierarchy_order_even_when_enabled_later()
    {
        using var t = new TestWorld();
        var first = t.World.CreateObject("First");
        first.SetActive(false);
        // The light is added while its object is inactive, so it must become a candidate later, on
        // activation, and still rank by hierarchy place, ahead of Second.
        var firstLight = first.AddComponent<Light>();
        var secondLight = t.World.CreateObject("Second").AddComponent<Light>();
        Assert.Same(secondLight, Light.Main(t.World));
        first.SetActive(true);
        Assert.Same(firstLight, Light.Main(t.World));
        // A parent comes before its children in hierarchy order, so moving First below Second puts
        // Second's light in front without touching either light.
        first.Transform.SetParent(secondLight.Transform);
        Assert.Same(secondLight, Light.Main(t.World));
    }

    [Fact]
    public void Canvases_of_equal_mode_and_order_draw_in_hierarchy_order_after_a_reorder()
    {
        using var t = new TestWorld();
        var holder = t.World.CreateObject("Holder");
        var a = t.World.CreateObject("A", holder.Transform).AddComponent<Canvas>();
        var b = t.World.CreateObject("B", holder.Transform).AddComponent<Canvas>();
        // W is created last and sits after Holder, so its place at the head of the list comes from
        // its world-space mode and not from the hierarchy.
        var world = t.World.CreateObject("W").AddComponent<Canvas>();
        world.RenderMode = CanvasRenderMode.WorldSpace;
        // Nested has a canvas above it on A, so it is no root and must be missing from the lists
        // below.
        var nested = t.World.CreateObject("Nested", a.Transform).AddComponent<Canvas>();
        Assert.NotNull(nested);

        Assert.Equal(new[] { "W", "A", "B" }, Canvas.GetRootCanvasesInDrawOrder(t.World).Select(c => c.Name));
        b.Transform.SetAsFirstSibling();
        Assert.Equal(new[] { "W", "B", "A" }, Canvas.GetRootCanvasesInDrawOrder(t.World).Select(c => c.Name));
        // The sorting order outranks the hierarchy: A goes back in front of B although B is now
        // the first sibling.
        a.SortingOrder = -1;
        Assert.Equal(new[] { "W", "A", "B" }, Canvas.GetRootCanvasesInDrawOrder(t.World).Select(c => c.Name));
    }

    [Fact]
    public void Mesh_renderers_are_listed_while_enabled_and_active()
    {
        using var t = new TestWorld();
        var renderers = Enumerable.Range(0, 4).Select(i => t.World.CreateObject("R" + i).AddComponent<MeshRenderer>()).ToArray();
        renderers[1].Enabled = false;
        renderers[2].GameObject.SetActive(false);
        t.World.Destroy(renderers[0].GameObject);
        t.Frame();
        Assert.Equal(new[] { "R3" }, t.World.Renderables.MeshRenderers.Select(r => r.Name));
        renderers[1].Enabled = true;
        renderers[2].GameObject.SetActive(true);
        // The names are sorted before comparing, so the test leaves open where a renderer lands in
        // the list when it is enabled again.
        Assert.Equal(new[] { "R1", "R2", "R3" }, t.World.Renderables.MeshRenderers.Select(r => r.Name).Order());
    }

    /// <summary>
    /// At depth 10 the perspective view reaches 10 × 0.32 = 3.2 sideways and 10 × tan 30° = 5.8
    /// upwards. A sphere of radius 1 at x = 4 reaches in to 3 and may show; at y = 8 it stays
    /// outside. A radius of 10.5 at z = -10 reaches 0.5 in front of the camera. In the orthographic
    /// rows the inner edge decides: 3.5 - 1 = 2.5 is within 2.8, 4 - 1 = 3 is not.
    /// </summary>
    [Theory]
    // The camera at the origin looks along +z, 60° high on a 540 × 960 screen: ±0.32 of the depth wide.
    [InlineData(0f, 0f, 10f, 0.5f, false, true)]
    [InlineData(0f, 0f, -10f, 0.5f, false, false)]
    [InlineData(0f, 0f, -10f, 10.5f, false, true)]
    [InlineData(20f, 0f, 10f, 1f, false, false)]
    [InlineData(4f, 0f, 10f, 1f, false, true)]
    [InlineData(0f, 8f, 10f, 1f, false, false)]
    [InlineData(0f, 0f, 1005f, 1f, false, false)]
    // Orthographic, 5 high: 2.8 wide either way.
    [InlineData(3.5f, 0f, 10f, 1f, true, true)]
    [InlineData(4f, 0f, 10f, 1f, true, false)]
    [InlineData(0f, 5.5f, 10f, 1f, true, true)]
    public void A_sphere_may_show_unless_it_lies_wholly_beyond_a_side_of_the_view(float x, float y, float z, float radius, bool orthographic, bool shows)
    {
        using var t = new TestWorld();
        Assert.True(t.World.Renderables.MayShow(new Vector3(x, y, z), radius), "a world without a camera shows nothing, so nothing may be left out");
        var camera = t.World.CreateObject("Camera").AddComponent<Camera>();
        camera.Orthographic = orthographic;

        Assert.Equal(shows, t.World.Renderables.MayShow(new Vector3(x, y, z), radius));

        // Turned round, the camera sees what was behind it.
        camera.Transform.Rotation = MathUtil.Yaw(180f);
        // Half a turn about y negates x and z and leaves y, so the mirrored centre has the same
        // place in view and the expected answer holds. A view kept from before the turn would fail
        // the first row, now asked at z = -10.
        Assert.Equal(shows, t.World.Renderables.MayShow(new Vector3(-x, y, -z), radius));
    }
}
