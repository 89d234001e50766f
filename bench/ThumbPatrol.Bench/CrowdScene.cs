using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Physics;
using ThumbPatrol.Engine.Rendering;
using ThumbPatrol.Engine.UI;
using ThumbPatrol.Game;
using ThumbPatrol.Game.Players;

namespace ThumbPatrol.Bench;

/// <summary>
/// The shipped player copied many times among boxes on a square ground, under a camera that sees
/// the whole square, all walking under one stick. Ground and boxes grow with the crowd at one
/// density (a box to a cell of a grid, a player to a crossing, one and a half boxes to a player),
/// so that a crowd twice as large meets twice the same neighbourhood: 200 players stand among
/// 300 boxes on 100 × 100 m. Seeded, so every run builds the same one.
/// </summary>
internal sealed class CrowdScene
{
    public const float Step = 1f / 60f;
    private const float BoxesPerPlayer = 1.5f;
    private const float CellSize = 100f / 18f;

    /// <summary>
    /// Direction of the stick in radians. It grows without being wrapped, which cosine and sine
    /// accept.
    /// </summary>
    private float _angle;

    public CrowdScene(int players, int width = 540, int height = 960)
    {
        Boxes = (int)MathF.Round(players * BoxesPerPlayer);
        int perRow = (int)MathF.Ceiling(MathF.Sqrt(Boxes));
        float size = perRow * CellSize;
        World = new GameWorld(new WorldOptions { Seed = 3, DataDirectory = Path.GetTempPath(), ScreenWidth = width, ScreenHeight = height });
        GameModule.Install(World);
        var random = new Random(3);

        var camera = World.CreateObject("Main Camera");
        camera.Transform.Position = new Vector3(0f, 0.7f * size, -0.75f * size);
        camera.Transform.LookAt(new Vector3(0f, 0f, 0.05f * size));
        camera.AddComponent<Camera>().FieldOfView = 60f;
        var sun = World.CreateObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50f, 35f, 0f);
        sun.AddComponent<Light>();

        var cube = World.Assets.Require<Mesh>(nameof(PrimitiveType.Cube));
        var groundMaterial = new Material("Ground", new Color(0.5f, 0.64f, 0.42f));
        var ground = Solid("Ground", cube, groundMaterial, new Vector3(0f, -0.5f, 0f), new Vector3(size, 1f, size));
        ground.Layer = World.Physics.Layers.NameToLayer("Ground");

        var boxMaterial = new Material("Box", new Color(0.72f, 0.45f, 0.3f));
        for (int i = 0; i < Boxes; i++)
        {
            float x = -size / 2f + CellSize * (i % perRow + 0.5f) + (float)(random.NextDouble() - 0.5);
            float z = -size / 2f + CellSize * (i / perRow + 0.5f) + (float)(random.NextDouble() - 0.5);
            var box = Solid("Box" + i, cube, boxMaterial, new Vector3(x, 1f, z), new Vector3(1.5f, 2f, 1.5f));
            box.Transform.Rotation = MathUtil.Yaw((float)random.NextDouble() * 90f);
            box.Layer = World.Physics.Layers.NameToLayer("Obstacle");
        }

        var joystick = World.Scenes.Prefabs.Instantiate("Joystick", Vector3.Zero, Quaternion.Identity).GetComponentInChildren<Joystick>()!;
        for (int i = 0; i < players; i++)
        {
            // One to a street crossing (they lie halfway between the boxes), so none starts inside another.
            float x = -size / 2f + CellSize * (1 + i % (perRow - 1));
            float z = -size / 2f + CellSize * (1 + i / (perRow - 1));
            var player = World.Scenes.Prefabs.Instantiate("Player", new Vector3(x, 0f, z), Quaternion.Identity).GetComponent<Player>()!;
            player.Initialize(joystick);
        }
        World.Step(Step);
    }

    public GameWorld World { get; }

    public int Boxes { get; }

    /// <summary>Turns the stick a little and steps one frame.</summary>
    public void Frame()
    {
        // 0.02 radians a frame brings the stick round in about 314 frames, some 5.2 simulated
        // seconds. It is set before the step, so that the step runs with the new direction.
        _angle += 0.02f;
        World.Input.SetGamepadStick(new Vector2(MathF.Cos(_angle), MathF.Sin(_angle)));
        World.Step(Step);
    }

    /// <summary>What a renderer does for the world-space canvases each frame: every graphic's screen rectangle, every label's screen size.</summary>
    public float ProjectWorldSpaceUi(List<Canvas> canvases, List<Graphic> graphics)
    {
        // Widths and font sizes are added into one number that means nothing as a size; it gives
        // the caller a result that depends on the work.
        float sum = 0f;
        Canvas.GetRootCanvasesInDrawOrder(World, canvases);
        foreach (var canvas in canvases)
        {
            if (canvas.RenderMode != CanvasRenderMode.WorldSpace)
                continue;
            // One list serves the canvases in turn, so what the previous one left is dropped
            // first.
            graphics.Clear();
            canvas.GetGraphics(graphics);
            foreach (var graphic in graphics)
            {
                if (graphic.RectTransform.TryGetScreenRect(out var rect))
                    sum += rect.Width;
                if (graphic is Text text)
                    sum += text.GetScreenFontSize();
            }
        }
        return sum;
    }

    /// <summary>
    /// The size is carried by the scale alone, as the collider keeps its default size.
    /// </summary>
    private GameObject Solid(string name, Mesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var go = World.CreateObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<MeshRenderer>().Material = material;
        go.AddComponent<BoxCollider>();
        return go;
    }
}
