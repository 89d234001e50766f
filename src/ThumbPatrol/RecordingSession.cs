using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Platform;

namespace ThumbPatrol;

/// <summary>
/// --record: takes the data folder's files before the scene opens, records every frame, and at the
/// end replaces the file whole (<see cref="AtomicFile"/>), so an older recording of that name stays
/// whole until the new one is.
/// </summary>
internal sealed class RecordingSession
{
    private readonly string _path;
    private readonly GameWorld _world;
    private readonly int _seed;
    private readonly float _fixedStep;
    private readonly string _scene;
    private readonly IReadOnlyList<RecordedFile> _dataFiles;
    private readonly IReadOnlyList<string> _runOptions;
    private InputRecorder? _recorder;

    private RecordingSession(string path, GameWorld world, int seed, float fixedStep, string scene, IReadOnlyList<RecordedFile> dataFiles, IReadOnlyList<string> runOptions)
    {
        _runOptions = runOptions;
        _path = path;
        _world = world;
        _seed = seed;
        _fixedStep = fixedStep;
        _scene = scene;
        _dataFiles = dataFiles;
    }

    /// <summary>Call before the scene opens. Null with the reason when the data folder cannot be read or the file cannot be written.</summary>
    public static RecordingSession? Begin(string path, GameWorld world, int seed, float fixedStep, string scene, IReadOnlyList<string> runOptions, out string? error)
    {
        error = null;
        IReadOnlyList<RecordedFile> files;
        try
        {
            files = DataFolderSnapshot.Take(world.Application.PersistentDataPath, world.Log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"the data folder '{world.Application.PersistentDataPath}' cannot be read ({e.Message})";
            return null;
        }
        try
        {
            AtomicFile.CheckWritable(path);
            return new RecordingSession(path, world, seed, fixedStep, scene, files, runOptions);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>Call once the scene is open, before the first frame.</summary>
    public void Attach() => _recorder = new InputRecorder(_world, _seed, _fixedStep, _scene, _dataFiles, _runOptions);

    /// <summary>Writes the recording; false (and one error line) when it could not be written.</summary>
    public bool Finish()
    {
        if (_recorder is null)
            return false;
        try
        {
            using var bytes = new MemoryStream();
            _recorder.Finish(bytes);
            AtomicFile.WriteAllBytes(_path, bytes.GetBuffer().AsSpan(0, (int)bytes.Length));
            _world.Log.Info($"Recording: {_recorder.FrameCount} frames (seed {_seed}, scene '{_scene}') written to '{Path.GetFullPath(_path)}'.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _world.Log.Error($"Recording: cannot write '{_path}': {e.Message}");
            return false;
        }
    }
}
