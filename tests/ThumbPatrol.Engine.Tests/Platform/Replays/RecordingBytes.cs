/*
 * Supplies the recording tests with a valid recording, its bytes and a way to renew the checksum
 * after a change. Bytes goes through the real writer, so the samples follow the current format.
 * BadRecordingTests counts offsets from the sample's scene name, files and frame count, so
 * changing these means changing the offsets there.
 */
using System.Buffers.Binary;
using System.Numerics;
using ThumbPatrol.Engine.Platform;

namespace ThumbPatrol.Engine.Tests.Platform.Replays;

/// <summary>A valid recording with some of everything, and ways to spoil it.</summary>
internal static class RecordingBytes
{
    public static InputRecording Sample(Func<RecordedFrame, RecordedFrame>? change = null, string fileName = "Save.dat")
    {
        var frames = new List<RecordedFrame>();
        for (int i = 0; i < 90; i++)
        {
            // The parts vary with periods of 3, 4, 5, 6 and 30 frames, so they meet in many
            // combinations. The width changes at index 50, and indexes 29, 59 and 89 carry a
            // fingerprint.
            frames.Add(new RecordedFrame(
                i % 5 == 0 ? 1f / 30f : 1f / 60f,
                i < 50 ? 540 : 600, 960,
                new Vector2(i % 3 * 0.5f - 0.5f, 0.25f),
                i % 4 == 0 ? [new PointerEvent(PointerEventKind.Down, 0, new Vector2(i, 2 * i)), new PointerEvent(PointerEventKind.Up, 0, new Vector2(i, 3))] : [],
                i % 6 == 0 ? [new KeyEvent(Key.Up, true), new KeyEvent(Key.Up, false)] : [],
                i % 30 == 29 ? (ulong)i * 0x9E3779B97F4A7C15UL : null));
        }
        if (change is not null)
            frames[^1] = change(frames[^1]);
        return new InputRecording
        {
            Seed = 42,
            FixedDeltaTime = 1f / 60f,
            StartScene = "Sample",
            ScreenWidth = 540,
            ScreenHeight = 960,
            DataFiles = [new RecordedFile(fileName, [0, 1, 2, 3]), new RecordedFile("settings.json", "{}"u8.ToArray())],
            Frames = frames,
            FinalFingerprint = 7,
        };
    }

    public static byte[] Bytes(InputRecording recording)
    {
        using var stream = new MemoryStream();
        InputRecordingFile.Write(recording, stream);
        return stream.ToArray();
    }

    /// <summary>Puts a right checksum on changed bytes, so the reader has to judge their structure.</summary>
    public static byte[] Reseal(byte[] bytes)
    {
        var copy = (byte[])bytes.Clone();
        // The checksum is the last four bytes, little-endian, over everything before them. Shorter
        // input has no room for one and comes back as a plain copy.
        if (copy.Length >= 4)
            BinaryPrimitives.WriteUInt32LittleEndian(copy.AsSpan(copy.Length - 4), Crc32.Of(copy.AsSpan(0, copy.Length - 4)));
        return copy;
    }
}
