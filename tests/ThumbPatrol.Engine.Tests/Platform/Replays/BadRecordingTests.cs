/*
 * Spoils a valid recording in one named way at a time and checks that reading it fails with a
 * single line giving the reason. The case names tie the theory's data to the switch in Spoilt, so
 * a new case needs both. Damage meant for the structure checks goes through RecordingBytes.Reseal,
 * because otherwise the checksum mismatch would be reported first. The byte offsets are counted by
 * hand from RecordingBytes.Sample and must move with it.
 */
using System.Numerics;
using System.Text;
using ThumbPatrol.Engine.Platform;

namespace ThumbPatrol.Engine.Tests.Platform.Replays;

public class BadRecordingTests
{
    /// <summary>
    /// Returns the bytes for one case. Cases about a frame's values change the sample before it is
    /// written, which touches its last frame only; hence the "frame 90" in the expected messages.
    /// </summary>
    private static byte[] Spoilt(string how)
    {
        byte[] good = RecordingBytes.Bytes(RecordingBytes.Sample());
        // The header: 8 magic, 2 version, 4 seed, 4 step, 7 scene name "Sample", 8 screen, 1 file count.
        const int firstFileName = 8 + 2 + 4 + 4 + 7 + 8 + 1;
        byte[] copy = (byte[])good.Clone();
        switch (how)
        {
            case "empty": return [];
            case "a text file": return Encoding.UTF8.GetBytes("level=3;money=250\n");
            // Offset 8 is the low byte of the version. The checksum is left wrong, so the version
            // has to be judged before it.
            case "version 1, from before the hidden coins were made over frames": copy[8] = 1; return copy;
            case "version 3": copy[8] = 3; return copy;
            // Ten bytes in all: the version must be named even though nothing follows it.
            case "version 0 and cut short": return [.. copy[..8], 0, 0];
            // The header takes 34 bytes, so 40 ends in the middle of the first file name.
            case "cut after the header": return good[..40];
            case "cut one byte short": return good[..^1];
            // One flipped bit with the checksum left as it was, so the mismatch is what gets
            // reported.
            case "a byte changed": copy[good.Length / 2] ^= 0x10; return copy;
            case "a file name that leaves the folder": return RecordingBytes.Bytes(RecordingBytes.Sample(fileName: "../Save.dat"));
            case "a file name with a folder": return RecordingBytes.Bytes(RecordingBytes.Sample(fileName: "saves/Save.dat"));
            case "a step that is not a number": return RecordingBytes.Bytes(RecordingBytes.Sample(f => f with { DeltaTime = float.NaN }));
            case "a negative step": return RecordingBytes.Bytes(RecordingBytes.Sample(f => f with { DeltaTime = -0.1f }));
            case "a stick past its end": return RecordingBytes.Bytes(RecordingBytes.Sample(f => f with { GamepadStick = new Vector2(3, 0) }));
            case "an unknown key": return RecordingBytes.Bytes(RecordingBytes.Sample(f => f with { KeyEvents = [new KeyEvent((Key)200, true)] }));
            case "an unknown pointer event": return RecordingBytes.Bytes(RecordingBytes.Sample(f => f with { PointerEvents = [new PointerEvent((PointerEventKind)9, 0, Vector2.One)] }));
            case "a pointer at infinity": return RecordingBytes.Bytes(RecordingBytes.Sample(f => f with { PointerEvents = [new PointerEvent(PointerEventKind.Move, 0, new Vector2(float.PositiveInfinity, 0))] }));
            case "a screen of no pixels": return RecordingBytes.Bytes(RecordingBytes.Sample(f => f with { ScreenWidth = 0 }));
            case "a screen of 40000 x 40000": return RecordingBytes.Bytes(RecordingBytes.Sample(f => f with { ScreenWidth = 40_000, ScreenHeight = 40_000 }));
            case "a screen one past the window's bound": return RecordingBytes.Bytes(RecordingBytes.Sample(f => f with { ScreenHeight = ScreenInfo.MaxSide + 1 }));
            case "a file claiming more bytes than there are":
                // Offset 43 holds the data length, after the name's length byte and its 8
                // characters. FF 7F reads as 127 + 127 * 128 = 16383 in 7-bit encoding, where the
                // file has 4 bytes.
                copy[firstFileName + 9] = 0xFF;
                copy[firstFileName + 10] = 0x7F;
                return RecordingBytes.Reseal(copy);
            case "a count that is no number":
                // Starts at the file count, offset 33. Each FF says that another byte follows, so
                // after five of them there is still no end to the number.
                for (int i = 0; i < 5; i++)
                    copy[firstFileName - 1 + i] = 0xFF;
                return RecordingBytes.Reseal(copy);
            // The last 20 bytes stay at the end and three are slipped in before them, the number
            // the message must give.
            case "stray bytes before the end mark": return RecordingBytes.Reseal([.. good[..^20], 1, 2, 3, .. good[^20..]]);
            case "a frame of unknown parts": return RecordingBytes.Reseal(WithFirstFrameParts(good, 0xC0));
            // An unknown name fails the test, as Assert.Throws accepts only the exact exception
            // type.
            default: throw new ArgumentException(how);
        }
    }

    // The first frame's parts byte follows the data files, the run option count and the frame count (90 frames: one byte).
    private static byte[] WithFirstFrameParts(byte[] good, byte parts)
    {
        byte[] copy = (byte[])good.Clone();
        // Comes to 67: 34 for the header, 14 for Save.dat with 4 bytes, 17 for settings.json with
        // 2, and one for each of the two counts. Other names or sizes in the sample would shift
        // it.
        int at = 8 + 2 + 4 + 4 + 7 + 8 + 1 + (1 + 8 + 1 + 4) + (1 + 13 + 1 + 2) + 1 + 1;
        copy[at] = parts;
        return copy;
    }

    [Theory]
    [InlineData("empty", "not a recording")]
    [InlineData("a text file", "not a recording")]
    [InlineData("version 1, from before the hidden coins were made over frames", "version 1; this build plays version 2")]
    [InlineData("version 3", "version 3; this build plays version 2")]
    [InlineData("version 0 and cut short", "version 0; this build plays version 2")]
    [InlineData("cut after the header", "truncated")]
    [InlineData("cut one byte short", "truncated")]
    [InlineData("a byte changed", "damaged (checksum mismatch)")]
    [InlineData("a file name that leaves the folder", "'../Save.dat' is not a plain file name")]
    [InlineData("a file name with a folder", "'saves/Save.dat' is not a plain file name")]
    [InlineData("a step that is not a number", "frame 90 has no step of 0 to 1 seconds")]
    [InlineData("a negative step", "frame 90 has no step")]
    [InlineData("a stick past its end", "frame 90 has a stick outside [-1, 1]")]
    [InlineData("an unknown key", "frame 90 has an unknown key event")]
    [InlineData("an unknown pointer event", "frame 90 has a pointer event that is not")]
    [InlineData("a pointer at infinity", "frame 90 has a pointer event that is not")]
    [InlineData("a screen of no pixels", "screen size 0")]
    [InlineData("a screen of 40000 x 40000", "screen size 40000 is not 1 to 10000 pixels")]
    [InlineData("a screen one past the window's bound", "screen size 10001 is not 1 to 10000 pixels")]
    [InlineData("a file claiming more bytes than there are", "damaged (a count of")]
    [InlineData("a count that is no number", "damaged (a count is not a 7-bit encoded number)")]
    [InlineData("stray bytes before the end mark", "damaged (3 stray bytes after the last frame)")]
    [InlineData("a frame of unknown parts", "frame 1 has unknown parts (c0)")]
    public void A_bad_recording_is_refused_with_one_line_saying_why(string how, string reason)
    {
        // Spoilt runs inside the call, so an exception of this type from building the bytes would
        // count as well.
        var e = Assert.Throws<InvalidDataException>(() => InputRecordingFile.Read(Spoilt(how)));
        Assert.Contains(reason, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void A_recording_larger_than_any_run_is_refused_before_it_is_read()
    {
        string path = Path.Combine(Path.GetTempPath(), $"thumbpatrol-huge-{Guid.NewGuid():N}.rec");
        try
        {
            // SetLength gives the file its size without writing the content, one byte over the
            // limit. The block closes it before Load opens it.
            using (var f = new FileStream(path, FileMode.CreateNew))
                f.SetLength(InputRecordingFile.MaxBytes + 1);
            var e = Assert.Throws<InvalidDataException>(() => InputRecordingFile.Load(path));
            Assert.Contains("more than the", e.Message);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
