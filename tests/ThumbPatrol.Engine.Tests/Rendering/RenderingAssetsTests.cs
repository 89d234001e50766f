/*
 * Checks that the asset store makes materials from colour names or hex codes and meshes from shape
 * names, returns the same instance on a second request, and gives null for a name it does not
 * know.
 */
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Rendering;

namespace ThumbPatrol.Engine.Tests.Rendering;

public class RenderingAssetsTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no case finds assets that
    /// another has already requested.
    /// </summary>
    private readonly GameWorld _world = TestWorld.Builder().RepositoryContent().Build().World;

    /// <summary>
    /// Two hex digits make one channel out of 255: CC is 204 / 255 = 0.8 and 80 is 128 / 255 =
    /// 0.502. An alpha below 1 also marks the material as transparent.
    /// </summary>
    [Theory]
    [InlineData("Red", 1f, 0f, 0f, 1f, false)]
    [InlineData("white", 1f, 1f, 1f, 1f, false)]
    [InlineData("#3366FF", 0.2f, 0.4f, 1f, 1f, false)]
    [InlineData("#FFCC0080", 1f, 0.8f, 0f, 0.502f, true)]
    public void Scene_files_name_materials_by_colour(string name, float r, float g, float b, float a, bool transparent)
    {
        var material = _world.Assets.Get<Material>(name);

        Assert.NotNull(material);
        Assert.Equal(name, material.Name);
        Assert.Equal(r, material.Color.R, 3);
        Assert.Equal(g, material.Color.G, 3);
        Assert.Equal(b, material.Color.B, 3);
        Assert.Equal(a, material.Color.A, 3);
        Assert.Equal(transparent, material.Transparent);
        Assert.Same(material, _world.Assets.Get<Material>(name));
    }

    /// <summary>
    /// The hex rows fail on form: one has five digits, the other has six but no leading #.
    /// </summary>
    [Theory]
    [InlineData("Purplish")]
    [InlineData("#12345")]
    [InlineData("123456")]
    public void Names_that_are_no_colour_give_no_material(string name) => Assert.Null(_world.Assets.Get<Material>(name));

    [Theory]
    [InlineData("Capsule", 24)]
    [InlineData("Quad", 4)]
    public void Scene_files_name_meshes_by_shape(string name, int minVertices)
    {
        var mesh = _world.Assets.Get<Mesh>(name);

        Assert.NotNull(mesh);
        Assert.True(mesh.VertexCount >= minVertices);
        Assert.Same(mesh, _world.Assets.Get<Mesh>(name));
        Assert.Null(_world.Assets.Get<Mesh>("Teapot"));
    }
}
