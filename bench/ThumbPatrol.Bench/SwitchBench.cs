using System.Diagnostics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Game;
using ThumbPatrol.Game.Sdk.Bridge;
using ThumbPatrol.Game.Sdk.Desktop;

namespace ThumbPatrol.Bench;

/// <summary>
/// Level switches, headless at a fixed step: every level of the build opened in turn, as the game
/// opens it, three rounds; for each, the slowest of the frame that opens it and the few after (where
/// its objects start), and which of them it was. The first round meets each level's code and files
/// for the first time (its navigation grid comes from the content, or is baked into a fresh cache
/// folder when the content's is stale); the later ones are what a player sees on the next visit.
/// </summary>
internal static class SwitchBench
{
    private const float Step = 1f / 60f;
    private const int FramesAfter = 5;
    private const int Rounds = 3;

    public static void Run(string[] args)
    {
        string data = Directory.CreateTempSubdirectory("thumbpatrol-bench").FullName;
        var world = new GameWorld(new WorldOptions { Seed = 1, DataDirectory = data, CacheDirectory = Path.Combine(data, "Cache"), ScreenWidth = 540, ScreenHeight = 960 });
        GameModule.Install(world);
        SdkHost.Reset();
        SdkHost.Attach(world);
        DesktopChannel.Install(world);
        var levels = new List<string>();
        for (int i = 0; world.Scenes.GetBuildIndex("Level_" + i) >= 0; i++)
        {
            if (args.Length == 0 || ("Level_" + i).Contains(args[0], StringComparison.OrdinalIgnoreCase))
                levels.Add("Level_" + i);
        }
        var times = new double[FramesAfter + 1];
        for (int round = 1; round <= Rounds; round++)
        {
            var slowest = new List<double>();
            var lines = new List<string>();
            foreach (string level in levels)
            {
                world.Scenes.LoadScene(level);
                for (int i = 0; i <= FramesAfter; i++)
                {
                    long start = Stopwatch.GetTimestamp();
                    world.Step(Step);
                    times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                }
                int worst = Array.IndexOf(times, times.Max());
                slowest.Add(times[worst]);
                lines.Add($"{level} {times[worst]:F1} ms (frame {worst})");
                // Played a little, as a player would before the next switch.
                for (int i = 0; i < 30; i++)
                    world.Step(Step);
            }
            slowest.Sort();
            Console.WriteLine($"switches, round {round}: slowest frame of a switch median {slowest[slowest.Count / 2]:F1} ms, worst {slowest[^1]:F1} ms, {slowest.Count(t => t > 1000.0 / 60.0)} of {slowest.Count} over 16.7 ms (frame 0 opens the level)");
            Console.WriteLine($"  {string.Join(", ", lines)}");
        }
    }
}
