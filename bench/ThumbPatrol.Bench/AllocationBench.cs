using ThumbPatrol.Engine.Core;
using ThumbPatrol.Game;
using ThumbPatrol.Game.Autoplay;
using ThumbPatrol.Game.Delivery;
using ThumbPatrol.Game.Sdk.Bridge;
using ThumbPatrol.Game.Sdk.Desktop;

namespace ThumbPatrol.Bench;

/// <summary>
/// Garbage in steady play: the bot plays from Level_0 on, pressing next after each win, headless at
/// 1/60 s for 60,000 frames; the bytes each frame allocates on the thread, the frame that opens a
/// level, the next (where its objects start) and those that still make its hidden coins left out. Prints the bytes per frame, the share of
/// frames that allocate and the most one frame allocated, with the level it was in.
/// </summary>
internal static class AllocationBench
{
    private const float Step = 1f / 60f;
    private const int Frames = 60_000;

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
        long total = 0, most = 0, botBytes = 0;
        int allocating = 0, counted = 0;
        string mostIn = "";
        for (int i = 0; i < frames; i++)
        {
            long botBefore = bot.AllocatedBytes;
            bool minting = mint.Minting;
            long before = GC.GetAllocatedBytesForCurrentThread();
            world.Step(Step);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (world.Clock.FrameCount - loadedAt <= 1 || minting)
                continue;
            counted++;
            total += bytes;
            botBytes += bot.AllocatedBytes - botBefore;
            allocating += bytes > 0 ? 1 : 0;
            if (bytes > most)
                (most, mostIn) = (bytes, world.ActiveScene.Name);
        }
        Console.WriteLine($"allocations: {frames} frames under the bot, {counted} in play ({bot.Results.Count} levels ended): {total / (double)counted:F1} B per frame ({botBytes / (double)counted:F1} of them the bot's own), {100.0 * allocating / counted:F2}% of frames allocate, the most in one frame {most} B (in {mostIn})");
    }
}
