/*
 * Checks how sound assets are loaded by name from a content folder: JSON tone definitions become
 * samples, WAV files are timed from their header, and bad input gives null with one logged error.
 * Each test writes its own file through Write and then asks the world's assets for the name
 * without its extension. Wav builds a small valid file in memory, so no sound needs to be stored
 * with the tests.
 */
using ThumbPatrol.Engine.Audio;
using ThumbPatrol.Engine.Tests.Support;

namespace ThumbPatrol.Engine.Tests.Audio;

public class AudioAssetsTests : IDisposable
{
    private readonly TestWorld _t = new();

    /// <summary>
    /// The folder has to exist first, since File's write methods do not create directories.
    /// </summary>
    public AudioAssetsTests() => Directory.CreateDirectory(Path.Combine(_t.Content, AudioAssets.Folder));

    public void Dispose() => _t.Dispose();

    private void Write(string file, byte[] bytes) => File.WriteAllBytes(Path.Combine(_t.Content, AudioAssets.Folder, file), bytes);

    private void Write(string file, string text) => File.WriteAllText(Path.Combine(_t.Content, AudioAssets.Folder, file), text);

    [Fact]
    public void Tone_definitions_become_synthesised_clips()
    {
        Write("coin.json", """{"wave": "Square", "frequency": 1200, "endFrequency": 1800, "duration": 0.25, "volume": 0.4, "decay": 6}""");

        var clip = _t.World.Assets.Require<AudioClip>("coin");

        Assert.Equal(0.25f, clip.Length, 1e-3f);
        Assert.All(clip.Samples, s => Assert.InRange(s, -0.4f, 0.4f));
        // Guards against a silent clip, which would pass the range check above.
        Assert.Contains(clip.Samples, s => MathF.Abs(s) > 0.2f);
        // A square wave could jump straight to full volume; the clip must begin at zero.
        Assert.Equal(0f, clip.Samples[0]);
    }

    [Fact]
    public void Wav_files_are_played_from_content_and_timed_from_their_header()
    {
        Write("hit.wav", Wav(sampleRate: 8000, channels: 1, bytesPerSample: 2, frames: 4000));

        var clip = _t.World.Assets.Require<AudioClip>("hit");

        Assert.Equal(Path.Combine("sounds", "hit.wav"), clip.FilePath);
        // 4000 frames at 8000 a second.
        Assert.Equal(0.5f, clip.Length, 1e-4f);
    }

    [Fact]
    public void A_broken_definition_is_one_error_and_no_clip()
    {
        // The closing brace is left out, so the text is not valid JSON.
        Write("bad.json", "{\"wave\": \"Kazoo\"");

        Assert.Null(_t.World.Assets.Get<AudioClip>("bad"));
        // An absent file also gives null but logs nothing, so the single error below belongs to
        // "bad".
        Assert.Null(_t.World.Assets.Get<AudioClip>("missing"));
        var error = Assert.Single(_t.Log.Errors);
        Assert.StartsWith("Sound 'bad': cannot read", error);
    }

    /// <summary>
    /// 1e30 is still a finite float, but far more seconds than an array of samples could hold; 61
    /// lies just past the upper limit.
    /// </summary>
    [Theory]
    [InlineData("1e30")]
    [InlineData("-1")]
    [InlineData("61")]
    public void A_tone_duration_out_of_range_is_one_error_and_no_clip(string duration)
    {
        // With three dollar signs, three braces mark the inserted value and the fourth closing
        // brace is part of the JSON.
        Write("long.json", $$$"""{"wave": "Sine", "frequency": 440, "endFrequency": 440, "duration": {{{duration}}}}""");

        Assert.Null(_t.World.Assets.Get<AudioClip>("long"));
        Assert.Contains("is not between 0 and 60 seconds", Assert.Single(_t.Log.Errors));
    }

    private static byte[] Wav(int sampleRate, short channels, short bytesPerSample, int frames)
    {
        int dataSize = frames * channels * bytesPerSample;
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write("RIFF"u8.ToArray());
        // The size counts what follows the first eight bytes: 36 bytes of header and then the
        // data.
        w.Write(36 + dataSize);
        w.Write("WAVE"u8.ToArray());
        w.Write("fmt "u8.ToArray());
        w.Write(16);
        w.Write((short)1);
        w.Write(channels);
        w.Write(sampleRate);
        w.Write(sampleRate * channels * bytesPerSample);
        // The product of two shorts is an int; without the cast four bytes would be written and
        // the fields after it would shift.
        w.Write((short)(channels * bytesPerSample));
        w.Write((short)(bytesPerSample * 8));
        w.Write("data"u8.ToArray());
        w.Write(dataSize);
        w.Write(new byte[dataSize]);
        w.Flush();
        return stream.ToArray();
    }
}
