namespace ThumbPatrol.Engine.Core;

/// <summary>An engine service that runs at a fixed point of every frame.</summary>
public interface IFrameSystem
{
    FramePhase Phase { get; }

    void RunFrame();
}
