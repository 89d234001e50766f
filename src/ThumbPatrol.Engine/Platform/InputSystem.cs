using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Engine.Platform;

/// <summary>Opens each frame by turning the queued input into the frame's input state.</summary>
internal sealed class InputSystem : IFrameSystem
{
    private readonly Input _input;

    public InputSystem(Input input) => _input = input;

    public FramePhase Phase => FramePhase.Input;

    public void RunFrame() => _input.BeginFrame();
}
