using System.Numerics;
using ThumbPatrol.Engine.Audio;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Physics;
using ThumbPatrol.Engine.Rendering;
using ThumbPatrol.Game;
using ThumbPatrol.Game.Enemies;
using ThumbPatrol.Game.Players;

namespace ThumbPatrol.Bench;

/// <summary>
/// A generated level far beyond the shipped ones, from the shipped prefabs: a 100 × 100 m map with
/// 300 obstacles, 200 robbers (or as many as asked) patrolling with their cones (90°, 0.5 rays per
/// degree, radius 8), 50 hostages, and the player walking a loop through it all under the gamepad
/// stick; or, <see cref="AtDensity"/>, a map as much larger as it has more robbers. Seeded.
/// </summary>
internal sealed class StressLevel
{
    public const string SceneName = "Stress";
    public const float Size = 100f;
    public const int Obstacles = 300;
    public const int Robbers = 200;
    public const int Hostages = 50;

    // On the 100 m map; a larger map walks the same loop scaled to its size.
    private static readonly Vector3[] Loop =
    {
        new(-40f, 0f, -40f), new(40f, 0f, -35f), new(35f, 0f, 40f), new(-35f, 0f, 35f), new(0f, 0f, 0f),
    };

    private readonly Player _player;
    private readonly Vector3[] _walk;
    private readonly float _size;
    private int _waypoint;

    public StressLevel(int robbers = Robbers, int seed = 7)
        : this(robbers, Size, Obstacles, Hostages, seed)
    {
    }

    private StressLevel(int robbers, float size, int obstacles, int hostages, int seed)
    {
        _size = size;
        ObstacleCount = obstacles;
        HostageCount = hostages;
        _walk = Loop.Select(point => point * (size / Size)).ToArray();
        World = new GameWorld(new WorldOptions { Seed = seed, DataDirectory = Path.GetTempPath() });
        GameModule.Install(World);
        // A scene of its own, so that what names the open scene names this one.
        if (!World.Scenes.LoadSceneText(SceneName, "{\"objects\": []}", out string? error))
            throw new InvalidOperationException($"stress: the empty scene does not open: {error}");
        var random = new Random(seed);
        int obstacle = World.Physics.Layers.NameToLayer("Obstacle");
        int groundLayer = World.Physics.Layers.NameToLayer("Ground");

        var camera = World.CreateObject("Main Camera");
        camera.Transform.Position = new Vector3(0f, 14f, -9.5f);
        camera.Transform.Rotation = MathUtil.Euler(55f, 0f, 0f);
        camera.AddComponent<Camera>();
        World.CreateObject("Sun").AddComponent<Light>().Transform.Rotation = MathUtil.Euler(50f, 35f, 0f);

        Block("Ground", groundLayer, new Vector3(0f, -0.5f, 0f), new Vector3(size, 1f, size), 0f, "#6E8B5A");
        var boxes = new List<(Vector2 Centre, float Reach)>();
        for (int i = 0; i < obstacles; i++)
        {
            var box = new Vector3(Range(random, 1f, 4f), Range(random, 1f, 3f), Range(random, 1f, 4f));
            var centre = new Vector2(Range(random, -size / 2f + 3f, size / 2f - 3f), Range(random, -size / 2f + 3f, size / 2f - 3f));
            Block($"Obstacle {i}", obstacle, new Vector3(centre.X, box.Y / 2f, centre.Y), box, Range(random, 0f, 90f), i % 3 == 0 ? "#B08A5A" : "#8A8F99");
            boxes.Add((centre, 0.75f * MathF.Max(box.X, box.Z) + 0.6f));
        }

        var enemiesAudio = World.CreateObject("Enemies Audio");
        enemiesAudio.AddComponent<AudioSource>();
        var audio = enemiesAudio.AddComponent<EnemiesAudioSourse>();
        audio.AudioCollected = World.Assets.Require<AudioClip>("RobberCaught");
        for (int i = 0; i < robbers; i++)
        {
            // A loop of four free points a few metres apart.
            var start = FreePoint(random, boxes, size / 2f - 4f);
            var path = new LoopPoint[4];
            for (int k = 0; k < path.Length; k++)
            {
                path[k] = World.CreateObject($"Robber {i} point {k}").AddComponent<LoopPoint>();
                path[k].Transform.Position = k == 0 ? start : FreePointNear(random, boxes, start, 8f);
            }
            var robber = World.Scenes.Prefabs.Instantiate("Robber", start, MathUtil.Yaw(random.Next(0, 360))).GetComponent<Enemy>()!;
            var movement = robber.GetComponent<EnemyMovement>()!;
            movement.Patrole = PatroleType.Loop;
            movement.PathTargetList = path;
            robber.Initialize(audio);
        }

        var hostagesAudio = World.CreateObject("Hostages Audio").AddComponent<AudioSource>();
        for (int i = 0; i < hostages; i++)
        {
            var hostage = World.Scenes.Prefabs.Instantiate("Hostage", FreePoint(random, boxes, size / 2f - 4f), MathUtil.Yaw(random.Next(0, 360))).GetComponent<Hostage>()!;
            hostage.Initialize(hostagesAudio);
        }

        var joystick = World.Scenes.Prefabs.Instantiate("Joystick", Vector3.Zero, Quaternion.Identity).GetComponentInChildren<Joystick>()!;
        _player = World.Scenes.Prefabs.Instantiate("Player", _walk[^1], Quaternion.Identity).GetComponent<Player>()!;
        // The walk must go on under fire: the figures are of a level in play, not of a game-over screen.
        _player.Health = 1_000_000;
        _player.Initialize(joystick);
        camera.AddComponent<CameraFollower>().Initialize(_player);
    }

    /// <summary>
    /// As many robbers on a map of the same density as the 100 m one with its 200 robbers: the side
    /// grows with the root of the count, obstacles and hostages with the count.
    /// </summary>
    public static StressLevel AtDensity(int robbers, int seed = 7)
    {
        float share = robbers / (float)Robbers;
        return new StressLevel(robbers, Size * MathF.Sqrt(share), (int)MathF.Round(Obstacles * share), (int)MathF.Round(Hostages * share), seed);
    }

    public GameWorld World { get; }

    public float MapSize => _size;

    public int ObstacleCount { get; }

    public int HostageCount { get; }

    /// <summary>Steers the player towards the next point of its loop, as a thumb on the stick would.</summary>
    public void Steer()
    {
        Vector3 to = _walk[_waypoint] - _player.Transform.Position;
        to.Y = 0f;
        if (to.Length() < 2f)
        {
            _waypoint = (_waypoint + 1) % _walk.Length;
            return;
        }
        to = Vector3.Normalize(to);
        World.Input.SetGamepadStick(new Vector2(to.X, to.Z));
    }

    /// <summary>
    /// The size goes into the scale, so it stretches collider and mesh alike. The colour string is
    /// also the asset name under which the material is requested.
    /// </summary>
    private GameObject Block(string name, int layer, Vector3 position, Vector3 size, float yaw, string colour)
    {
        var block = World.CreateObject(name);
        block.Layer = layer;
        block.Transform.Position = position;
        block.Transform.Rotation = MathUtil.Yaw(yaw);
        block.Transform.LocalScale = size;
        block.AddComponent<BoxCollider>();
        block.AddComponent<MeshFilter>().Mesh = World.Assets.Require<Mesh>("Cube");
        block.AddComponent<MeshRenderer>().Material = World.Assets.Require<Material>(colour);
        return block;
    }

    /// <summary>
    /// Draws points in the square of ±half until one is free. The number of tries has no limit, so
    /// obstacles must leave some open ground in that square.
    /// </summary>
    private static Vector3 FreePoint(Random random, List<(Vector2 Centre, float Reach)> boxes, float half)
    {
        while (true)
        {
            var p = new Vector2(Range(random, -half, half), Range(random, -half, half));
            if (IsFree(p, boxes))
                return new Vector3(p.X, 0f, p.Y);
        }
    }

    private Vector3 FreePointNear(Random random, List<(Vector2 Centre, float Reach)> boxes, Vector3 around, float reach)
    {
        float limit = _size / 2f - 2f;
        for (int attempt = 0; attempt < 100; attempt++)
        {
            var p = new Vector2(Math.Clamp(around.X + Range(random, -reach, reach), -limit, limit), Math.Clamp(around.Z + Range(random, -reach, reach), -limit, limit));
            if (IsFree(p, boxes))
                return new Vector3(p.X, 0f, p.Y);
        }
        return around;
    }

    /// <summary>
    /// Tests the circles stored with the obstacles, not the boxes themselves, so some open ground
    /// beside a long, narrow box is refused too. A point exactly at the reach counts as free.
    /// </summary>
    private static bool IsFree(Vector2 p, List<(Vector2 Centre, float Reach)> boxes)
    {
        foreach (var (centre, reach) in boxes)
        {
            if (Vector2.Distance(p, centre) < reach)
                return false;
        }
        return true;
    }

    /// <summary>
    /// NextDouble stays below 1, so a draw of 0.5 between 1 and 4 gives 2.5.
    /// </summary>
    private static float Range(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
