using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Physics;

namespace ThumbPatrol.Bench;

/// <summary>
/// A 60 × 60 m level for the physics and navigation benchmarks: ground, 300 boxes on a jittered
/// lattice with streets between them, 50 capsules (robbers) in the streets. Seeded, so every run
/// builds the same one.
/// </summary>
internal sealed class BenchCity
{
    public const float Size = 60f;
    public const int Boxes = 300;
    public const int Capsules = 50;

    /// <summary>Distance between lattice points; streets cross halfway between them, at multiples of it from the edge.</summary>
    public const float Spacing = Size / PerRow;

    private const int PerRow = 18;

    public BenchCity()
    {
        World = new GameWorld(new WorldOptions { Seed = 7, DataDirectory = Path.GetTempPath() });
        Layer.Ground = World.Physics.Layers.NameToLayer("Ground");
        Layer.Obstacle = World.Physics.Layers.NameToLayer("Obstacle");
        Layer.Enemy = World.Physics.Layers.NameToLayer("Enemy");
        var random = new Random(7);

        BuildBlock(World, random);

        for (int i = 0; i < Capsules; i++)
        {
            // Street crossings lie halfway between lattice points.
            float x = -Size / 2f + Spacing * random.Next(1, PerRow);
            float z = -Size / 2f + Spacing * random.Next(1, 17);
            var robber = World.CreateObject("Robber" + i);
            robber.Layer = Layer.Enemy;
            robber.Transform.Position = new Vector3(x, 0f, z);
            var capsule = robber.AddComponent<CapsuleCollider>();
            capsule.Center = new Vector3(0f, 1f, 0f);
            capsule.Radius = 0.4f;
            RobberEyes.Add(new Vector3(x, 1.2f, z));
        }
        World.Physics.SyncTransforms();
    }

    public GameWorld World { get; }

    /// <summary>The ground and the 300 boxes, on the layers "Ground" and "Obstacle".</summary>
    public static void BuildBlock(GameWorld world, Random random)
    {
        int groundLayer = world.Physics.Layers.NameToLayer("Ground");
        int obstacleLayer = world.Physics.Layers.NameToLayer("Obstacle");
        var ground = world.CreateObject("Ground");
        ground.Layer = groundLayer;
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(Size, 1f, Size);

        for (int i = 0; i < Boxes; i++)
        {
            float x = -Size / 2f + Spacing * (i % PerRow + 0.5f) + (float)(random.NextDouble() - 0.5) * 0.6f;
            float z = -Size / 2f + Spacing * (i / PerRow + 0.5f) + (float)(random.NextDouble() - 0.5) * 0.6f;
            var box = world.CreateObject("Box" + i);
            box.Layer = obstacleLayer;
            box.Transform.Position = new Vector3(x, 1f, z);
            box.Transform.Rotation = MathUtil.Yaw((float)random.NextDouble() * 90f);
            box.AddComponent<BoxCollider>().Size = new Vector3(1f + (float)random.NextDouble(), 2f, 1f + (float)random.NextDouble());
        }
    }

    public (int Ground, int Obstacle, int Enemy) Layer;

    public List<Vector3> RobberEyes { get; } = new();
}
