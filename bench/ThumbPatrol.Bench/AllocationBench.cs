using ThumbPatrol.Engine.Core;
using ThumbPatrol.Game;
using ThumbPatrol.Game.Autoplay;
using ThumbPatrol.Game.Sdk.Bridge;
using ThumbPatrol.Game.Sdk.Desktop;

namespace ThumbPatrol.Bench;

/// <summary>
/// Garbage in steady play: the bot plays from Level_0 on, pressing next after each win, headless at
/// 1/60 s for 60,000 frames; the bytes each frame allocates on the thread. Level openings (the frame
/// a level loads and the next, where its objects start) are counted apart. Prints the bytes per frame
/// in play, the share of frames that allocate, the most one frame allocated with its level, where
/// play's garbage came from (frame passes and behaviour hooks) and the frames that allocated most,
/// with what happened in them.
/// </summary>
internal static class AllocationBench
{
    private const float Step = 1f / 60f;
    private const int Frames = 60_000;
    private const int FramesShown = 12;

    public static void Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int asked) ? asked : Frames;
        string data = Directory.CreateTempSubdirectory("thumbpatrol-bench").FullName;
        var world = new GameWorld(new WorldOptions { Seed = 1, DataDirectory = data, CacheDirectory = Path.Combine(data, "Cache"), ScreenWidth = 540, ScreenHeight = 960 });
        GameModule.Install(world);
        SdkHost.Reset();
        SdkHost.Attach(world);
        DesktopChannel.Install(world);
        if (!world.Scenes.LoadSceneNow("Level_0"))
            throw new InvalidOperationException("allocations: Level_0 does not load.");
        var bot = AutoplayBot.Attach(world, 1);
        int loadedAt = world.Clock.FrameCount;
        world.Scenes.SceneLoaded += _ => loadedAt = world.Clock.FrameCount;
        var profile = new FrameProfile();
        world.Profile = profile;
        long total = 0, most = 0, botBytes = 0, openingBytes = 0, openingMost = 0;
        int allocating = 0, counted = 0, openingFrames = 0, openings = 0;
        string mostIn = "", openingMostIn = "";
        var bySource = new Dictionary<string, (long Bytes, int Frames)>();
        var worst = new List<(long Bytes, string Line)>();
        var state = world.Physics.ContactState;
        for (int i = 0; i < frames; i++)
        {
            long botBefore = bot.AllocatedBytes;
            int results = bot.Results.Count;
            long own = profile.OwnBytes;
            long before = GC.GetAllocatedBytesForCurrentThread();
            world.Step(Step);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before - (profile.OwnBytes - own);
            var was = state;
            state = world.Physics.ContactState;
            int sinceOpening = world.Clock.FrameCount - loadedAt;
            if (sinceOpening <= 1)
            {
                openings += sinceOpening == 0 ? 1 : 0;
                openingFrames++;
                openingBytes += bytes;
                if (bytes > openingMost)
                    (openingMost, openingMostIn) = (bytes, world.ActiveScene.Name);
                continue;
            }
            counted++;
            total += bytes;
            botBytes += bot.AllocatedBytes - botBefore;
            if (bytes <= 0)
                continue;
            allocating++;
            if (bytes > most)
                (most, mostIn) = (bytes, world.ActiveScene.Name);
            foreach (var (source, sourceBytes) in profile.LastFrame)
            {
                bySource.TryGetValue(source, out var sum);
                bySource[source] = (sum.Bytes + sourceBytes, sum.Frames + 1);
            }
            if (worst.Count < FramesShown || bytes > worst[^1].Bytes)
            {
                string happened = Happened(world, bot, results, was, state);
                string sources = string.Join(", ", profile.LastFrame.Select(s => $"{s.Source} {s.Bytes}"));
                worst.Add((bytes, $"frame {world.Clock.FrameCount} in {world.ActiveScene.Name}, {sinceOpening} after its opening: {bytes} B ({sources}){happened}"));
                worst.Sort((a, b) => b.Bytes.CompareTo(a.Bytes));
                if (worst.Count > FramesShown)
                    worst.RemoveAt(worst.Count - 1);
            }
        }
        world.Profile = null;
        Console.WriteLine($"allocations: {frames} frames under the bot, {counted} in play ({bot.Results.Count} levels ended): {total / (double)counted:F1} B per frame ({botBytes / (double)counted:F1} of them the bot's own), {100.0 * allocating / counted:F2}% of frames allocate, the most in one frame {most} B (in {mostIn})");
        Console.WriteLine($"  level openings apart: {openings} openings, {openingFrames} frames, {openingBytes / Math.Max(1, openings)} B per opening, the most in one frame {openingMost} B (in {openingMostIn})");
        Console.WriteLine("  play's garbage by source (bytes, frames; a hook's bytes are also in its pass):");
        foreach (var (source, sum) in bySource.OrderByDescending(s => s.Value.Bytes))
            Console.WriteLine($"    {source}: {sum.Bytes} B in {sum.Frames} frames");
        Console.WriteLine($"  the {worst.Count} frames of play that allocated most:");
        foreach (var (_, line) in worst)
            Console.WriteLine($"    {line}");
    }

    private static string Happened(GameWorld world, AutoplayBot bot, int results, (int Islands, int Contacts) was, (int Islands, int Contacts) now)
    {
        var events = new List<string>();
        if (bot.Results.Count > results)
            events.Add(bot.Results[^1].ToString());
        if (world.Clock.TimeScale == 0f)
            events.Add("paused");
        if (now != was)
            events.Add($"Jitter islands {was.Islands} -> {now.Islands}, contact pairs {was.Contacts} -> {now.Contacts}");
        return events.Count == 0 ? "" : $"; {string.Join("; ", events)}";
    }
}
