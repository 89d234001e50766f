/*
 * Tests the table that gives layers their names, read from a JSON file in the content folder, and
 * its use when scene files name layers and masks. A layer's number is its place in the list. The
 * file must be written before the table is asked for or a scene is loaded. A faulty file leaves
 * just the default layer named, while an unknown layer name in a scene's mask refuses the scene;
 * both log one error.
 */
using ThumbPatrol.Engine.Physics;
using ThumbPatrol.Engine.Tests.Support;

namespace ThumbPatrol.Engine.Tests.Physics;

public class LayerTests
{
    /// <summary>
    /// The number NameToLayer returns for a name that is not in the table.
    /// </summary>
    private const int Unnamed = -1;

    /// <summary>
    /// The first file is valid: its empty entry names nothing but still takes place 2, so Player is
    /// 4. The others are a missing file, JSON cut short, an entry that is not text, a repeated
    /// name, and a list without its enclosing object.
    /// </summary>
    [Theory]
    [InlineData("""{ "layers": ["Default", "Water", "", "Hero", "Player"] }""", 4, 0)]
    [InlineData(null, Unnamed, 1)]
    [InlineData("""{ "layers": ["Default", "Player" """, Unnamed, 1)]
    [InlineData("""{ "layers": ["Default", 7] }""", Unnamed, 1)]
    [InlineData("""{ "layers": ["Player", "Player"] }""", Unnamed, 1)]
    [InlineData("""["Default", "Player"]""", Unnamed, 1)]
    public void Layer_names_come_from_the_content_folder_or_only_the_default_layer_is_named_with_one_error(string? file, int playerLayer, int errors)
    {
        using var t = new TestWorld();
        if (file is not null)
            File.WriteAllText(Path.Combine(t.Content, Layers.FileName), file);
        var layers = t.World.Physics.Layers;

        Assert.Equal(playerLayer, layers.NameToLayer("Player"));
        // With Player at 4 the expected mask is 16 + 1 = 17, and with no Player it is 1. The
        // unknown name Nowhere adds no bit and, as the error count below shows, logs nothing.
        int playerBit = playerLayer == Unnamed ? 0 : 1 << playerLayer;
        Assert.Equal(new LayerMask(playerBit | 1), layers.GetMask("Player", "Default", "Nowhere"));
        // In the failing cases Max turns -1 into 3, a valid layer number that must have no name.
        Assert.Equal(playerLayer == Unnamed ? "" : "Player", layers.LayerToName(Math.Max(playerLayer, 3)));
        Assert.Equal(0, layers.NameToLayer(Layers.DefaultLayer));
        Assert.Equal(-1, layers.NameToLayer(""));
        Assert.Equal(errors, t.Log.Errors.Count());
        Assert.All(t.Log.Errors, e => Assert.Contains(Layers.FileName, e));
    }

    [Fact]
    public void Scene_files_name_layers_and_masks_by_the_world_table()
    {
        using var t = new TestWorld();
        // Wall is 1 and Hero is 2, so a mask of both is 0b110 and of Wall alone 0b010. The scene
        // covers three spellings of a mask: a list, a single name and a plain number, where -1
        // sets all bits.
        File.WriteAllText(Path.Combine(t.Content, Layers.FileName), """{ "layers": ["Default", "Wall", "Hero"] }""");
        t.WriteScene("Masks", """
            {
              "objects": [
                { "name": "Hero", "layer": "Hero", "components": [ { "type": "MaskHolder", "fields": { "_mask": ["Wall", "Hero"] } } ] },
                { "name": "One", "components": [ { "type": "MaskHolder", "fields": { "_mask": "Wall" } } ] },
                { "name": "Bits", "components": [ { "type": "MaskHolder", "fields": { "_mask": -1 } } ] }
              ]
            }
            """);

        Assert.True(t.World.Scenes.LoadSceneNow("Masks"));

        Assert.Equal(2, t.World.FindObject("Hero")!.Layer);
        Assert.Equal(new LayerMask(0b110), t.World.FindObject("Hero")!.GetComponent<MaskHolder>()!.Mask);
        Assert.Equal(new LayerMask(0b010), t.World.FindObject("One")!.GetComponent<MaskHolder>()!.Mask);
        Assert.Equal(LayerMask.Everything, t.World.FindObject("Bits")!.GetComponent<MaskHolder>()!.Mask);
    }

    [Fact]
    public void An_unknown_layer_in_a_mask_refuses_the_scene_with_one_error()
    {
        using var t = new TestWorld();
        File.WriteAllText(Path.Combine(t.Content, Layers.FileName), """{ "layers": ["Default"] }""");
        t.WriteScene("Bad", """{ "objects": [ { "name": "A", "components": [ { "type": "MaskHolder", "fields": { "_mask": ["Ghost"] } } ] } ] }""");

        Assert.False(t.World.Scenes.LoadSceneNow("Bad"));

        Assert.Contains("Ghost", Assert.Single(t.Log.Errors));
        // The refusal holds for the whole scene: not even the object with the bad mask is left in
        // the world.
        Assert.Null(t.World.FindObject("A"));
    }
}
