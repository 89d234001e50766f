using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Bench;

/// <summary>A headless frame of 20 updating behaviours among more and more idle ones: the cost should follow the 20.</summary>
internal static class HookBench
{
    public static void Run()
    {
        FrameTimer.Result? first = null;
        foreach (int idle in new[] { 0, 500, 2000 })
        {
            var world = new GameWorld(new WorldOptions { Seed = 1, DataDirectory = Path.GetTempPath() });
            for (int i = 0; i < idle; i++)
                world.CreateObject("Idle" + i).AddComponent<IdleBehaviour>();
            for (int i = 0; i < 20; i++)
                world.CreateObject("Spinning" + i).AddComponent<SpinningBehaviour>();
            var result = FrameTimer.Measure(() => world.Step(1f / 60f));
            FrameTimer.Print($"frame: 20 updating behaviours among {idle} idle ones", result, first);
            first ??= result;
        }
    }
}
