using System.Numerics;
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Engine.Platform;

/// <summary>
/// Records a run for <see cref="InputPlayer"/>: attached to the world's input, it keeps every frame's
/// step, screen size and raw input, with a fingerprint of the world every <see cref="CheckpointFrames"/>
/// frames; <see cref="Finish"/> writes it all. Attach it before the first frame.
/// </summary>
public sealed class InputRecorder : IInputObserver
{
    public const int CheckpointFrames = 60;

    private readonly GameWorld _world;
    private readonly int _seed;
    private readonly float _fixedDeltaTime;
    private readonly string _startScene;
    private readonly int _screenWidth;
    private readonly int _screenHeight;
    private readonly IReadOnlyList<RecordedFile> _dataFiles;
    private readonly IReadOnlyList<string> _runOptions;
    private readonly List<RecordedFrame> _frames = new();

    /// <param name="fixedDeltaTime">The run's fixed step, or 0 when it steps by real frame time.</param>
    /// <param name="runOptions">Options of the program that change the run, kept for the replay.</param>
    public InputRecorder(GameWorld world, int seed, float fixedDeltaTime, string startScene, IReadOnlyList<RecordedFile> dataFiles, IReadOnlyList<string>? runOptions = null)
    {
        _runOptions = runOptions ?? [];
        _world = world;
        _seed = seed;
        _fixedDeltaTime = fixedDeltaTime;
        _startScene = startScene;
        _screenWidth = world.Screen.Width;
        _screenHeight = world.Screen.Height;
        _dataFiles = dataFiles;
        world.Input.Observer = this;
        // The fingerprints hash every pose, the bones of figures out of view too.
        world.Animators.PosesOutOfView = true;
    }

    public int FrameCount => _frames.Count;

    public void OnInputFrame(IReadOnlyList<PointerEvent> pointerEvents, IReadOnlyList<KeyEvent> keyEvents, Vector2 gamepadStick)
    {
        ulong? fingerprint = (_frames.Count + 1) % CheckpointFrames == 0 ? WorldFingerprint.Of(_world) : null;
        _frames.Add(new RecordedFrame(
            _world.Clock.UnscaledDeltaTime,
            _world.Screen.Width,
            _world.Screen.Height,
            gamepadStick,
            pointerEvents.Count == 0 ? Array.Empty<PointerEvent>() : pointerEvents.ToArray(),
            keyEvents.Count == 0 ? Array.Empty<KeyEvent>() : keyEvents.ToArray(),
            fingerprint));
    }

    /// <summary>Stops recording and writes the run to <paramref name="output"/>.</summary>
    public void Finish(Stream output)
    {
        if (_world.Input.Observer == this)
            _world.Input.Observer = null;
        InputRecordingFile.Write(new InputRecording
        {
            Seed = _seed,
            FixedDeltaTime = _fixedDeltaTime,
            StartScene = _startScene,
            ScreenWidth = _screenWidth,
            ScreenHeight = _screenHeight,
            DataFiles = _dataFiles,
            RunOptions = _runOptions,
            Frames = _frames,
            FinalFingerprint = WorldFingerprint.Of(_world),
        }, output);
    }
}
