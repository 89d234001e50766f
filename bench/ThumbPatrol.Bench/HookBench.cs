using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Bench;

/// <summary>A headless frame of 20 updating behaviours among more and more idle ones: the cost should follow the 20.</summary>
internal static class HookBench
{
    private static readonly int[] IdleCounts = { 0, 500, 2000 };

    public static void Run()
    {
        var worlds = IdleCounts.Select(NewWorld).ToArray();
        // In alternation, so a busy machine slows all three alike.
        var results = FrameTimer.MeasurePaired(worlds.Select(w => (Action)(() => w.Step(1f / 60f))).ToArray());
        for (int i = 0; i < worlds.Length; i++)
            FrameTimer.Print($"frame: 20 updating behaviours among {IdleCounts[i]} idle ones", results[i], i > 0 ? results[0] : null);
    }

    private static GameWorld NewWorld(int idle)
    {
        var world = new GameWorld(new WorldOptions { Seed = 1, DataDirectory = Path.GetTempPath() });
        for (int i = 0; i < idle; i++)
            world.CreateObject("Idle" + i).AddComponent<IdleBehaviour>();
        for (int i = 0; i < 20; i++)
            world.CreateObject("Spinning" + i).AddComponent<SpinningBehaviour>();
        return world;
    }
}
