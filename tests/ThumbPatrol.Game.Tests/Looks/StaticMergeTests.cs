/*
 * Each case notes where the pieces of a prefab are and what colour they have, runs two frames so
 * that the merge takes place, and then compares the merged mesh with those notes. The opaque
 * untextured pieces must be switched off and replaced, while the other renderers stay on. Colours
 * move from one material per piece into a palette texture that the merged vertices address through
 * their UVs.
 */
using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Rendering;
using ThumbPatrol.Game.Looks;
using ThumbPatrol.Game.Tests.Support;

namespace ThumbPatrol.Game.Tests.Looks;

/// <summary>A still prefab of many coloured pieces is drawn as one mesh that looks as the pieces did.</summary>
public sealed class StaticMergeTests
{
    private readonly TestWorld _play = TestWorld.Game();

    [Theory]
    [InlineData("Wall")]
    [InlineData("Building")]
    [InlineData("PoliceCar")]
    [InlineData("Ambulance")]
    public void The_opaque_pieces_become_one_mesh_in_the_same_places_and_colours(string prefab)
    {
        var root = _play.World.Scenes.Prefabs.Instantiate(prefab, new Vector3(3f, 0f, -2f), MathUtil.Yaw(90f));
        // Scaling after placement but before the first frame makes the merge cope with a root that
        // is moved, turned and scaled at once.
        root.Transform.LocalScale *= 1.5f;
        var pieces = root.GetComponentsInChildren<MeshRenderer>()
            .Where(r => r.Material is { Transparent: false, Texture: null }).ToList();
        // Where each piece's first vertex is in the world, and its colour.
        var expected = pieces.Select(r => (Vector3.Transform(r.Mesh!.Vertices[0], r.Transform.LocalToWorldMatrix), r.Material!.Color)).ToList();
        // Both lists are fixed before the frames run, so the merged renderer that appears later is
        // in neither of them.
        var kept = root.GetComponentsInChildren<MeshRenderer>().Where(r => !pieces.Contains(r)).ToList();

        _play.Frames(2);

        var merged = root.Transform.Find(StaticMerge.MergedName)!.GameObject.GetComponent<MeshRenderer>()!;
        Assert.True(merged.IsActiveAndEnabled);
        Assert.All(pieces, r => Assert.False(r.Enabled));
        Assert.All(kept, r => Assert.True(r.Enabled));
        var mesh = merged.Mesh!;
        Assert.Equal(pieces.Sum(r => r.Mesh!.VertexCount), mesh.VertexCount);
        var palette = merged.Material!.Texture!;
        var toWorld = merged.Transform.LocalToWorldMatrix;
        // Index of the current piece's first vertex in the merged mesh. The pieces must lie there
        // one after another in the order of the list, each with its own vertex count.
        int first = 0;
        for (int i = 0; i < pieces.Count; i++)
        {
            Vector3 at = Vector3.Transform(mesh.Vertices[first], toWorld);
            // U times the palette width gives the column of the texel; only row 0 is read.
            Color colour = palette.GetPixel((int)(mesh.UV[first].X * palette.Width), 0);
            Assert.True(Vector3.Distance(expected[i].Item1, at) < 1e-3f, $"{pieces[i].Name} moved from {expected[i].Item1} to {at}");
            Assert.Equal(expected[i].Color, colour, new ColourBytes());
            first += pieces[i].Mesh!.VertexCount;
        }
        Assert.Empty(_play.Log.Errors);
    }

    /// <summary>Equal as the screen shows them: to the byte.</summary>
    private sealed class ColourBytes : IEqualityComparer<Color>
    {
        /// <summary>
        /// One byte step is 1/255, about 0.0039, so a tolerance of 0.003 accepts rounding but not a
        /// whole step.
        /// </summary>
        public bool Equals(Color a, Color b) =>
            MathF.Abs(a.R - b.R) < 0.003f && MathF.Abs(a.G - b.G) < 0.003f && MathF.Abs(a.B - b.B) < 0.003f && MathF.Abs(a.A - b.A) < 0.003f;

        /// <summary>
        /// Colours within the tolerance count as equal and must share a hash, which a constant
        /// guarantees.
        /// </summary>
        public int GetHashCode(Color c) => 0;
    }
}
