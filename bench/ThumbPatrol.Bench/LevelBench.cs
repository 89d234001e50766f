using System.Diagnostics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Game;
using ThumbPatrol.Game.Autoplay;
using ThumbPatrol.Game.Sdk.Desktop;
using ThumbPatrol.Game.Enemies;
using ThumbPatrol.Game.Sdk.Bridge;

namespace ThumbPatrol.Bench;

/// <summary>
/// Whole simulated frames (logic, physics, cone meshes; no drawing) of Level_0, of the heaviest
/// shipped level and of the stress level, headless at a fixed step: median and 99th percentile,
/// bytes allocated per frame once warm, and what the cones alone cost in the same state. With a
/// display (run it under xvfb-run) each is then drawn uncapped at 540 × 960 beside a raw Raylib-cs
/// loop of as many cubes.
/// </summary>
internal static class LevelBench
{
    private const float Step = 1f / 60f;
    private const int Frames = 1200;

    private static readonly Dictionary<GameWorld, AutoplayBot> _bots = new();

    /// <summary>"levels" runs them all; "levels stress", "levels Level_0" or any shipped level's full name only that one.</summary>
    public static void Run(string[] args)
    {
        string heaviest = HeaviestLevel();
        var cases = new List<(string Key, string Name, Func<(GameWorld World, Action Drive)> Make)>
        {
            ("Level_0", "Level_0", () => Shipped("Level_0")),
            (heaviest, heaviest + " (the heaviest shipped level)", () => Shipped(heaviest)),
            ("stress", $"stress ({StressLevel.Robbers} robbers, {StressLevel.Hostages} hostages, {StressLevel.Obstacles} obstacles)", () =>
            {
                var stress = new StressLevel();
                return (stress.World, stress.Steer);
            }),
        };
        // Any other shipped level by its full name.
        if (args.Length > 0 && !cases.Exists(c => c.Key.Equals(args[0], StringComparison.OrdinalIgnoreCase)) && NewGameWorld().Scenes.GetBuildIndex(args[0]) >= 0)
            cases.Add((args[0], args[0], () => Shipped(args[0])));
        if (args.Length > 0 && !cases.Exists(c => c.Key.Equals(args[0], StringComparison.OrdinalIgnoreCase)))
        {
            Console.Error.WriteLine($"levels: no level '{args[0]}'; choose stress or a shipped level's full name, such as Level_7.");
            return;
        }
        var worlds = new List<(string Name, GameWorld World, Action Drive)>();
        foreach (var (key, name, make) in cases)
        {
            if (args.Length > 0 && !key.Equals(args[0], StringComparison.OrdinalIgnoreCase))
                continue;
            var (world, drive) = make();
            Measure(name, world, drive);
            worlds.Add((name, world, drive));
        }
        if (Environment.GetEnvironmentVariable("DISPLAY") is null)
        {
            Console.WriteLine("(no display: run under xvfb-run -a for the drawn frames per second)");
            return;
        }
        DrawBench.Open();
        try
        {
            foreach (var (name, world, drive) in worlds)
                DrawBench.Compare(name, world, () =>
                {
                    drive();
                    world.Step(Step);
                });
        }
        finally
        {
            DrawBench.Close();
        }
    }

    public static void Measure(string name, GameWorld world, Action beforeFrame)
    {
        // A frame that opens a level builds it, and the next starts the level's objects (their Start
        // makes meshes, views and pools); the figure wanted is that of the frames in play. Heard from
        // the warm-up on, for a load in its last frame.
        int loadedAt = -1;
        void OnLoaded(Scene _) => loadedAt = world.Clock.FrameCount;
        world.Scenes.SceneLoaded += OnLoaded;
        var measuredIn = new SortedSet<string>(StringComparer.Ordinal);
        // Past the tiered compiler, and far enough that the robbers walk their loops.
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < 600 || clock.ElapsedMilliseconds < 3000; i++)
        {
            beforeFrame();
            world.Step(Step);
        }
        var times = new double[Frames];
        _bots.TryGetValue(world, out var bot);
        long playBytes = 0, botBytes = 0, left = 0, quiet = 0;
        var profile = new FrameProfile();
        world.Profile = profile;
        for (int i = 0; i < Frames; i++)
        {
            beforeFrame();
            long botBefore = bot?.AllocatedBytes ?? 0;
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            world.Step(Step);
            times[i] = Microseconds(start);
            measuredIn.Add(world.ActiveScene.Name);
            long frameBytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
            if (loadedAt >= 0 && world.Clock.FrameCount - loadedAt <= 1)
            {
                left++;
            }
            else
            {
                playBytes += frameBytes;
                botBytes += (bot?.AllocatedBytes ?? 0) - botBefore;
            }
            quiet += frameBytes == 0 ? 1 : 0;
        }
        world.Scenes.SceneLoaded -= OnLoaded;
        world.Profile = null;
        long played = Math.Max(1, Frames - left);
        string bytes = bot is null
            ? $"{playBytes / played} B allocated per frame in play"
            : $"{(playBytes - botBytes) / played} B allocated per frame in play by the game, {playBytes / played} B with the bot's own";
        string switches = left > 0 ? $", {left} frame{(left == 1 ? "" : "s")} of level loads and starts left out" : "";
        string rounds = bot is not null ? $" (the bot ended {bot.Results.Count} rounds so far)" : "";
        var frame = FrameStats.Of(times);
        var cones = Cones(world, out int count);
        Console.WriteLine($"{name}: frame median {frame.Median:F0} µs, p99 {frame.P99:F0} µs, {bytes}{switches} ({100 * quiet / Frames}% of frames allocate nothing); cones alone median {cones.Median:F0} µs ({count} cones){rounds}; measured in {string.Join(", ", measuredIn)}");
        var passes = new List<string>();
        var allocating = new List<string>();
        foreach (var (pass, microseconds, passBytes) in profile.Passes())
        {
            if (microseconds >= 1)
                passes.Add($"{pass} {microseconds:F0}");
            if (passBytes >= 1)
                allocating.Add($"{pass} {passBytes:F0}");
        }
        Console.WriteLine($"  mean µs per frame by pass: {string.Join(", ", passes)}");
        Console.WriteLine($"  mean bytes per frame by pass (level loads in): {(allocating.Count == 0 ? "none" : string.Join(", ", allocating))}");
    }

    /// <summary>
    /// A shipped level opened as the game opens it, the bot playing it through the joystick. A win is
    /// followed by the same level again, as long after the win screen shows as the bot waits before
    /// pressing next (a loss the bot restarts itself), so every frame measured is of this level.
    /// </summary>
    private static (GameWorld World, Action Drive) Shipped(string level)
    {
        var world = NewGameWorld();
        if (!world.Scenes.LoadSceneNow(level))
            throw new InvalidOperationException($"levels: {level} does not load.");
        var bot = AutoplayBot.Attach(world, 1);
        bot.PressNext = false;
        _bots[world] = bot;
        float restartAt = float.PositiveInfinity;
        bot.LevelFinished += result =>
        {
            if (result.Won)
                restartAt = world.Clock.Time + AutoplayBot.ScreenDelay;
        };
        void Drive()
        {
            if (world.Clock.Time < restartAt)
                return;
            restartAt = float.PositiveInfinity;
            world.Scenes.LoadScene(level);
        }
        return (world, Drive);
    }

    private static GameWorld NewGameWorld()
    {
        var world = new GameWorld(new WorldOptions { Seed = 1, DataDirectory = Directory.CreateTempSubdirectory("thumbpatrol-bench").FullName, ScreenWidth = 540, ScreenHeight = 960 });
        GameModule.Install(world);
        SdkHost.Reset();
        SdkHost.Attach(world);
        DesktopChannel.Install(world);
        return world;
    }

    /// <summary>The level of the build list with the most mesh renderers once loaded.</summary>
    private static string HeaviestLevel()
    {
        string heaviest = "Level_0";
        int most = -1;
        var world = NewGameWorld();
        for (int i = 0; world.Scenes.GetBuildIndex("Level_" + i) >= 0; i++)
        {
            world.Scenes.LoadSceneNow("Level_" + i);
            world.Step(Step);
            int renderers = world.Renderables.MeshRenderers.Count;
            if (renderers > most)
                (heaviest, most) = ("Level_" + i, renderers);
        }
        return heaviest;
    }

    /// <summary>All cones rebuilt again in the world's present state, which the rebuild does not change.</summary>
    private static FrameStats Cones(GameWorld world, out int count)
    {
        var visions = world.FindObjectsOfType<EnemyVision>();
        count = 0;
        foreach (var vision in visions)
            count += vision.IsActiveAndEnabled && vision.VisionMesh is not null ? 1 : 0;
        var times = new double[200];
        for (int i = 0; i < times.Length; i++)
        {
            long start = Stopwatch.GetTimestamp();
            foreach (var vision in visions)
            {
                if (vision.IsActiveAndEnabled && vision.VisionMesh is not null)
                    vision.DrawVision();
            }
            times[i] = Microseconds(start);
        }
        return FrameStats.Of(times);
    }

    private static double Microseconds(long start) => (Stopwatch.GetTimestamp() - start) * 1e6 / Stopwatch.Frequency;
}
