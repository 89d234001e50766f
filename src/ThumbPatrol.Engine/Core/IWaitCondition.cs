namespace ThumbPatrol.Engine.Core;

/// <summary>A custom wait: the routine resumes in the first frame in which <see cref="KeepWaiting"/> is false.</summary>
public interface IWaitCondition
{
    bool KeepWaiting { get; }
}
