namespace ThumbPatrol.Game.Sdk.Desktop;

/// <summary>How the desktop stand-in of the channel SDK behaves.</summary>
public sealed class DesktopChannelOptions
{
    public const float DefaultLoginDelay = 0.3f;

    /// <summary>Seconds between the log-in request and its answer.</summary>
    public float LoginDelay { get; init; } = DefaultLoginDelay;

    /// <summary>Answer every log-in with a failure, to see that path.</summary>
    public bool LoginFails { get; init; }

    /// <summary>Seconds a rewarded video runs before it can be finished.</summary>
    public float RewardVideoSeconds { get; init; } = 5f;
}
