using ThumbPatrol.Engine.UI;

namespace ThumbPatrol.Bench;

/// <summary>
/// Scale: the overhead UI pass over 50 / 100 / 200 players' world-space canvases, and whole steps
/// with 50 to 800 players walking among boxes at one density. Linear is the goal: twice the players, twice the cost.
/// </summary>
internal static class CrowdBench
{
    private const int WalkedFirst = 300;
    private static readonly int[] Crowds = { 50, 100, 200, 400, 800 };

    public static void Run(string[] args)
    {
        // "crowd 200" times only that crowd (for a profiler); without a number the sizes are compared.
        int[] crowds = args.Length > 0 && int.TryParse(args[0], out int only) ? new[] { only } : Crowds;
        var canvases = new List<Canvas>();
        var graphics = new List<Graphic>();
        var scenes = crowds.Select(players => new CrowdScene(players)).ToArray();
        float sink = 0f;
        var ui = FrameTimer.MeasurePaired(scenes.Select(s => (Action)(() => sink += s.ProjectWorldSpaceUi(canvases, graphics))).ToArray());
        for (int i = 0; i < scenes.Length; i++)
        {
            FrameTimer.Print($"overhead UI pass over {crowds[i]} world-space canvases", ui[i], i > 0 ? ui[0] : null);
            Console.WriteLine($"  per canvas: {ui[i].MedianMicros / crowds[i]:F2} µs");
        }
        Console.WriteLine($"  (checksum {sink:G3})");

        // The tiered compiler is done on crowds of their own, for as long as it takes. The crowds timed then
        // walk the same frames: a crowd spreads as it walks, and a small one warmed up for a time instead of
        // a count of frames would have walked far longer, and thinned, before its frames were timed.
        foreach (var scene in scenes)
            FrameTimer.Measure(scene.Frame, runs: 1);
        var timed = crowds.Select(players => new CrowdScene(players)).ToArray();
        foreach (var scene in timed)
        {
            for (int i = 0; i < WalkedFirst; i++)
                scene.Frame();
        }
        var steps = FrameTimer.MeasurePaired(timed.Select(s => (Action)s.Frame).ToArray(), warmUp: false);
        for (int i = 0; i < timed.Length; i++)
        {
            FrameTimer.Print($"step: {crowds[i]} players walking among {timed[i].Boxes} boxes", steps[i], i > 0 ? steps[0] : null);
            Console.WriteLine($"  per player: {steps[i].MedianMicros / crowds[i]:F2} µs; mean µs per frame by pass: {PassBreakdown.Of(timed[i].World, timed[i].Frame)}");
        }
    }
}
