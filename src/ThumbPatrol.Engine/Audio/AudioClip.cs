namespace ThumbPatrol.Engine.Audio;

/// <summary>A sound: mono or interleaved samples in [-1, 1] at a sample rate, or a WAV file under content.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate, int channels = 1)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public AudioClip(string name, string filePath)
    {
        Name = name;
        FilePath = filePath;
        Samples = Array.Empty<float>();
        SampleRate = 0;
        Channels = 0;
    }

    public string Name { get; }

    public float[] Samples { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>A WAV file to play instead of <see cref="Samples"/>, or null.</summary>
    public string? FilePath { get; }

    public float Length => SampleRate > 0 && Channels > 0 ? Samples.Length / (float)(SampleRate * Channels) : 0f;

    public override string ToString() => $"AudioClip '{Name}'";
}
