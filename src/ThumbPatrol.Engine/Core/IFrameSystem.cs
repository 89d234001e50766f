namespace ThumbPatrol.Engine.Core;

/// <summary>An engine service that runs at a fixed point of every frame.</summary>
internal interface IFrameSystem
{
    FramePhase Phase { get; }

    void RunFrame();
}
