using System.Numerics;
using ThumbPatrol.Engine.Animation;
using ThumbPatrol.Engine.Audio;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Game;
using ThumbPatrol.Game.Enemies;

namespace ThumbPatrol.Bench;

/// <summary>
/// Whole-frame cost of robbers from the shipped prefab (cones of 90°, 0.5 rays per degree, radius 8)
/// walking loops round the boxes of the 60 × 60 m block, headless.
/// </summary>
internal static class EnemyBench
{
    private const float Step = 1f / 60f;

    public static void Run()
    {
        foreach (int robbers in new[] { 50, 100 })
        {
            var world = NewLevel(robbers);
            Measure($"frame: {robbers} robbers patrolling with cones", world);
        }
        // The same walk without sight shows what the cones and scans cost.
        var blind = NewLevel(100);
        foreach (var vision in blind.FindObjectsOfType<EnemyVision>())
            vision.Hide();
        Measure("frame: 100 robbers patrolling, no cones", blind);
    }

    private static GameWorld NewLevel(int robbers)
    {
        var world = new GameWorld(new WorldOptions { Seed = 7, DataDirectory = Path.GetTempPath() });
        GameModule.Install(world);
        var random = new Random(7);
        BenchCity.BuildBlock(world, random);

        var emitter = world.CreateObject("Enemies Audio");
        emitter.AddComponent<AudioSource>();
        var audio = emitter.AddComponent<EnemiesAudioSourse>();
        audio.AudioCollected = world.Assets.Require<AudioClip>("RobberCaught");

        for (int i = 0; i < robbers; i++)
        {
            // A square of street crossings round one box.
            int cx = random.Next(1, 17), cz = random.Next(1, 17);
            var corners = new[] { Crossing(cx, cz), Crossing(cx + 1, cz), Crossing(cx + 1, cz + 1), Crossing(cx, cz + 1) };
            var path = new LoopPoint[corners.Length];
            for (int k = 0; k < corners.Length; k++)
            {
                path[k] = world.CreateObject($"Robber {i} point {k}").AddComponent<LoopPoint>();
                path[k].Transform.Position = corners[(k + i) % corners.Length];
            }
            var robber = world.Scenes.Prefabs.Instantiate("Robber", corners[i % corners.Length], MathUtil.Yaw(random.Next(0, 360))).GetComponent<Enemy>()!;
            var movement = robber.GetComponent<EnemyMovement>()!;
            movement.Patrole = PatroleType.Loop;
            movement.PathTargetList = path;
            // Pauses of their own, so that the robbers do not walk and turn in step.
            movement.DelayLoop = 0.5f + (float)random.NextDouble();
            robber.Initialize(audio);
        }
        return world;
    }

    private static Vector3 Crossing(int x, int z) => new(-BenchCity.Size / 2f + BenchCity.Spacing * x, 0f, -BenchCity.Size / 2f + BenchCity.Spacing * z);

    private static void Measure(string name, GameWorld world)
    {
        // Past the tiered compiler, and far enough that every robber has turned at a corner.
        var result = FrameTimer.Measure(() => world.Step(Step), runs: 1200, warmUpCalls: 600, warmUpMilliseconds: 3000);
        int walking = 0;
        foreach (var animator in world.FindObjectsOfType<Animator>())
            walking += animator.GetBool(EnemyAnimationInfo.Walk) ? 1 : 0;
        FrameTimer.Print(name, result, note: $" ({walking} walking at the end)");
    }
}
