using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Rendering;
using ThumbPatrol.Engine.UI;

namespace ThumbPatrol.Desktop.Tests.Window;

/// <summary>
/// The scene the window smoke test draws: a red cube right of the centre and a blue one left of it,
/// a transparent fan on the ground, a fan rebuilt every frame that grows and shrinks, a label on a coloured backing, a half-filled bar,
/// a bar in the world, a picture on a quad and as an icon,
/// a broken mesh, and sounds.
/// Built the same way in the windowed child process and in the test that checks its picture.
/// </summary>
public static class SmokeScene
{
    public const int Width = 540;
    public const int Height = 960;
    public const int ShotFrame = 6;

    public static readonly Vector3 RightCube = new(3f, 0.5f, 1f);
    public static readonly Vector3 LeftCube = new(-3f, 0.5f, 1f);
    public static readonly Vector3 GlassFanOrigin = new(0f, 0f, -3f);
    public static readonly Vector3 GrowingFanOrigin = new(0f, 0.02f, 5f);
    public static readonly Vector3 OverheadBar = LeftCube + new Vector3(0f, 1.5f, 0f);
    public static readonly Vector3 Poster = new(3f, 1.5f, 5.5f);
    public const float PosterSize = 2f;

    public static readonly Color PosterTop = new(1f, 1f, 0f);
    public static readonly Color PosterBottom = new(0f, 1f, 1f);

    public static readonly Color Ground = new(0.3f, 0.3f, 0.3f);
    public static readonly Color Glass = new(1f, 1f, 0f, 0.5f);
    public static readonly Color BarFill = new(0f, 1f, 0f);
    public static readonly Color LabelBacking = new(0.2f, 0.2f, 0.8f);

    public static GameWorld CreateWorld(string dataDirectory) =>
        TestWorld.Builder().RepositoryContent().WithScreen(Width, Height).WithDataFolder(dataDirectory).Build().World;

    public static void Build(GameWorld world)
    {
        var camera = world.CreateObject("Camera");
        camera.Transform.Position = new Vector3(0f, 12f, -10f);
        camera.Transform.EulerAngles = new Vector3(50f, 0f, 0f);
        camera.AddComponent<Camera>().BackgroundColor = Color.Black;

        var sun = world.CreateObject("Sun");
        sun.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        var light = sun.AddComponent<Light>();
        light.AmbientColor = new Color(0.5f, 0.5f, 0.5f);
        light.Intensity = 0.5f;

        Solid(world, "Ground", PrimitiveMeshes.Plane(), new Material("Ground", Ground), Vector3.Zero, new Vector3(3f, 1f, 3f));
        Solid(world, "Right", PrimitiveMeshes.Cube(), new Material("Right", Color.Red), RightCube, Vector3.One);
        Solid(world, "Left", PrimitiveMeshes.Cube(), new Material("Left", Color.Blue), LeftCube, Vector3.One);

        var glass = world.CreateObject("Glass Fan");
        glass.Transform.Position = GlassFanOrigin;
        glass.AddComponent<MeshRenderer>().Material = new Material("Glass", Glass);
        var sector = glass.AddComponent<SectorMesh>();
        sector.Angle = 60f;
        sector.Radius = 3f;

        var growing = world.CreateObject("Growing Fan");
        growing.Transform.Position = GrowingFanOrigin;
        growing.AddComponent<MeshRenderer>().Material = new Material("Magenta", new Color(1f, 0f, 1f));
        growing.AddComponent<GrowingFan>();

        // A picture whose top and bottom differ, on a quad facing the camera and as a UI sprite.
        var picture = new Texture2D("Two Halves", 4, 4);
        for (int y = 0; y < 4; y++)
        {
            for (int x = 0; x < 4; x++)
                picture.SetPixel(x, y, y < 2 ? PosterTop : PosterBottom);
        }
        Solid(world, "Poster", PrimitiveMeshes.Quad(), new Material("Poster", Color.White, picture), Poster, new Vector3(PosterSize, PosterSize, 1f));

        // A mesh left broken by its code: fewer vertices than its triangles use.
        var broken = new Mesh("Broken") { Vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ } };
        broken.Triangles = new[] { 0, 2, 1 };
        broken.Vertices = new[] { Vector3.Zero, Vector3.UnitX };
        Solid(world, "Broken", broken, new Material("Broken", Color.White), Vector3.Zero, Vector3.One);

        world.CreateObject("Sound Check").AddComponent<SoundCheck>();

        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        // Glyphs over a colour of their own: the text must let it show between its strokes.
        var backing = Element(world, canvas, "Label Backing", new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(600f, 160f));
        backing.AddComponent<Image>().Color = LabelBacking;
        var label = Element(world, canvas, "Label", new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(600f, 160f));
        var text = label.AddComponent<Text>();
        text.Value = "关卡 1";
        text.FontSize = 120f;
        var bar = Element(world, canvas, "Bar", new Vector2(0.5f, 1f), new Vector2(0f, -400f), new Vector2(800f, 80f));
        bar.AddComponent<Image>().Color = Color.Black;
        var fill = Element(world, bar, "Fill", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800f, 80f));
        var image = fill.AddComponent<Image>();
        image.Color = BarFill;
        image.Type = ImageType.Filled;
        image.FillAmount = 0.5f;
        var icon = Element(world, canvas, "Icon", new Vector2(0.25f, 0f), new Vector2(0f, 300f), new Vector2(240f, 240f));
        icon.AddComponent<Image>().Sprite = new Sprite("Two Halves", picture);

        // A display in the world, as over a character's head: 1.6 × 0.4 units.
        var overhead = world.CreateObject("Overhead");
        overhead.Transform.Position = OverheadBar;
        overhead.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        overhead.AddComponent<Canvas>().RenderMode = CanvasRenderMode.WorldSpace;
        RectTransform.Of(overhead).SizeDelta = new Vector2(160f, 40f);
        var overheadFill = Element(world, overhead, "Overhead Fill", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(160f, 40f));
        overheadFill.AddComponent<Image>().Color = new Color(0f, 1f, 1f);
    }

    private static void Solid(GameWorld world, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var go = world.CreateObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<MeshRenderer>().Material = material;
    }

    private static GameObject Element(GameWorld world, GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = world.CreateObject(name, parent.Transform);
        var rect = RectTransform.Of(go);
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return go;
    }
}
