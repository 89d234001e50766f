using ThumbPatrol.Engine.Core;
using ThumbPatrol.Game;
using ThumbPatrol.Game.Autoplay;
using ThumbPatrol.Game.Delivery;
using ThumbPatrol.Game.Sdk.Bridge;
using ThumbPatrol.Game.Sdk.Desktop;

namespace ThumbPatrol.Bench;

/// <summary>
/// Garbage under the bot: it plays from Level_0 on, pressing next after each win, headless at 1/60 s
/// for 60,000 frames; the bytes each frame allocates on the thread. Frames are told apart as level
/// openings (the frame a level loads, the next, where its objects start, and those that still make its
/// hidden coins), level endings (from the
/// frame before the bot sees the win or loss to the next opening: saving, end screens, buttons) and
/// steady play (the rest). Prints the bytes per frame in play (endings in) and in steady play, the
/// share of frames that allocate, the most one frame allocated with its level, each level's steady
/// play, where steady play's and the endings' garbage came from (frame passes and behaviour hooks)
/// and the frames of steady play that allocated most, with what happened in them.
/// </summary>
internal static class AllocationBench
{
    private const float Step = 1f / 60f;
    private const int Frames = 60_000;
    private const int FramesShown = 12;
    private const int EndingSourcesShown = 8;

    private sealed record FrameRecord(int Frame, string Level, int SinceOpening, bool Opening, long Bytes, long BotBytes, bool Reported, (string Source, long Bytes)[]? Sources, string Happened);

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
        var mint = CoinMint.Of(world);
        int loadedAt = world.Clock.FrameCount;
        world.Scenes.SceneLoaded += _ => loadedAt = world.Clock.FrameCount;
        var profile = new FrameProfile();
        world.Profile = profile;
        var records = new List<FrameRecord>(frames);
        var state = world.Physics.ContactState;
        for (int i = 0; i < frames; i++)
        {
            long botBefore = bot.AllocatedBytes;
            int results = bot.Results.Count;
            bool minting = mint.Minting;
            long own = profile.OwnBytes;
            long before = GC.GetAllocatedBytesForCurrentThread();
            world.Step(Step);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before - (profile.OwnBytes - own);
            var was = state;
            state = world.Physics.ContactState;
            bool reported = bot.Results.Count > results;
            int sinceOpening = world.Clock.FrameCount - loadedAt;
            records.Add(new FrameRecord(world.Clock.FrameCount, world.ActiveScene.Name, sinceOpening, sinceOpening <= 1 || minting, bytes, bot.AllocatedBytes - botBefore, reported,
                bytes > 0 ? profile.LastFrame.ToArray() : null, bytes > 0 ? Happened(world, bot, reported, was, state) : ""));
        }
        world.Profile = null;
        Report(records, bot.Results.Count);
    }

    private static void Report(List<FrameRecord> records, int ended)
    {
        // Endings run from the frame before the bot reports a result (the one that decided it) to the next opening.
        var ending = new bool[records.Count];
        for (int i = 0; i < records.Count; i++)
        {
            if (!records[i].Reported)
                continue;
            for (int j = Math.Max(0, i - 1); j < records.Count && (j <= i || !records[j].Opening); j++)
                ending[j] = true;
        }
        var openings = records.Where(r => r.Opening).ToList();
        var play = records.Where(r => !r.Opening).ToList();
        var steady = records.Where((r, i) => !r.Opening && !ending[i]).ToList();
        var endings = records.Where((r, i) => !r.Opening && ending[i]).ToList();
        var inPlay = Summary(play);
        Console.WriteLine($"allocations: {records.Count} frames under the bot, {play.Count} in play ({ended} levels ended): {inPlay}, {play.Sum(r => r.BotBytes) / (double)Math.Max(1, play.Count):F1} B per frame of them the bot's own");
        Console.WriteLine($"  steady play: {steady.Count} frames, {Summary(steady)}, {steady.Sum(r => r.BotBytes) / (double)Math.Max(1, steady.Count):F1} B per frame of them the bot's own");
        Console.WriteLine($"  level endings apart: {ended} endings, {endings.Count} frames, {endings.Sum(r => r.Bytes) / Math.Max(1, ended)} B per ending, the most in one frame {Most(endings)}");
        Console.WriteLine($"  level openings apart: {openings.Count(r => r.SinceOpening == 0)} openings, {openings.Count} frames, {openings.Sum(r => r.Bytes) / Math.Max(1, openings.Count(r => r.SinceOpening == 0))} B per opening, the most in one frame {Most(openings)}");
        Console.WriteLine("  steady play by level (B per frame, frames that allocate): " + string.Join(", ", steady.GroupBy(r => r.Level).Select(g => $"{g.Key} {g.Sum(r => r.Bytes) / (double)g.Count():F1} B, {g.Count(r => r.Bytes > 0)} of {g.Count()}")));
        Console.WriteLine("  steady play's garbage by source (bytes, frames; a hook's bytes are also in its pass):");
        foreach (var (source, bytes, count) in BySource(steady))
            Console.WriteLine($"    {source}: {bytes} B in {count} frames");
        Console.WriteLine("  the endings' garbage by source, the most:");
        foreach (var (source, bytes, count) in BySource(endings).Take(EndingSourcesShown))
            Console.WriteLine($"    {source}: {bytes} B in {count} frames");
        var worst = steady.Where(r => r.Bytes > 0).OrderByDescending(r => r.Bytes).Take(FramesShown).ToList();
        Console.WriteLine($"  the {worst.Count} frames of steady play that allocated most:");
        foreach (var r in worst)
            Console.WriteLine($"    frame {r.Frame} in {r.Level}, {r.SinceOpening} after its opening: {r.Bytes} B ({string.Join(", ", r.Sources!.Select(s => $"{s.Source} {s.Bytes}"))}){r.Happened}");
    }

    private static string Summary(List<FrameRecord> frames)
    {
        int count = Math.Max(1, frames.Count);
        return $"{frames.Sum(r => r.Bytes) / (double)count:F1} B per frame, {100.0 * frames.Count(r => r.Bytes > 0) / count:F2}% of frames allocate, the most in one frame {Most(frames)}";
    }

    private static string Most(List<FrameRecord> frames) =>
        frames.Count == 0 ? "0 B" : frames.MaxBy(r => r.Bytes) is { } r ? $"{r.Bytes} B (in {r.Level})" : "0 B";

    private static IEnumerable<(string Source, long Bytes, int Frames)> BySource(List<FrameRecord> frames) =>
        frames.Where(r => r.Sources is not null).SelectMany(r => r.Sources!).GroupBy(s => s.Source)
            .Select(g => (g.Key, g.Sum(s => s.Bytes), g.Count())).OrderByDescending(s => s.Item2);

    private static string Happened(GameWorld world, AutoplayBot bot, bool reported, (int Islands, int Contacts) was, (int Islands, int Contacts) now)
    {
        var events = new List<string>();
        if (reported)
            events.Add(bot.Results[^1].ToString());
        if (world.Clock.TimeScale == 0f)
            events.Add("paused");
        if (now != was)
            events.Add($"Jitter islands {was.Islands} -> {now.Islands}, contact pairs {was.Contacts} -> {now.Contacts}");
        return events.Count == 0 ? "" : $"; {string.Join("; ", events)}";
    }
}
