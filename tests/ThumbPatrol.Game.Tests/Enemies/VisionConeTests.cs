/*
 * Checks the mesh that EnemyVision draws for a robber's field of view. A test builds an EnemyRig
 * with obstacles and a robber, runs frames or calls DrawVision itself, then reads VisionMesh.
 * Vertex 0 is the fan's apex; the vertices after it are the outline in the robber's own space,
 * pushed forward by MaskCutawayDst, so the helpers take that shift off before they measure. The
 * first tests compare shapes, one of them against an outline cast ray by ray, and the later ones
 * use the mesh's version, vertex counts and allocated bytes to tell when and at what cost the cone
 * is rebuilt.
 */
using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Physics;
using ThumbPatrol.Engine.Rendering;
using ThumbPatrol.Game.Enemies;

namespace ThumbPatrol.Game.Tests.Enemies;

/// <summary>The cone drawn for a robber of angle 90, 0.5 rays per degree (45 steps), radius 8.</summary>
public class VisionConeTests
{
    /// <summary>
    /// Degrees between neighbouring rays, 90 / 45. It holds for the robber's default angle and
    /// resolution, so a test that sets its own Angle or MeshRay can't use it.
    /// </summary>
    private const float StepAngle = 2f;

    [Fact]
    public void Without_obstacles_the_outline_is_the_arc_shifted_forward_in_the_robbers_space()
    {
        var rig = new EnemyRig();
        // Placed off the origin and turned by 30 degrees, so vertices left in world space would
        // not match the expected arc.
        var robber = rig.Robber(new Vector3(3f, 0f, -2f), heading: 30f);
        var vision = robber.GetComponent<EnemyVision>()!;

        rig.Play.Frame();

        var mesh = vision.VisionMesh!;
        var vertices = mesh.VertexData;
        // 45 steps have 46 rays, and the apex makes 47 vertices; the triangles lie between
        // neighbouring rays, so there are 45.
        Assert.Equal(45 + 2, vertices.Length);
        Assert.Equal(45, mesh.TriangleCount);
        Assert.Equal(Vector3.Zero, vertices[0]);
        for (int k = 0; k <= 45; k++)
        {
            // The robber's heading of 30 is left out because the vertices are local: k = 0 gives
            // -45 degrees and k = 45 gives +45.
            Vector3 expected = MathUtil.HeadingDirection(-45f + StepAngle * k) * 8f + new Vector3(0f, 0f, vision.MaskCutawayDst);
            Assert.True(Vector3.Distance(expected, vertices[k + 1]) < 1e-3f, $"outline point {k} is {vertices[k + 1]}, not {expected}");
        }
        Assert.Equal(new[] { 0, 1, 2 }, mesh.TriangleData[..3].ToArray());
    }

    /// <summary>
    /// Steps are angle times rays per degree, rounded: 45 * 0.5 = 22.5 gives 22, 75 * 0.5 = 37.5
    /// gives 38 and 1 * 2.5 gives 2.
    /// </summary>
    [Theory]
    // Halves go to the even step count.
    [InlineData(90f, 0.5f, 45)]
    [InlineData(45f, 0.5f, 22)]
    [InlineData(75f, 0.5f, 38)]
    [InlineData(1f, 2.5f, 2)]
    public void The_cone_has_one_ray_per_step_both_borders_included(float angle, float meshRay, int steps)
    {
        var rig = new EnemyRig();
        var robber = rig.Robber(Vector3.Zero, configure: r =>
        {
            var vision = r.GetComponent<EnemyVision>()!;
            vision.Angle = angle;
            vision.MeshRay = meshRay;
        });

        rig.Play.Frame();

        var vertices = robber.GetComponent<EnemyVision>()!.VisionMesh!.VertexData;
        Assert.Equal(steps + 2, vertices.Length);
        // The forward shift of 0.1 comes off first; left in, it would pull the measured heading
        // below half the angle. For an angle of 45 the last ray must lie at 22.5 degrees.
        Assert.True(MathF.Abs(Heading(vertices[^1] - new Vector3(0f, 0f, 0.1f)) - angle / 2f) < 1e-3f, "the last ray is not on the cone's border");
    }

    [Fact]
    public void An_obstacle_edge_is_bracketed_between_two_rays_by_a_point_on_each_side()
    {
        var rig = new EnemyRig();
        // Seen from the robber, the box's left silhouette is its corner (1, 4), on the side face x = 1.
        rig.Obstacle(new Vector3(1.5f, 0.5f, 3.5f), new Vector3(1f, 1f, 1f));
        var robber = rig.Robber(Vector3.Zero);
        var vision = robber.GetComponent<EnemyVision>()!;
        // About 14.04 degrees. The rays run at odd degrees, so the one at 13 passes the box, the
        // one at 15 hits its side, and the edge has to be searched for between them.
        float edge = MathF.Atan2(1f, 4f) * MathUtil.Rad2Deg;

        rig.Play.Frame();

        // Drops the apex and undoes the forward shift, so lengths and headings are measured from
        // the point where the rays start.
        var outline = vision.VisionMesh!.VertexData[1..].ToArray().Select(v => v - new Vector3(0f, 0f, vision.MaskCutawayDst)).ToArray();
        // 46 points are the plain rays; more than that shows that edge points were put in.
        Assert.True(outline.Length > 46, $"only {outline.Length} outline points");
        // The last point short of the edge, so the one after it is the first at or past it.
        // FindLastIndex gives -1 when there is none, which the next check catches before the array
        // is indexed.
        int a = Array.FindLastIndex(outline, p => Heading(p) < edge);
        Assert.True(a >= 0 && a + 1 < outline.Length, "no outline point on both sides of the edge");
        Vector3 b = outline[a + 1];
        // This side has missed the box, so the point lies at the full radius and less than one
        // step before the edge.
        Assert.True(Heading(outline[a]) > edge - StepAngle && MathF.Abs(outline[a].Length() - 8f) < 1e-3f, $"the point before the edge is {outline[a]}");
        Assert.True(Heading(b) < edge + StepAngle && MathF.Abs(b.X - 1f) < 1e-3f, $"the point after the edge {b} is not on the box's side");
        // The limit is 2 / 8 = 0.25 degrees, the gap that three halvings of one step leave.
        Assert.True(Heading(b) - Heading(outline[a]) <= StepAngle / 8f, $"the edge is bracketed only to {Heading(b) - Heading(outline[a])} degrees");
    }

    [Fact]
    public void The_cone_of_a_robber_standing_still_follows_an_obstacle_moved_into_it_and_out_again()
    {
        var rig = new EnemyRig();
        // Far beyond the radius of 8, so the first cone is the bare arc of 46 points plus the
        // apex.
        var crate = rig.Obstacle(new Vector3(20f, 0.5f, 20f), new Vector3(1f, 1f, 1f));
        var robber = rig.Robber(Vector3.Zero);
        var vision = robber.GetComponent<EnemyVision>()!;
        rig.Play.Frames(3);
        Assert.Equal(47, vision.VisionMesh!.VertexCount);

        crate.Transform.Position = new Vector3(0f, 0.5f, 4f);
        // One frame has to be enough, although the robber itself has not moved.
        rig.Play.Frame();
        float nearest = Nearest(vision);
        // The crate's near face is at z = 4 - 0.5 = 3.5, and the rays at 1 degree to either side
        // meet it at about 3.5 m.
        Assert.True(nearest < 3.6f, $"the cone reaches {nearest} m through the crate");

        crate.Transform.Position = new Vector3(20f, 0.5f, 20f);
        rig.Play.Frame();
        Assert.Equal(47, vision.VisionMesh.VertexCount);
        Assert.True(Nearest(vision) > 7.9f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_cone_is_what_its_rays_cast_one_by_one_outline_bit_for_bit_and_a_fan_of_it(int seed)
    {
        // A fixed seed gives the same obstacles and poses on each run, so a failing case can be
        // repeated.
        var random = new Random(seed);
        var rig = new EnemyRig();
        for (int i = 0; i < 25; i++)
            rig.Obstacle(new Vector3(Range(random, -9f, 9f), 0.5f, Range(random, -9f, 9f)), new Vector3(Range(random, 0.3f, 2f), 1f, Range(random, 0.3f, 2f)));
        // At a height of 0.3 the robber is level with the boxes, which reach from 0 to 1.
        var robber = rig.Robber(new Vector3(0f, 0.3f, 0f));
        var vision = robber.GetComponent<EnemyVision>()!;
        rig.Play.Frame();

        for (int round = 0; round < 30; round++)
        {
            robber.Transform.SetPositionAndRotation(new Vector3(Range(random, -3f, 3f), 0.3f, Range(random, -3f, 3f)), MathUtil.Yaw(Range(random, 0f, 360f)));
            // Called directly, with no frame in between, so the cast has to follow the pose set on
            // the line before.
            vision.DrawVision();

            var expected = OutlineRayByRay(vision);
            var vertices = vision.VisionMesh!.VertexData;
            Assert.Equal(expected.Count + 1, vertices.Length);
            var toLocal = robber.Transform.WorldToLocalMatrix;
            // Compared without tolerance: the drawn outline has to equal the single casts to the
            // last bit, so a change in the order of the arithmetic in EnemyVision can fail here
            // even when the shape looks the same.
            for (int k = 0; k < expected.Count; k++)
                Assert.Equal(Vector3.Transform(expected[k], toLocal) + new Vector3(0f, 0f, vision.MaskCutawayDst), vertices[k + 1]);
            // A fan round the robber, whether the outline grew or shrank since the last frame.
            var fan = Enumerable.Range(0, expected.Count - 1).SelectMany(k => new[] { 0, k + 1, k + 2 }).ToArray();
            // An outline of n points needs n - 1 triangles, (0, 1, 2), (0, 2, 3) and so on.
            // Comparing the whole index list also catches triangles left over from a longer
            // outline.
            Assert.Equal(fan, vision.VisionMesh.TriangleData.ToArray());
        }
    }

    /// <summary>The outline from one <see cref="EnemyVision.VisionCast"/> per ray and the edges bisected between them.</summary>
    private static List<Vector3> OutlineRayByRay(EnemyVision vision)
    {
        // The rounding mode has to match the one the cone uses, or a half such as 22.5 would give
        // another number of rays.
        int steps = (int)MathF.Round(vision.Angle * vision.MeshRay, MidpointRounding.ToEven);
        float stepAngle = vision.Angle / steps;
        float heading = MathUtil.ToEuler(vision.Transform.Rotation).Y;
        var outline = new List<Vector3>();
        // The first ray has no predecessor; the i > 0 test below keeps this default value from
        // starting an edge search.
        VisionCastInfo previous = default;
        for (int i = 0; i <= steps; i++)
        {
            var current = vision.VisionCast(heading - vision.Angle / 2f + stepAngle * i);
            bool apart = MathF.Abs(previous.Distance - current.Distance) > vision.EdgeDstThreshold;
            // An edge lies between two rays when one hits and the other misses, or when both hit
            // at distances further apart than EdgeDstThreshold, as on two boxes one behind the
            // other. Two misses have no edge between them.
            if (i > 0 && (previous.Hit != current.Hit || (previous.Hit && current.Hit && apart)))
            {
                var edge = vision.FindEdge(previous, current);
                // A point within 1e-5 of the world origin is left out (1e-5 squared is 1e-10). The
                // edge points go in before the current ray's point, which keeps the outline in
                // order of angle.
                outline.AddRange(new[] { edge.PointA, edge.PointB }.Where(p => p.LengthSquared() >= 1e-10f));
            }
            outline.Add(current.Point);
            previous = current;
        }
        return outline;
    }

    private static float Range(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);

    [Fact]
    public void A_robber_standing_still_keeps_its_cone_while_only_others_move_and_draws_it_again_when_its_view_changes()
    {
        var rig = new EnemyRig();
        var crate = rig.Obstacle(new Vector3(1f, 0.5f, 4f), Vector3.One);
        // Carries a collider but is not set up as an obstacle. It walks from x = -6 to x = 6 at z
        // = 3, across the cone.
        var passer = rig.Play.Create("Passer");
        passer.Transform.Position = new Vector3(-6f, 0.5f, 3f);
        passer.AddComponent<BoxCollider>();
        var robber = rig.Robber(Vector3.Zero);
        var vision = robber.GetComponent<EnemyVision>()!;
        rig.Play.Frames(3);
        var mesh = vision.VisionMesh!;
        int version = mesh.Version;

        // Something off the obstacle mask walks right through the cone.
        for (int i = 0; i < 12; i++)
        {
            passer.Transform.Position += new Vector3(1f, 0f, 0f);
            rig.Play.Frame();
        }
        // An unchanged version means the mesh was not written to during the twelve frames.
        Assert.Equal(version, mesh.Version);
        var kept = mesh.VertexData.ToArray();
        // A forced redraw has to give the same vertices, which proves that the kept cone was still
        // right and not merely old.
        vision.DrawVision();
        Assert.Equal(kept, mesh.VertexData.ToArray());

        // Takes the version just before the change, so each change is judged by itself. The
        // changes add up: the later ones act on the moved crate and the smaller radius.
        void DrawnAgain(string after, Action change)
        {
            version = mesh.Version;
            change();
            rig.Play.Frame();
            Assert.True(mesh.Version != version, $"the cone was not drawn again after {after}");
        }
        DrawnAgain("the crate moved", () => crate.Transform.Position += new Vector3(0.3f, 0f, 0f));
        DrawnAgain("the radius changed", () => vision.Radius = 6f);
        DrawnAgain("the robber turned", () => robber.Transform.Rotation = MathUtil.Yaw(10f));
        // One centimetre is enough; the cone may not treat so small a step as standing still.
        DrawnAgain("the robber stepped", () => robber.Transform.Position += new Vector3(0.01f, 0f, 0f));
        DrawnAgain("the edges were resolved finer", () => vision.EdgeResolveIterations = 6);
    }

    /// <summary>
    /// Shortest distance from the rays' start to the outline. The apex has to be skipped, as it
    /// would otherwise win with the length of the shift alone.
    /// </summary>
    private static float Nearest(EnemyVision vision) =>
        vision.VisionMesh!.VertexData[1..].ToArray().Min(v => (v - new Vector3(0f, 0f, vision.MaskCutawayDst)).Length());

    [Fact]
    public void A_robber_s_first_cone_is_drawn_without_garbage()
    {
        var rig = new EnemyRig();
        rig.Obstacle(new Vector3(0f, 0.5f, 4f), new Vector3(1f, 1f, 1f));
        var profile = new FrameProfile();
        rig.World.Profile = profile;
        // Adds one more robber to the same rig and returns the bytes counted for
        // EnemyVision.LateUpdate in its first frame. The filter goes by source name, so entries of
        // an earlier robber count too.
        long FirstDraw(Vector3 at)
        {
            var vision = rig.Robber(at).GetComponent<EnemyVision>()!;
            rig.Play.Frame();
            // Makes sure that a cone was really drawn; a frame that drew nothing would also report
            // zero bytes.
            Assert.NotEqual(Vector3.Zero, vision.VisionMesh!.VertexData[1]);
            return profile.LastFrame.Where(s => s.Source == "EnemyVision.LateUpdate").Sum(s => s.Bytes);
        }
        // The first robber of a process builds what code paths make once for good.
        FirstDraw(Vector3.Zero);

        Assert.Equal(0, FirstDraw(new Vector3(2f, 0f, 0f)));
    }

    [Fact]
    public void A_cone_allocates_nothing_once_warm_while_its_outline_changes()
    {
        var rig = new EnemyRig();
        // Six boxes in a ring, 60 degrees apart and 4 m away, so that turning brings edges in and
        // out of the cone and changes the outline's length.
        for (int i = 0; i < 6; i++)
            rig.Obstacle(MathUtil.HeadingDirection(i * 60f) * 4f + new Vector3(0f, 0.5f, 0f), new Vector3(1f, 1f, 1f));
        var robber = rig.Robber(Vector3.Zero);
        var vision = robber.GetComponent<EnemyVision>()!;
        rig.Play.Frame();
        void Turn(int calls)
        {
            for (int i = 0; i < calls; i++)
            {
                robber.Transform.Rotation = MathUtil.Yaw(i * 7f);
                vision.DrawVision();
            }
        }
        // The warm-up runs through the same 60 headings that are measured below, so the longest
        // outline has been drawn once before the counting starts.
        Turn(60);
        int least = int.MaxValue, most = 0;

        long allocated = Allocations.LeastOf(() =>
        {
            for (int i = 0; i < 60; i++)
            {
                robber.Transform.Rotation = MathUtil.Yaw(i * 7f);
                vision.DrawVision();
                // These reads are part of the measured action, so reading VisionMesh must not
                // allocate either.
                least = Math.Min(least, vision.VisionMesh!.VertexCount);
                most = Math.Max(most, vision.VisionMesh.VertexCount);
            }
        });

        Assert.Equal(0, allocated);
        // Without a change in length, zero bytes would say nothing about outlines that grow and
        // shrink.
        Assert.True(most > least, "the outline never changed its length");
    }

    [Theory]
    [InlineData(90f, 0.001f)]
    // Half a ray rounds to none.
    [InlineData(1f, 0.5f)]
    public void A_resolution_that_makes_no_ray_draws_no_cone_and_says_so_once(float angle, float meshRay)
    {
        var rig = new EnemyRig();
        var robber = rig.Robber(Vector3.Zero, configure: r =>
        {
            var vision = r.GetComponent<EnemyVision>()!;
            vision.Angle = angle;
            vision.MeshRay = meshRay;
        });

        // Ten frames, so a message written on every draw would appear ten times and fail the
        // single match below.
        rig.Play.Frames(10);

        Assert.Equal(0, robber.GetComponent<EnemyVision>()!.VisionMesh!.VertexCount);
        Assert.Single(rig.Play.Log.Errors, e => e.Contains("makes no ray"));
    }

    [Fact]
    public void A_cone_out_of_the_cameras_view_is_left_at_the_frames_end_and_read_as_the_cone_it_would_have_been()
    {
        // Plays the same ten turns with or without a camera facing away, and returns the final
        // cone and how often the mesh was rebuilt before VisionMesh was read.
        Vector3[] Cone(bool cameraLooksAway, out int rebuiltUnread)
        {
            var rig = new EnemyRig();
            rig.Obstacle(new Vector3(2f, 0.5f, 4f), new Vector3(1f, 1f, 1f));
            if (cameraLooksAway)
                rig.Play.Create("Camera").AddComponent<Camera>().Transform.Position = new Vector3(0f, 0f, 100f);
            var robber = rig.Robber(Vector3.Zero);
            var vision = robber.GetComponent<EnemyVision>()!;
            rig.Play.Frame();
            // Taken from the filter, because reading VisionMesh is what has to bring a skipped
            // cone up to date and would spoil the count.
            var mesh = vision.VisionMeshFilter!.Mesh!;
            int version = mesh.Version;
            for (int i = 1; i <= 10; i++)
            {
                robber.Transform.Rotation = MathUtil.Yaw(i * 9f);
                rig.Play.Frame();
            }
            // Must come before the read of VisionMesh on the next line, which may rebuild the
            // mesh.
            rebuiltUnread = mesh.Version - version;
            return vision.VisionMesh!.VertexData.ToArray();
        }

        var seen = Cone(cameraLooksAway: false, out int seenRebuilt);
        var unseen = Cone(cameraLooksAway: true, out int unseenRebuilt);

        Assert.True(seenRebuilt >= 10, "a cone in view is not rebuilt as its robber turns");
        Assert.Equal(0, unseenRebuilt);
        Assert.Equal(seen, unseen);
    }

    /// <summary>
    /// Degrees from +z towards +x, hence X before Z: (1, 0, 4) gives about 14.04 and a point
    /// straight ahead gives 0.
    /// </summary>
    private static float Heading(Vector3 p) => MathF.Atan2(p.X, p.Z) * MathUtil.Rad2Deg;
}
