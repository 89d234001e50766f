namespace ThumbPatrol.Engine.Core;

/// <summary>Frame time and game time of one world.</summary>
public sealed class GameClock
{
    /// <summary>Game-time duration of the current frame in seconds.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real duration of the current frame, not scaled.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since the world started, as float.</summary>
    public float Time => (float)TimeAsDouble;

    /// <summary>Game seconds since the world started; double so long runs do not drift.</summary>
    public double TimeAsDouble { get; private set; }

    /// <summary>Real seconds since the world started.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Frames begun so far; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Multiplier from real to game time; 0 pauses game time.</summary>
    public float TimeScale { get; set; } = 1f;

    internal void BeginFrame(float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta))
            realDelta = 0f;
        FrameCount++;
        UnscaledDeltaTime = realDelta;
        DeltaTime = realDelta * TimeScale;
        UnscaledTime += realDelta;
        TimeAsDouble += DeltaTime;
    }
}
