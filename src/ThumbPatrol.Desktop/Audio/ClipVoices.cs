using Raylib_cs;
using ThumbPatrol.Engine.Audio;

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
    // What each one-shot voice was last started with, to follow a change of the mix.
    private readonly List<AudioPlayRequest> _oneShotPlays = new();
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

    /// <summary>A one-shot voice for <paramref name="play"/>: one that is not playing, or, when all are busy, the one started longest ago.</summary>
    public Sound OneShotVoice(in AudioPlayRequest play)
    {
        int index = FreeOneShot();
        _oneShotPlays[index] = play;
        return _oneShots[index];
    }

    /// <summary>Sets every one-shot voice to its play's level under the player's new mix; an idle one is set again when it next plays.</summary>
    public void FollowMix(float musicVolume, float effectsVolume)
    {
        for (int i = 0; i < _oneShots.Count; i++)
            Raylib.SetSoundVolume(_oneShots[i], Math.Clamp(_oneShotPlays[i].VolumeUnder(musicVolume, effectsVolume), 0f, 1f));
    }

    private int FreeOneShot()
    {
        for (int i = 0; i < _oneShots.Count; i++)
        {
            if (!Raylib.IsSoundPlaying(_oneShots[i]))
                return i;
        }
        if (_oneShots.Count < MaxOneShots)
        {
            _oneShots.Add(Raylib.LoadSoundAlias(_sound));
            _oneShotPlays.Add(default);
            return _oneShots.Count - 1;
        }
        int stolen = _nextSteal;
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
