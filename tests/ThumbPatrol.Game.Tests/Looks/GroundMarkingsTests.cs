/*
 * Scales the ground prefab to several sizes and measures the generated meshes in world space, so
 * that a pattern stretched with the ground would fail. Each run resizes the ground, steps one
 * frame, then checks the joints between slabs, the tinted slabs and the dashes of one road line in
 * turn. The World helper supplies the vertices for all three.
 */
using System.Numerics;
using ThumbPatrol.Engine.Rendering;
using ThumbPatrol.Game.Looks;
using ThumbPatrol.Game.Tests.Support;

namespace ThumbPatrol.Game.Tests.Looks;

/// <summary>The shipped ground's slabs and road markings keep their size in metres on grounds of any size.</summary>
public sealed class GroundMarkingsTests
{
    [Theory]
    [InlineData(20f, 20f)]
    [InlineData(34f, 46f)]
    [InlineData(46f, 52f)]
    public void Slab_joints_and_dashes_are_true_to_size_whatever_the_ground(float width, float depth)
    {
        var play = TestWorld.Game();
        var ground = play.World.Scenes.Prefabs.Instantiate("Ground", Vector3.Zero, Quaternion.Identity);
        // Resized after it is created, so the meshes have to follow the new scale by the end of
        // the next frame.
        ground.Transform.LocalScale = new Vector3(width, 0.2f, depth);
        play.Frame();

        var joints = World(ground.GetComponentInChildren<PavingGrid>()!.GetComponent<MeshFilter>()!);
        var pavement = ground.Transform.Find("Pavement")!;
        float top = pavement.Position.Y + pavement.LossyScale.Y / 2f;
        // The joints lie at least 1 mm above the pavement's top, and no higher than 2 cm above
        // zero.
        Assert.All(joints, v => Assert.InRange(v.Y, top + 1e-3f, 0.02f));
        Assert.All(joints, v => Assert.InRange(MathF.Abs(v.X), 0f, pavement.LossyScale.X / 2f + 1e-3f));
        // The strips running along z (those across x end at the pavement's sides), one per slab boundary, 1.5 m apart.
        var crossings = joints.Where(v => MathF.Abs(v.X) < pavement.LossyScale.X / 2f - 0.1f).Select(v => MathF.Round(v.X, 3)).Distinct().OrderBy(x => x).ToList();
        Assert.True(crossings.Count >= 8 && crossings.Count % 2 == 0, $"{crossings.Count} edges");
        // Each strip contributes two x values, its edges, so sorted neighbours pair up and their
        // mean is the joint's centre.
        var centres = crossings.Chunk(2).Select(pair => (pair[0] + pair[^1]) / 2f).ToList();
        for (int i = 1; i < centres.Count; i++)
            Assert.Equal(1.5f, centres[i] - centres[i - 1], 0.02f);

        // About a fifth of the slabs in another shade, each inside its own slab.
        var tinted = World(ground.GetComponentInChildren<PavingTint>()!.GetComponent<MeshFilter>()!);
        // Slabs cut off at the border count as whole ones. A pavement of 20 by 20 m has 14 × 14 =
        // 196, which allows 19 to 68 tinted slabs at four vertices each.
        int slabs = (int)(MathF.Ceiling(pavement.LossyScale.X / 1.5f) * MathF.Ceiling(pavement.LossyScale.Z / 1.5f));
        Assert.InRange(tinted.Count / 4, slabs / 10, slabs * 35 / 100);
        foreach (var quad in tinted.Chunk(4))
        {
            // Measured from the pavement's corner and not its centre, so that dividing by 1.5
            // gives the slab's index.
            float left = quad.Min(v => v.X) + pavement.LossyScale.X / 2f, near = quad.Min(v => v.Z) + pavement.LossyScale.Z / 2f;
            // Both edges must fall in the same slab: 3.1 and 4.4 both give index 2, while 4.6
            // would give 3.
            Assert.Equal(MathF.Floor(left / 1.5f), MathF.Floor((quad.Max(v => v.X) + pavement.LossyScale.X / 2f) / 1.5f));
            Assert.Equal(MathF.Floor(near / 1.5f), MathF.Floor((quad.Max(v => v.Z) + pavement.LossyScale.Z / 2f) / 1.5f));
        }

        var line = ground.Transform.Find("Road/WestLine")!;
        var dashes = World(line.GameObject.GetComponent<MeshFilter>()!);
        // Sorted end positions along z. The first two are the start and end of the first dash,
        // which is 2 m long.
        var ends = dashes.Select(v => v.Z).Distinct().OrderBy(z => z).ToList();
        Assert.Equal(2f, ends[1] - ends[0], 0.01f);
        // The dashes may stop up to 4.5 m short of the line's full length but must not run past
        // it.
        Assert.InRange(ends[^1] - ends[0], line.LossyScale.Z - 4.5f, line.LossyScale.Z);
        Assert.True(line.LossyScale.Z > depth / 2f);
        Assert.Empty(play.Log.Errors);
    }

    private static List<Vector3> World(MeshFilter filter)
    {
        // Applies the object's full transform, including the scale, so the results are in metres.
        var matrix = filter.Transform.LocalToWorldMatrix;
        return filter.Mesh!.Vertices.Select(v => Vector3.Transform(v, matrix)).ToList();
    }
}
