using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Rendering;
using EngineMesh = ThumbPatrol.Engine.Rendering.Mesh;

namespace ThumbPatrol.Desktop.Rendering;

/// <summary>
/// Draws the world's round primitive shapes with fewer segments where they look small: a polygon
/// of n sides strays from its circle by r(1 - cos(π/n)), so 6 sides stay within half a pixel up to
/// a radius of about 4 pixels, 8 up to 6.5, 12 up to about 15 and 16 up to 26; larger ones keep the
/// full 24. Software GL pays for every triangle, so each step down counts.
/// </summary>
internal sealed class PrimitiveDetail
{
    private static readonly (float MaxPixelRadius, int Segments)[] Levels = { (3.7f, 6), (6.5f, 8), (14.7f, 12), (26f, 16) };

    private readonly Dictionary<PrimitiveType, EngineMesh[]> _coarse = new();

    /// <summary>The mesh to draw for the mesh of <paramref name="entry"/> when its bounding sphere is <paramref name="pixelRadius"/> pixels in radius on the screen.</summary>
    public EngineMesh Choose(GameWorld world, EngineMesh mesh, MeshBounds.Entry entry, float pixelRadius)
    {
        if (!entry.LevelsKnown)
        {
            entry.Levels = CoarseLevelsOf(world, mesh);
            entry.LevelsKnown = true;
        }
        if (entry.Levels is not { } levels)
            return mesh;
        for (int i = 0; i < Levels.Length; i++)
        {
            if (pixelRadius < Levels[i].MaxPixelRadius)
                return levels[i];
        }
        return mesh;
    }

    // Only the world's own shape assets: a mesh a scene built and happened to call "Sphere" stays as it is.
    private EngineMesh[]? CoarseLevelsOf(GameWorld world, EngineMesh mesh)
    {
        if (!Enum.TryParse<PrimitiveType>(mesh.Name, out var type) || !PrimitiveMeshes.IsRound(type)
            || !world.Assets.TryGet(typeof(EngineMesh), mesh.Name, out var asset) || !ReferenceEquals(asset, mesh))
            return null;
        if (!_coarse.TryGetValue(type, out var levels))
        {
            levels = new EngineMesh[Levels.Length];
            for (int i = 0; i < Levels.Length; i++)
                levels[i] = PrimitiveMeshes.Create(type, Levels[i].Segments);
            _coarse.Add(type, levels);
        }
        return levels;
    }
}
