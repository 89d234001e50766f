using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Engine.Audio;

/// <summary>
/// The headless sound device: plays nothing and remembers every sound started, with its clip,
/// game time, pitch and kind, so tests and bots can tell what would have been heard.
/// </summary>
public sealed class RecordingAudioPort : IAudioPort
{
    private readonly GameClock _clock;
    private readonly List<AudioPlayRequest> _plays = new();
    private readonly List<(int SourceId, double Time, int PlaysBefore)> _stops = new();

    public RecordingAudioPort(GameClock clock) => _clock = clock;

    /// <summary>Every play in the order it was made.</summary>
    public IReadOnlyList<AudioPlayRequest> Plays => _plays;

    public void Play(in AudioPlayRequest request) => _plays.Add(request);

    public void Stop(int sourceId) => _stops.Add((sourceId, _clock.TimeAsDouble, _plays.Count));

    public void Clear()
    {
        _plays.Clear();
        _stops.Clear();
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
