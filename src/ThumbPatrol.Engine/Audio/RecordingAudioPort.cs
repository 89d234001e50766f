using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Engine.Audio;

/// <summary>
/// The headless sound device: plays nothing and remembers the sounds started, with their clip,
/// game time, pitch and kind, so tests and bots can tell what would have been heard. It keeps the
/// last <see cref="Kept"/> plays at least, few enough that their room is full within the first
/// levels of a headless run: after that the run holds the same memory at every level.
/// </summary>
public sealed class RecordingAudioPort : IAudioPort
{
    /// <summary>Plays always remembered; the oldest go in batches of this many once twice as many were made.</summary>
    public const int Kept = 512;

    private readonly GameClock _clock;
    // All the room it will ever take, from the start (32 kB): growing would make garbage in play.
    private readonly List<AudioPlayRequest> _plays = new(2 * Kept);
    // Stops are forgotten with the plays they cut off, so they take no more room than the plays do.
    private readonly List<(int SourceId, double Time, int PlaysBefore)> _stops = new(2 * Kept);

    public RecordingAudioPort(GameClock clock) => _clock = clock;

    /// <summary>Every play in the order it was made.</summary>
    public IReadOnlyList<AudioPlayRequest> Plays => _plays;

    public void Play(in AudioPlayRequest request)
    {
        if (_plays.Count == 2 * Kept)
            Forget(Kept);
        _plays.Add(request);
    }

    public void Stop(int sourceId) => _stops.Add((sourceId, _clock.TimeAsDouble, _plays.Count));

    /// <summary>Every change of a playing voice's volume, in order, at the game time it was made.</summary>
    public List<(int SourceId, float Volume, double Time)> VolumeChanges { get; } = new();

    public void SetVolume(int sourceId, float volume) => VolumeChanges.Add((sourceId, volume, _clock.TimeAsDouble));

    /// <summary>Every mix the one-shots were told to follow, in order, at the game time it was set.</summary>
    public List<(float Music, float Effects, double Time)> MixChanges { get; } = new();

    public void SetMix(float musicVolume, float effectsVolume) => MixChanges.Add((musicVolume, effectsVolume, _clock.TimeAsDouble));

    /// <summary>Whether the sounds are paused now.</summary>
    public bool Paused { get; private set; }

    /// <summary>Every pause (true) and resume (false), in order.</summary>
    public List<bool> PauseChanges { get; } = new();

    public void SetPaused(bool paused)
    {
        Paused = paused;
        PauseChanges.Add(paused);
    }

    private void Forget(int count)
    {
        _plays.RemoveRange(0, count);
        // A stop only cuts off plays made before it; with none of those left it tells nothing.
        int kept = 0;
        for (int i = 0; i < _stops.Count; i++)
        {
            var (sourceId, time, playsBefore) = _stops[i];
            if (playsBefore > count)
                _stops[kept++] = (sourceId, time, playsBefore - count);
        }
        _stops.RemoveRange(kept, _stops.Count - kept);
    }

    public void Clear()
    {
        _plays.Clear();
        _stops.Clear();
        VolumeChanges.Clear();
        MixChanges.Clear();
    }

    /// <summary>How many times a clip of that name was started.</summary>
    public int CountOf(string clipName) => _plays.Count(p => p.Clip.Name == clipName);

    /// <summary>
    /// The sounds still audible at game time <paramref name="time"/>: a sound lasts its clip's length
    /// divided by its pitch; a plain play ends early when its source plays again or stops.
    /// </summary>
    public List<AudioPlayRequest> AudibleAt(double time)
    {
        var audible = new List<AudioPlayRequest>();
        for (int i = 0; i < _plays.Count; i++)
        {
            var play = _plays[i];
            if (play.Time > time || play.Pitch <= 0f || time >= play.Time + play.Clip.Length / play.Pitch)
                continue;
            if (play.Kind == AudioPlayKind.Play && CutOff(i, time))
                continue;
            audible.Add(play);
        }
        return audible;
    }

    private bool CutOff(int index, double time)
    {
        var play = _plays[index];
        for (int j = index + 1; j < _plays.Count; j++)
        {
            var later = _plays[j];
            if (later.SourceId == play.SourceId && later.Kind == AudioPlayKind.Play && later.Time <= time)
                return true;
        }
        foreach (var (sourceId, stopTime, playsBefore) in _stops)
        {
            if (sourceId == play.SourceId && playsBefore > index && stopTime <= time)
                return true;
        }
        return false;
    }
}
