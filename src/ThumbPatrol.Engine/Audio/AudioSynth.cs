/*
 * Renders a mono clip sample by sample: a running phase picks the point on the waveform, and
 * volume and a decaying, faded envelope scale it.
 */
namespace ThumbPatrol.Engine.Audio;

/// <summary>Makes clips from <see cref="ToneDefinition"/>s, so the game needs no sound files.</summary>
public static class AudioSynth
{
    public const int SampleRate = 22050;

    // Short fades at both ends keep the speaker from clicking.
    private const float Fade = 0.005f;

    public static AudioClip Tone(string name, ToneDefinition tone)
    {
        // A duration of 0.1 gives 2205 samples; zero or less still gives one.
        int count = Math.Max(1, (int)(Math.Max(0f, tone.Duration) * SampleRate));
        var samples = new float[count];
        // Seeded from the name's length and the sample count, so a noise tone comes out the same
        // on every run.
        var noise = new Random(name.Length * 7919 + count);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            float f = tone.Frequency + (tone.EndFrequency - tone.Frequency) * (i / (float)count);
            // Adding up steps keeps the wave continuous while the frequency glides.
            phase += f / SampleRate;
            phase -= Math.Floor(phase);
            float p = (float)phase;
            float wave = tone.Wave switch
            {
                Waveform.Square => p < 0.5f ? 1f : -1f,
                Waveform.Triangle => 1f - 4f * MathF.Abs(p - 0.5f),
                Waveform.Saw => 2f * p - 1f,
                Waveform.Noise => (float)(noise.NextDouble() * 2.0 - 1.0),
                _ => MathF.Sin(2f * MathF.PI * p),
            };
            // The fade factor is 0 at the first sample, 0.5 after 0.0025 s and 1 from 0.005 s,
            // mirrored at the end.
            float envelope = MathF.Exp(-tone.Decay * t) * MathF.Min(1f, MathF.Min(t, tone.Duration - t) / Fade);
            samples[i] = Math.Clamp(wave * tone.Volume * MathF.Max(0f, envelope), -1f, 1f);
        }
        return new AudioClip(name, samples, SampleRate);
    }
}
