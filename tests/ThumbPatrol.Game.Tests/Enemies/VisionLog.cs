/*
 * Records an EnemyVision's reports from construction on, by subscribing to both events; Events
 * keeps their order, while Detected gains a target only on a detection.
 */
using ThumbPatrol.Game.Enemies;
using ThumbPatrol.Game.Flow;

namespace ThumbPatrol.Game.Tests.Enemies;

/// <summary>What a robber's vision reported, in order.</summary>
internal sealed class VisionLog
{
    public VisionLog(EnemyVision vision)
    {
        vision.PlayerDetected += target =>
        {
            Detected.Add(target);
            Events.Add("detected");
        };
        vision.PlayerLost += () => Events.Add("lost");
    }

    public List<ITarget> Detected { get; } = new();

    public List<string> Events { get; } = new();
}
