using System.Numerics;
using System.Runtime.CompilerServices;
using ThumbPatrol.Engine.Physics;
using ThumbPatrol.Engine.Platform;

namespace ThumbPatrol.Engine.Core;

/// <summary>
/// Runs the engine's heavy first-use paths (a physics step with contacts and triggers, ray, overlap
/// and capsule queries, a navigation bake and path, pointer routing) in a private throwaway world,
/// so the compiler's first pass over them happens before a game's first frames instead of in them.
/// The world has its own clock, random generator and physics; it reads content and writes nothing.
/// A native build has no compiler to get ahead of and skips it.
/// </summary>
public static class EngineWarmUp
{
    /// <param name="contentRoot">The running game's content folder, so file look-ups go where they will go.</param>
    public static void Run(string? contentRoot)
    {
        if (!RuntimeFeature.IsDynamicCodeSupported)
            return;
        var world = new GameWorld(new WorldOptions
        {
            Seed = 1,
            ContentRoot = contentRoot,
            // Never created: nothing here saves.
            DataDirectory = Path.Combine(Path.GetTempPath(), "thumbpatrol-warm-up-unused"),
        });
        var floor = world.CreateObject("Floor");
        floor.AddComponent<BoxCollider>().Size = new Vector3(20f, 0.2f, 20f);
        floor.Transform.Position = new Vector3(0f, -0.1f, 0f);
        for (int i = 0; i < 3; i++)
        {
            var wall = world.CreateObject("Wall");
            wall.Transform.Position = new Vector3(-3f + 3f * i, 0.5f, 3f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 1f);
        }
        var zone = world.CreateObject("Zone");
        zone.Transform.Position = new Vector3(0f, 0.5f, 1f);
        var trigger = zone.AddComponent<SphereCollider>();
        trigger.Radius = 1f;
        trigger.IsTrigger = true;
        var coin = world.CreateObject("Coin");
        coin.Transform.Position = new Vector3(0.2f, 0.4f, 0.2f);
        coin.AddComponent<BoxCollider>().Size = new Vector3(0.3f);
        coin.AddComponent<Rigidbody>();
        var walker = world.CreateObject("Walker");
        var controller = walker.AddComponent<CharacterController>();

        world.Navigation.Bake();
        var corners = new List<Vector3>();
        world.Navigation.CalculatePath(new Vector3(-5f, 0f, -5f), new Vector3(5f, 0f, 6f), corners);
        world.Input.QueuePointer(PointerEventKind.Down, new Vector2(100f, 100f));
        for (int frame = 0; frame < 40; frame++)
        {
            controller.Move(new Vector3(0.05f, 0f, 0.08f));
            world.Physics.Raycast(new Vector3(0f, 0.5f, -4f), Vector3.UnitZ, 10f, LayerMask.Everything, out _);
            world.Physics.OverlapSphere(walker.Transform.Position, 2f, LayerMask.Everything);
            if (frame == 10)
                world.Input.QueuePointer(PointerEventKind.Up, new Vector2(120f, 110f));
            world.Step(1f / 60f);
        }
    }
}
