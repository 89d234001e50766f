/*
 * Compares how fast a world draws through the desktop renderers with how fast Raylib alone draws a
 * like number of cubes. Run opens the window, builds three worlds and hands each to Compare, which
 * times four frame loops: step and draw, draw with UI, 3D only, and raw cubes.
 * FramesPerSecondPaired alternates those loops and returns one rate for each, in the order they
 * were passed. Drawing needs the window, so Open must have succeeded before Compare runs, and
 * Close comes last.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using ThumbPatrol.Desktop.Fonts;
using ThumbPatrol.Desktop.Rendering;
using ThumbPatrol.Desktop.UI;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Platform;
using ThumbPatrol.Game;
using EngineCamera = ThumbPatrol.Engine.Rendering.Camera;

namespace ThumbPatrol.Bench;

/// <summary>
/// Uncapped frames per second in a real window (run it under xvfb-run): the crowd of 200 players
/// among 300 boxes and the RenderSample scene, each beside a raw Raylib-cs loop drawing as many
/// cubes through the same camera, in one run.
/// </summary>
internal static class DrawBench
{
    private const int Width = 540;
    private const int Height = 960;
    /// <summary>
    /// Timed seconds for each loop, shared out over its spells: 6 / 9 gives about 0.67 s a spell.
    /// </summary>
    private const double Seconds = 6;
    /// <summary>
    /// Odd, so that the sorted spells have a true middle one.
    /// </summary>
    private const int Rounds = 9;

    public static void Run(string[] args)
    {
        // Returns ahead of the try, so Close runs only for a window that did open.
        if (!Open())
            return;
        try
        {
            var crowd = new CrowdScene(200, Width, Height);
            // "draw FILE.png" also keeps a picture of the crowd, to see what the counts stand for.
            Compare("200 players + 300 boxes", crowd.World, crowd.Frame, args.Length > 0 ? args[0] : null);

            var sample = SampleWorld("RenderSample");
            Compare("RenderSample", sample, () => sample.Step(CrowdScene.Step));
            var player = SampleWorld("Sample");
            Compare("Sample", player, () => player.Step(CrowdScene.Step));
        }
        finally
        {
            Close();
        }
    }

    /// <summary>An uncapped window of the portrait size; false, with a line saying why, when there is none.</summary>
    public static bool Open()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "draw bench");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("draw: no window (run it under xvfb-run -a).");
            return false;
        }
        Raylib.SetTargetFPS(0);
        return true;
    }

    public static void Close() => Raylib.CloseWindow();

    private static GameWorld SampleWorld(string scene)
    {
        var world = new GameWorld(new WorldOptions { Seed = 1, DataDirectory = Path.GetTempPath(), ScreenWidth = Width, ScreenHeight = Height });
        GameModule.Install(world);
        world.Scenes.LoadSceneNow(scene);
        // Compare reads the mesh renderers and the main camera before any loop steps the world, so
        // one frame runs here first.
        world.Step(CrowdScene.Step);
        return world;
    }

    /// <summary>
    /// Needs an open window and a world with a main camera. Only the first loop calls step; the
    /// next two redraw whatever state it left.
    /// </summary>
    public static void Compare(string name, GameWorld world, Action step, string? screenshot = null)
    {
        int renderers = world.Renderables.MeshRenderers.Count;
        // These are released in reverse order when Compare returns, so the scene renderer goes
        // before the textures it was given, and all of them before Run closes the window.
        using var fonts = new FontLibrary(world.Application.ContentRoot, world.Log);
        using var textures = new TextureCache();
        using var scene = new SceneRenderer(world.Log, textures);
        var ui = new UiRenderer(fonts, textures);
        // Cubes and camera are taken once, so the raw loop keeps drawing this starting state while
        // the world walks on.
        var cubes = CubesLike(world);
        var camera = RaylibCamera(EngineCamera.Main(world)!);
        var fps = FramesPerSecondPaired(new Action[]
        {
            () =>
            {
                step();
                Raylib.BeginDrawing();
                scene.Draw(world);
                ui.Draw(world);
                Raylib.EndDrawing();
            },
            () =>
            {
                Raylib.BeginDrawing();
                scene.Draw(world);
                ui.Draw(world);
                Raylib.EndDrawing();
            },
            () =>
            {
                Raylib.BeginDrawing();
                scene.Draw(world);
                Raylib.EndDrawing();
            },
            () =>
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Color.SkyBlue);
                Raylib.BeginMode3D(camera);
                foreach (var (position, size) in cubes)
                    Raylib.DrawCube(position, size.X, size.Y, size.Z, Color.Brown);
                Raylib.EndMode3D();
                Raylib.EndDrawing();
            },
        });
        if (screenshot is not null)
        {
            Raylib.BeginDrawing();
            scene.Draw(world);
            ui.Draw(world);
            // Written before EndDrawing swaps the buffers, while the picture just drawn is still
            // the current one.
            if (!ScreenshotWriter.Write(screenshot, out string? error))
                Console.Error.WriteLine($"draw: no screenshot ({error})");
            Raylib.EndDrawing();
        }
        var (calls, culled) = scene.LastFrame;
        double raw = fps[3];
        Console.WriteLine($"{name} ({renderers} mesh renderers, {culled} outside the view, {calls} draw calls):");
        Console.WriteLine($"  {fps[0]:F0} fps stepped and drawn, {fps[1]:F0} fps drawn (3D and UI), {fps[2]:F0} fps 3D only; raw loop of {cubes.Count} cubes {raw:F0} fps");
        Console.WriteLine($"  3D only {fps[2] / raw:F2}× the raw loop, 3D and UI {fps[1] / raw:F2}×");
    }

    // The loops take turns in short spells, so a busy machine slows them alike; each gets the median of its spells.
    private static double[] FramesPerSecondPaired(IReadOnlyList<Action> loops)
    {
        // An untimed half second each, so first-use costs such as JIT compilation stay out of the
        // spells.
        foreach (var loop in loops)
            FramesPerSecond(loop, 0.5);
        var spells = new double[loops.Count][];
        for (int i = 0; i < loops.Count; i++)
            spells[i] = new double[Rounds];
        for (int r = 0; r < Rounds; r++)
        {
            for (int i = 0; i < loops.Count; i++)
                spells[i][r] = FramesPerSecond(loops[i], Seconds / Rounds);
        }
        var result = new double[loops.Count];
        for (int i = 0; i < loops.Count; i++)
        {
            Array.Sort(spells[i]);
            result[i] = spells[i][Rounds / 2];
        }
        return result;
    }

    private static double FramesPerSecond(Action frame, double seconds)
    {
        int frames = 0;
        var clock = Stopwatch.StartNew();
        // The last frame may overrun the limit, so the division uses the time really elapsed: 10
        // ms frames in a 0.667 s spell make 67 frames in 0.67 s, 100 fps.
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            frame();
            frames++;
        }
        return frames / clock.Elapsed.TotalSeconds;
    }

    // One cube per mesh renderer over the box of its mesh, so the raw loop covers about as many
    // pixels; mirrored in x as the renderer mirrors the world.
    private static List<(Vector3 Position, Vector3 Size)> CubesLike(GameWorld world)
    {
        var cubes = new List<(Vector3, Vector3)>();
        foreach (var renderer in world.Renderables.MeshRenderers)
        {
            // Without vertices, min and max would keep their extreme starting values and give a
            // senseless box.
            if (renderer.Mesh is not { VertexCount: > 0 } mesh)
                continue;
            Vector3 min = new(float.MaxValue), max = new(float.MinValue);
            foreach (var v in mesh.VertexData)
            {
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }
            Vector3 p = renderer.Transform.TransformPoint((min + max) / 2f);
            // A mesh from -0.5 to 0.5, scaled (1.5, 2, 1.5) at (3, 1, 4), becomes a cube of that
            // size at (-3, 1, 4). Abs keeps sizes positive under a negative scale; rotation is
            // left out of the size.
            cubes.Add((new Vector3(-p.X, p.Y, p.Z), (max - min) * Vector3.Abs(renderer.Transform.LossyScale)));
        }
        return cubes;
    }

    private static Camera3D RaylibCamera(EngineCamera camera)
    {
        Vector3 p = camera.Transform.Position, f = camera.Transform.Forward, u = camera.Transform.Up;
        // Raylib wants a target point, not a direction, so forward is added to the position before
        // x is negated: from (2, 1, 0) facing (1, 0, 0), the target is (-3, 1, 0).
        return new Camera3D(new Vector3(-p.X, p.Y, p.Z), new Vector3(-p.X - f.X, p.Y + f.Y, p.Z + f.Z), new Vector3(-u.X, u.Y, u.Z), camera.FieldOfView, CameraProjection.Perspective);
    }
}
