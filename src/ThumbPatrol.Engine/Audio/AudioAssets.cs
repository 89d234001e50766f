/*
 * Turns a sound name into a clip by looking under the content root, first for a WAV file and then
 * for a JSON tone. Register hooks Load into the asset loaders. A WAV is not decoded here: the clip
 * keeps its path, and WavLength walks the file's chunks only to learn its length. A JSON tone is
 * checked and then synthesised into samples.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Engine.Audio;

/// <summary>
/// Lets scene files name sound clips: "NAME" is content/sounds/NAME.wav, or content/sounds/NAME.json
/// holding a <see cref="ToneDefinition"/> such as {"wave": "Square", "frequency": 880, "endFrequency": 440, "duration": 0.1}.
/// </summary>
public static class AudioAssets
{
    public const string Folder = "sounds";

    /// <summary>Longest synthesised sound; a typo in a duration must not fill the memory with samples.</summary>
    public const float MaxToneSeconds = 60f;

    public static void Register(Assets assets, string contentRoot, Log log) =>
        assets.AddLoader(name => Load(name, contentRoot, log));

    public static AudioClip? Load(string name, string contentRoot, Log log)
    {
        string wav = Path.Combine(contentRoot, Folder, name + ".wav");
        // The clip gets a path relative to the content root, while the length is read through the
        // full path.
        if (File.Exists(wav))
            return new AudioClip(name, Path.Combine(Folder, name + ".wav"), WavLength(wav));
        string json = Path.Combine(contentRoot, Folder, name + ".json");
        // A name with neither file gives null without a log entry; only a file that fails to load
        // is reported.
        if (!File.Exists(json))
            return null;
        try
        {
            var tone = JsonSerializer.Deserialize(File.ReadAllText(json), ToneJson.Default.ToneDefinition)
                ?? throw new JsonException("the file is empty");
            // Phrased as a negated range so that NaN, which fails every comparison, is rejected
            // too.
            if (!(tone.Duration >= 0f && tone.Duration <= MaxToneSeconds))
                throw new JsonException($"duration {tone.Duration} is not between 0 and {MaxToneSeconds} seconds");
            return AudioSynth.Tone(name, tone);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log.Error($"Sound '{name}': cannot read {json}: {e.Message}");
            return null;
        }
    }

    /// <summary>Seconds of PCM audio in a WAV file, from its header; 0 when it cannot tell.</summary>
    private static float WavLength(string path)
    {
        try
        {
            using var reader = new BinaryReader(File.OpenRead(path));
            // A WAV file opens with "RIFF", a size and "WAVE", read here as little-endian numbers.
            if (reader.ReadUInt32() != 0x46464952 || reader.ReadUInt32() == 0 || reader.ReadUInt32() != 0x45564157)
                return 0f;
            int byteRate = 0;
            // A chunk header takes 8 bytes; with fewer left the walk ends.
            while (reader.BaseStream.Position + 8 <= reader.BaseStream.Length)
            {
                uint id = reader.ReadUInt32();
                uint size = reader.ReadUInt32();
                if (id == 0x20746D66)
                {
                    reader.ReadUInt16();
                    reader.ReadUInt16();
                    reader.ReadUInt32();
                    byteRate = reader.ReadInt32();
                    // Twelve bytes of the chunk are already read (2 + 2 + 4 + 4), so a 16-byte
                    // chunk has 4 left to skip.
                    reader.BaseStream.Seek(size - 12, SeekOrigin.Current);
                }
                else if (id == 0x61746164)
                {
                    // 88200 bytes at 44100 bytes a second last 2 seconds. A data chunk met before
                    // the format chunk gives 0, as the rate is still unset.
                    return byteRate > 0 ? size / (float)byteRate : 0f;
                }
                else
                {
                    // Chunks are padded to an even length: a size of 5 skips 6 bytes.
                    reader.BaseStream.Seek(size + (size & 1), SeekOrigin.Current);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return 0f;
    }
}
