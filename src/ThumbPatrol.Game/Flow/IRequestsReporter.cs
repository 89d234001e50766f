namespace ThumbPatrol.Game.Flow;

public interface IRequestsReporter
{
    /// <summary>Every requester is satisfied and all of its money has arrived.</summary>
    event Action AllRequestsCompleted;
}
