using System.Numerics;
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Engine.Platform;

/// <summary>
/// Plays a recording into a world built as the recorded one was (same seed, scene and data files):
/// before each step, <see cref="TryQueueNextFrame"/> queues that frame's input and gives its step.
/// It checks the recorded fingerprints as it goes; the first mismatch is kept in <see cref="Divergence"/>.
/// Live input must not reach the world meanwhile.
/// </summary>
public sealed class InputPlayer : IInputObserver
{
    private readonly GameWorld _world;
    private readonly InputRecording _recording;
    private int _next;

    public InputPlayer(GameWorld world, InputRecording recording)
    {
        _world = world;
        _recording = recording;
        world.Input.Observer = this;
        // The fingerprints hash every pose, the bones of figures out of view too.
        world.Animators.PosesOutOfView = true;
    }

    public int FramesPlayed => _next;

    public bool Finished => _next == _recording.Frames.Count;

    /// <summary>Where the replay first left the recorded run, or null while it follows it.</summary>
    public string? Divergence { get; private set; }

    /// <summary>Queues the next recorded frame's input; false once every frame has been played.</summary>
    public bool TryQueueNextFrame(out float deltaTime)
    {
        if (Finished)
        {
            deltaTime = 0f;
            return false;
        }
        var frame = _recording.Frames[_next++];
        _world.Screen.Resize(frame.ScreenWidth, frame.ScreenHeight);
        var input = _world.Input;
        input.SetGamepadStick(frame.GamepadStick);
        foreach (var e in frame.PointerEvents)
            input.QueuePointer(e.Kind, e.Position, e.PointerId);
        foreach (var k in frame.KeyEvents)
            input.QueueKey(k.Key, k.Down);
        deltaTime = frame.DeltaTime;
        return true;
    }

    /// <summary>After the last frame: whether the world ended as the recorded one did (otherwise <see cref="Divergence"/> says where it left it).</summary>
    public bool EndedAsRecorded()
    {
        if (Divergence is null && Finished && WorldFingerprint.Of(_world) != _recording.FinalFingerprint)
            Divergence = $"the world after the last frame ({_next}) differs from the recorded one";
        return Divergence is null && Finished;
    }

    public void OnInputFrame(IReadOnlyList<PointerEvent> pointerEvents, IReadOnlyList<KeyEvent> keyEvents, Vector2 gamepadStick)
    {
        if (Divergence is not null || _next == 0)
            return;
        if (_recording.Frames[_next - 1].Fingerprint is ulong expected && WorldFingerprint.Of(_world) != expected)
            Divergence = $"the world at frame {_next} differs from the recorded one (the last match was at most {InputRecorder.CheckpointFrames} frames before)";
    }
}
