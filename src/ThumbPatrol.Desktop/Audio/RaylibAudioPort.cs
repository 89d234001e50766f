/*
 * Turns the engine's play requests into raylib voices, loading each clip on its first play and
 * keeping it until Dispose. Open is the way in: it tries the device once and fixes the ready flag
 * that the public operations check before calling raylib. Play takes a voice from the clip's
 * ClipVoices, either the source's own or one from the one-shot pool. Only the source voices are
 * remembered by source id, so Stop and SetVolume do not reach one-shots, whose level SetMix
 * adjusts instead.
 */
using Raylib_cs;
using ThumbPatrol.Engine.Audio;
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Desktop.Audio;

/// <summary>
/// Plays the engine's sounds through raylib. Without a sound device it logs one line and stays
/// silent; a clip that cannot be loaded logs one line and is skipped from then on.
/// </summary>
internal sealed unsafe class RaylibAudioPort : IAudioPort, IDisposable
{
    /// <summary>
    /// Keyed by the clip object itself, not by its contents. A null value records a clip that
    /// failed to load, so it is neither tried nor logged again.
    /// </summary>
    private readonly Dictionary<AudioClip, ClipVoices?> _clips = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// The voice each source last started with a plain play. An entry outlives the end of its sound
    /// and goes only through Stop.
    /// </summary>
    private readonly Dictionary<int, Sound> _playing = new();
    private readonly List<Sound> _paused = new();
    private readonly Log _log;
    private readonly string _contentRoot;
    private readonly bool _ready;

    private RaylibAudioPort(Log log, string contentRoot, bool ready)
    {
        _log = log;
        _contentRoot = contentRoot;
        _ready = ready;
    }

    public static RaylibAudioPort Open(Log log, string contentRoot)
    {
        // raylib and ALSA report a missing device in many lines of their own; ours is the one that counts.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        // ALSA's messages are muted only while the device opens; leaving the using statement gives
        // it back its default handler.
        using (AlsaQuiet.Begin())
            Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        bool ready = Raylib.IsAudioDeviceReady();
        if (ready)
            log.Info("Audio: sound device open.");
        else
            log.Error("Audio: no sound device could be opened; the game runs silent.");
        return new RaylibAudioPort(log, contentRoot, ready);
    }

    public void Play(in AudioPlayRequest request)
    {
        // The clip is looked up last, so a silent port or a pitch of zero or less never loads
        // anything.
        if (!_ready || request.Pitch <= 0f || Voices(request.Clip) is not { } voices)
            return;
        Sound voice;
        if (request.Kind == AudioPlayKind.Play)
        {
            voice = voices.SourceVoice(request.SourceId);
            // A source that changes clip must have its old voice stopped, or both would sound.
            // With the same clip the voice is the same one, and PlaySound restarts it.
            if (_playing.TryGetValue(request.SourceId, out var previous) && !SameVoice(previous, voice))
                Raylib.StopSound(previous);
            _playing[request.SourceId] = voice;
        }
        else
        {
            voice = voices.OneShotVoice(request);
        }
        // Voices are reused and keep their last level and pitch, so both are set before each
        // start.
        Raylib.SetSoundVolume(voice, Math.Clamp(request.Volume, 0f, 1f));
        Raylib.SetSoundPitch(voice, request.Pitch);
        Raylib.PlaySound(voice);
    }

    /// <summary>Silences or restores every voice at once; plays go on, unheard, so nothing is out of step after.</summary>
    public void SetMuted(bool muted)
    {
        if (_ready)
            Raylib.SetMasterVolume(muted ? 0f : 1f);
    }

    public void SetPaused(bool paused)
    {
        if (!_ready)
            return;
        if (paused)
        {
            // Only voices that are sounding are paused and listed, so a repeated pause adds just
            // those started since, and resuming leaves finished or stopped ones alone.
            foreach (var voices in _clips.Values)
                voices?.PausePlaying(_paused);
            return;
        }
        foreach (var voice in _paused)
            Raylib.ResumeSound(voice);
        _paused.Clear();
    }

    public void Stop(int sourceId)
    {
        if (_ready && _playing.Remove(sourceId, out var voice))
            Raylib.StopSound(voice);
    }

    public void SetVolume(int sourceId, float volume)
    {
        if (_ready && _playing.TryGetValue(sourceId, out var voice))
            Raylib.SetSoundVolume(voice, Math.Clamp(volume, 0f, 1f));
    }

    public void SetMix(float musicVolume, float effectsVolume)
    {
        if (!_ready)
            return;
        foreach (var voices in _clips.Values)
            voices?.FollowMix(musicVolume, effectsVolume);
    }

    public void Dispose()
    {
        if (!_ready)
            return;
        // Each clip unloads its aliases before the sound whose samples they share, and the device
        // closes last, once nothing uses it.
        foreach (var voices in _clips.Values)
            voices?.Dispose();
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }

    /// <summary>
    /// Each alias has an audio buffer of its own even though the samples are shared, so the buffer
    /// pointer tells voices apart.
    /// </summary>
    private static bool SameVoice(Sound a, Sound b) => a.Stream.Buffer == b.Stream.Buffer;

    private ClipVoices? Voices(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var voices))
            return voices;
        var sound = Load(clip);
        // Load returns a default Sound for a missing file or empty samples; that fails this check
        // just as a file raylib cannot decode does.
        if (Raylib.IsSoundValid(sound))
        {
            voices = new ClipVoices(sound);
        }
        else
        {
            _log.Error(clip.FilePath is null
                ? $"Audio: {clip} has no playable samples; it stays silent."
                : $"Audio: cannot load {clip} from '{clip.FilePath}'; it stays silent.");
        }
        _clips.Add(clip, voices);
        return voices;
    }

    private Sound Load(AudioClip clip)
    {
        if (clip.FilePath is { } file)
        {
            string path = Path.IsPathRooted(file) ? file : Path.Combine(_contentRoot, file);
            if (!File.Exists(path))
                return default;
            // A damaged file gets our one line, not raylib's warning as well.
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            var sound = Raylib.LoadSound(path);
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            return sound;
        }
        // This also guards the division below, which turns interleaved samples into frames: 88200
        // samples in 2 channels make 44100.
        if (clip.Samples.Length == 0 || clip.SampleRate <= 0 || clip.Channels <= 0)
            return default;
        // The array is pinned only for this call, which is enough because raylib converts the
        // samples into a buffer of its own.
        fixed (float* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)(clip.Samples.Length / clip.Channels),
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = samples,
            };
            return Raylib.LoadSoundFromWave(wave);
        }
    }
}
