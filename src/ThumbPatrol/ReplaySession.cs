using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Platform;

namespace ThumbPatrol;

/// <summary>
/// --replay: reads the recording, puts its data files into an empty folder (a temporary one unless
/// --data-dir names one), feeds its frames to the world and says at the end whether the run ended as
/// recorded. Never touches the player's own data folder.
/// </summary>
internal sealed class ReplaySession : IDisposable
{
    private readonly InputRecording _recording;
    private readonly string? _temporaryFolder;
    private GameWorld? _world;
    private InputPlayer? _player;

    private ReplaySession(InputRecording recording, ProgramOptions recorded, string dataFolder, string? temporaryFolder)
    {
        _recording = recording;
        _temporaryFolder = temporaryFolder;
        Plan = RunPlan.For(recorded) with
        {
            Seed = recording.Seed,
            DataDirectory = dataFolder,
            ScreenWidth = recording.ScreenWidth,
            ScreenHeight = recording.ScreenHeight,
            StartScene = recording.StartScene,
            Replay = this,
        };
    }

    /// <summary>The recorded run's choices, with this replay.</summary>
    public RunPlan Plan { get; }

    /// <summary>Null with the reason when the recording is unreadable or the folder cannot take its files.</summary>
    public static ReplaySession? Open(string path, string? dataFolder, out string? error)
    {
        error = null;
        InputRecording recording;
        try
        {
            recording = InputRecordingFile.Load(path);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return null;
        }
        if (ProgramOptions.Parse(recording.RunOptions, out string? optionError) is not { } recorded)
        {
            error = $"its run options cannot be used ({optionError})";
            return null;
        }
        string? temporary = dataFolder is null ? Directory.CreateTempSubdirectory("thumbpatrol-replay-").FullName : null;
        string folder = dataFolder ?? temporary!;
        try
        {
            DataFolderSnapshot.Restore(recording.DataFiles, folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"--data-dir: {e.Message}";
            if (temporary is not null)
                TryDelete(temporary);
            return null;
        }
        return new ReplaySession(recording, recorded, folder, temporary);
    }

    public void Attach(GameWorld world)
    {
        _world = world;
        _player = new InputPlayer(world, _recording);
    }

    /// <summary>The next frame's step with its input queued; false when the recording is over.</summary>
    public bool TryNextFrame(out float deltaTime)
    {
        deltaTime = 0f;
        return _player is not null && _player.TryQueueNextFrame(out deltaTime);
    }

    /// <summary>One line on how the replay went; false when it left the recorded run.</summary>
    public bool Conclude()
    {
        if (_player is null || _world is null)
            return false;
        int total = _recording.Frames.Count;
        if (_player.Finished ? !_player.EndedAsRecorded() : _player.Divergence is not null || _world.QuitRequested)
        {
            string why = _player.Divergence ?? $"the run quit after frame {_player.FramesPlayed}, the recording goes on to frame {total}";
            _world.Log.Error($"Replay: the run left the recording: {why}.");
            return false;
        }
        _world.Log.Info(_player.Finished
            ? $"Replay: all {total} frames played; the run ended as recorded."
            : $"Replay: stopped after {_player.FramesPlayed} of {total} frames; it followed the recording so far.");
        return true;
    }

    public void Dispose()
    {
        if (_temporaryFolder is not null)
            TryDelete(_temporaryFolder);
    }

    private static void TryDelete(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary folder holds only copies of the recording's files.
        }
    }
}
