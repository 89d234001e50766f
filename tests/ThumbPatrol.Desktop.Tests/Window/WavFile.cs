/*
 * Writes a small WAV file by hand: a 44-byte header, then the samples, in the little-endian order
 * that BinaryWriter uses and RIFF requires.
 */
using System.Text;

namespace ThumbPatrol.Desktop.Tests.Window;

internal static class WavFile
{
    /// <summary>Writes a mono 16-bit PCM WAV file of a sine tone.</summary>
    public static void WriteTone(string path, float frequency, float seconds, int sampleRate = 22050)
    {
        int samples = (int)(seconds * sampleRate);
        using var writer = new BinaryWriter(File.Create(path));
        writer.Write(Encoding.ASCII.GetBytes("RIFF"));
        // This size counts the bytes after it: 36 of header plus two per sample, so 0.2 seconds at
        // 22050 Hz gives 36 + 8820 = 8856.
        writer.Write(36 + samples * 2);
        writer.Write(Encoding.ASCII.GetBytes("WAVEfmt "));
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(sampleRate);
        writer.Write(sampleRate * 2);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write(Encoding.ASCII.GetBytes("data"));
        writer.Write(samples * 2);
        for (int i = 0; i < samples; i++)
            writer.Write((short)(MathF.Sin(2f * MathF.PI * frequency * i / sampleRate) * 12000f));
    }
}
