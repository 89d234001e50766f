using Raylib_cs;

namespace ThumbPatrol.Desktop.Audio;

/// <summary>
/// The loaded sound of one clip and its voices: aliases that share the samples, one per source for
/// plain plays (which restart it) and a small pool for one-shots (which overlap).
/// </summary>
internal sealed class ClipVoices : IDisposable
{
    private const int MaxOneShots = 8;

    private readonly Sound _sound;
    private readonly Dictionary<int, Sound> _sourceVoices = new();
    private readonly List<Sound> _oneShots = new();
    private int _nextSteal;

    public ClipVoices(Sound sound) => _sound = sound;

    public Sound SourceVoice(int sourceId)
    {
        if (!_sourceVoices.TryGetValue(sourceId, out var voice))
        {
            voice = Raylib.LoadSoundAlias(_sound);
            _sourceVoices.Add(sourceId, voice);
        }
        return voice;
    }

    /// <summary>A one-shot voice that is not playing, or, when all are busy, the one started longest ago.</summary>
    public Sound OneShotVoice()
    {
        foreach (var voice in _oneShots)
        {
            if (!Raylib.IsSoundPlaying(voice))
                return voice;
        }
        if (_oneShots.Count < MaxOneShots)
        {
            var voice = Raylib.LoadSoundAlias(_sound);
            _oneShots.Add(voice);
            return voice;
        }
        var stolen = _oneShots[_nextSteal];
        _nextSteal = (_nextSteal + 1) % _oneShots.Count;
        return stolen;
    }

    /// <summary>Pauses the voices now playing into <paramref name="paused"/>, to be resumed from there.</summary>
    public void PausePlaying(List<Sound> paused)
    {
        foreach (var voice in _sourceVoices.Values)
            PauseIfPlaying(voice, paused);
        foreach (var voice in _oneShots)
            PauseIfPlaying(voice, paused);
    }

    private static void PauseIfPlaying(Sound voice, List<Sound> paused)
    {
        if (!Raylib.IsSoundPlaying(voice))
            return;
        Raylib.PauseSound(voice);
        paused.Add(voice);
    }

    public void Dispose()
    {
        foreach (var voice in _sourceVoices.Values.Concat(_oneShots))
            Raylib.UnloadSoundAlias(voice);
        Raylib.UnloadSound(_sound);
    }
}
