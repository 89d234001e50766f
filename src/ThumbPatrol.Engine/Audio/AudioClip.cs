namespace ThumbPatrol.Engine.Audio;

/// <summary>A sound: mono or interleaved samples in [-1, 1] at a sample rate, or a WAV file under content.</summary>
public sealed class AudioClip
{
    private readonly float _fileLength;

    public AudioClip(string name, float[] samples, int sampleRate, int channels = 1)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    /// <summary>A clip played from a file; <paramref name="length"/> in seconds, when known, lets headless runs time it.</summary>
    public AudioClip(string name, string filePath, float length = 0f)
    {
        Name = name;
        FilePath = filePath;
        Samples = Array.Empty<float>();
        SampleRate = 0;
        Channels = 0;
        _fileLength = length;
    }

    public string Name { get; }

    public float[] Samples { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>A WAV file to play instead of <see cref="Samples"/>, or null.</summary>
    public string? FilePath { get; }

    /// <summary>Seconds at pitch 1.</summary>
    public float Length => SampleRate > 0 && Channels > 0 ? Samples.Length / (float)(SampleRate * Channels) : _fileLength;

    public override string ToString() => $"AudioClip '{Name}'";
}
