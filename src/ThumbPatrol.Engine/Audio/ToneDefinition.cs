namespace ThumbPatrol.Engine.Audio;

/// <summary>
/// A synthesised sound: a waveform sliding from <see cref="Frequency"/> to <see cref="EndFrequency"/>
/// (Hz; ignored by noise) over <see cref="Duration"/> seconds, its loudness falling as e^(-Decay·t).
/// </summary>
public sealed record ToneDefinition(Waveform Wave, float Frequency, float EndFrequency, float Duration, float Volume = 0.5f, float Decay = 0f);
