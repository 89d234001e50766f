namespace ThumbPatrol;

/// <summary>Runs the frame loop at a fixed step (or a recording's steps) with no window, GPU or sound device.</summary>
internal static class HeadlessRunner
{
    public const float DefaultFixedDelta = 1f / 60f;

    /// <summary>Starts the session on this thread and steps it for <paramref name="frames"/> frames, to the quit, or to the replay's end.</summary>
    public static int Run(RunSession session, int? frames)
    {
        var start = session.Start();
        if (start.World is not { } world)
            return start.Code;
        var replay = session.Plan.Replay;
        float dt = session.Plan.FixedStep ?? DefaultFixedDelta;
        for (int i = 0; (frames is not int most || i < most) && !world.QuitRequested; i++)
        {
            if (replay is not null && !replay.TryNextFrame(out dt))
                break;
            world.Step(dt);
        }
        world.Log.Info($"Headless run ended after {world.Clock.FrameCount} frames in scene '{world.ActiveScene.Name}'.");
        return 0;
    }
}
