/*
 * Runs one check per sound in the shipped audio folder: load it through AudioAssets, get its raw
 * samples, then bound both its loudness and its peak. Sounds supplies the names, and the theory
 * fetches samples either from the clip itself or, when the clip points at a file, through ReadWav.
 * Loudness then reduces them to one decibel figure. A sound added to the folder is picked up as a
 * new case without touching the code.
 */
using ThumbPatrol.Engine.Audio;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Platform;

namespace ThumbPatrol.Game.Tests.Content;

/// <summary>
/// The game's sounds sit together: none drowns the others or vanishes under them, none clips.
/// Loudness is the RMS of a sound's loudest 50 ms, as tools/make-sounds.py measures it.
/// </summary>
public class SoundLevelTests
{
    /// <summary>
    /// Both bounds are decibels relative to full scale, so they are negative: an RMS of 0.1 gives
    /// 20 * log10(0.1) = -20, which just passes.
    /// </summary>
    private const float Quietest = -20f;
    private const float Loudest = -9f;

    private static readonly string ContentRoot = ContentLocator.Find();

    public static TheoryData<string> Sounds()
    {
        var data = new TheoryData<string>();
        // A sound with both a .wav and a .json under one name gives one case, because the
        // extension is cut before Distinct. The sort keeps the case order independent of the file
        // system.
        foreach (string name in Directory.EnumerateFiles(Path.Combine(ContentRoot, AudioAssets.Folder))
                     .Where(f => f.EndsWith(".wav") || f.EndsWith(".json"))
                     .Select(f => Path.GetFileNameWithoutExtension(f)).Distinct().Order())
            data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Every_sound_is_about_as_loud_as_the_others_and_never_clips(string name)
    {
        var log = new MemoryLogSink();
        var engineLog = new Log();
        engineLog.AddSink(log);
        var clip = AudioAssets.Load(name, ContentRoot, engineLog);
        Assert.NotNull(clip);
        Assert.Empty(log.Errors);
        var (samples, rate) = clip!.FilePath is { } file ? ReadWav(Path.Combine(ContentRoot, file)) : (clip.Samples, clip.SampleRate);

        Assert.InRange(Loudness(samples, rate), Quietest, Loudest);
        // The limit sits slightly under 1, so 16-bit peaks from 32441 up (32441 / 32768 is just
        // over 0.99) already count as clipping.
        Assert.True(samples.Max(MathF.Abs) < 0.99f, $"'{name}' reaches full scale");
    }

    private static float Loudness(float[] samples, int rate)
    {
        // A twentieth of a second is 50 ms, or 2205 samples at 44100 Hz. A shorter sound is
        // measured over its whole length instead.
        int window = Math.Min(samples.Length, rate / 20);
        double sum = 0, best = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            sum += samples[i] * samples[i];
            // The sum slides: once the window is full, the sample leaving it is subtracted, so the
            // whole sound is measured in one pass. Until then the sum is partial but is still
            // divided by the full window, which can only understate the loudness.
            if (i >= window)
                sum -= samples[i - window] * samples[i - window];
            best = Math.Max(best, sum);
        }
        return 20f * MathF.Log10(MathF.Sqrt((float)(best / window)));
    }

    /// <summary>The first channel of a 16-bit PCM file.</summary>
    private static (float[] Samples, int Rate) ReadWav(string path)
    {
        using var reader = new BinaryReader(File.OpenRead(path));
        // Skips the RIFF id, the file size and the WAVE id; chunks follow from there.
        reader.ReadBytes(12);
        int channels = 1, rate = 0, bits = 0;
        while (true)
        {
            string id = new(reader.ReadChars(4));
            int size = reader.ReadInt32();
            if (id == "fmt ")
            {
                reader.ReadInt16();
                channels = reader.ReadInt16();
                rate = reader.ReadInt32();
                // Skips the byte rate (4 bytes) and the block alignment (2 bytes) to reach the bit
                // depth.
                reader.ReadBytes(6);
                bits = reader.ReadInt16();
                // The format chunk may be longer than its basic 16 bytes; the rest must be
                // consumed or the next chunk id would be read from the wrong place.
                reader.ReadBytes(size - 16);
            }
            else if (id == "data")
            {
                // The format chunk has to come before the data: otherwise bits is still 0 and this
                // assertion fails.
                Assert.Equal(16, bits);
                var samples = new float[size / 2 / channels];
                for (int i = 0; i < samples.Length; i++)
                {
                    samples[i] = reader.ReadInt16() / 32768f;
                    reader.ReadBytes(2 * (channels - 1));
                }
                return (samples, rate);
            }
            else
            {
                // RIFF pads chunks of odd size to an even length, so a chunk of 5 bytes takes up
                // 6.
                reader.ReadBytes(size + (size & 1));
            }
        }
    }
}
