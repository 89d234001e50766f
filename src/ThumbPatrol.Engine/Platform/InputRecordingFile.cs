/*
 * Turns a recorded run into one checksummed block of bytes and back. Write lays out the header,
 * then each frame as a flag byte followed by only the parts that flag names, and seals the result
 * with an end mark and a CRC. Load reads a file whole and hands it to Read, which checks the
 * envelope from the outside in before Parse walks the contents. Write and Parse keep the same
 * running step, screen size and stick from frame to frame, so their field order and starting
 * values must change together. A change to the layout also needs a new Version.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace ThumbPatrol.Engine.Platform;

/// <summary>
/// The bytes of a recording: a magic and a version, the header (seed, step, scene, screen, data
/// files, run options), the frames with only what changed, the final fingerprint, an end mark and a CRC-32 of all
/// before it. A file of another version, cut short or changed in any byte is refused with a reason.
/// </summary>
public static class InputRecordingFile
{
    // Raised whenever the same input stops giving the same fingerprints: an older recording would only fail part way.
    public const int Version = 2;

    /// <summary>Longer than any real run needs; keeps a bad file from exhausting memory.</summary>
    public const long MaxBytes = 256L * 1024 * 1024;

    public const int MaxStringBytes = 4096;

    /// <summary>
    /// Read checks these eight bytes first, so a foreign file is reported as no recording rather
    /// than as a wrong version.
    /// </summary>
    private static ReadOnlySpan<byte> Magic => "TPREPLAY"u8;

    private static ReadOnlySpan<byte> EndMark => "TPRE-END"u8;

    /// <summary>
    /// Eight bytes of EndMark plus four of CRC; Read finds both by counting back from the end, so a
    /// longer mark needs a larger number here.
    /// </summary>
    private const int TrailerLength = 8 + 4;

    /// <summary>
    /// One byte opens each frame and says which parts follow, in ascending bit order. A clear Step,
    /// Screen or Stick bit repeats the previous value; a clear Pointer or Keys bit means no events,
    /// and a clear Fingerprint bit means null. For example, 9 is Step + Pointer: a new step, then
    /// pointer events, with screen and stick unchanged.
    /// </summary>
    [Flags]
    private enum FrameParts : byte
    {
        None = 0,
        Step = 1,
        Screen = 2,
        Stick = 4,
        Pointer = 8,
        Keys = 16,
        Fingerprint = 32,
        /// <summary>
        /// The sum of the six bits above, 1+2+4+8+16+32. Parse refuses a frame with a bit outside
        /// it, so a new part must be added here too.
        /// </summary>
        All = 63,
    }

    /// <summary>
    /// Builds everything in memory first, because the CRC covers all earlier bytes; output then
    /// gets a single write, and nothing at all if building throws. The caller keeps ownership of
    /// output, which is neither flushed nor closed here.
    /// </summary>
    public static void Write(InputRecording recording, Stream output)
    {
        using var buffer = new MemoryStream();
        // Disposing the writer flushes it, and leaveOpen keeps the buffer usable for the checksum
        // that follows.
        using (var w = new BinaryWriter(buffer, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Magic);
            w.Write((ushort)Version);
            w.Write(recording.Seed);
            w.Write(recording.FixedDeltaTime);
            w.Write(recording.StartScene);
            w.Write(recording.ScreenWidth);
            w.Write(recording.ScreenHeight);
            w.Write7BitEncodedInt(recording.DataFiles.Count);
            foreach (var file in recording.DataFiles)
            {
                w.Write(file.Name);
                w.Write7BitEncodedInt(file.Bytes.Length);
                w.Write(file.Bytes);
            }
            w.Write7BitEncodedInt(recording.RunOptions.Count);
            foreach (string option in recording.RunOptions)
                w.Write(option);
            w.Write7BitEncodedInt(recording.Frames.Count);
            // NaN stands for no step yet, so the first frame's real step differs from it and is
            // written out. Parse starts from the same value.
            float step = float.NaN;
            int width = recording.ScreenWidth, height = recording.ScreenHeight;
            Vector2 stick = Vector2.Zero;
            foreach (var f in recording.Frames)
            {
                var parts = FrameParts.None;
                // Compares bits, not numbers: 0 and -0 count as different, and a NaN equals
                // itself, so the step is repeated exactly or written again.
                if (BitConverter.SingleToInt32Bits(f.DeltaTime) != BitConverter.SingleToInt32Bits(step))
                    parts |= FrameParts.Step;
                if (f.ScreenWidth != width || f.ScreenHeight != height)
                    parts |= FrameParts.Screen;
                if (f.GamepadStick != stick)
                    parts |= FrameParts.Stick;
                if (f.PointerEvents.Length > 0)
                    parts |= FrameParts.Pointer;
                if (f.KeyEvents.Length > 0)
                    parts |= FrameParts.Keys;
                if (f.Fingerprint is not null)
                    parts |= FrameParts.Fingerprint;
                w.Write((byte)parts);
                // The assignment inside the call also updates the running value that the next
                // frame is compared with.
                if (parts.HasFlag(FrameParts.Step))
                    w.Write(step = f.DeltaTime);
                if (parts.HasFlag(FrameParts.Screen))
                {
                    w.Write(width = f.ScreenWidth);
                    w.Write(height = f.ScreenHeight);
                }
                if (parts.HasFlag(FrameParts.Stick))
                {
                    stick = f.GamepadStick;
                    w.Write(stick.X);
                    w.Write(stick.Y);
                }
                if (parts.HasFlag(FrameParts.Pointer))
                {
                    w.Write7BitEncodedInt(f.PointerEvents.Length);
                    foreach (var e in f.PointerEvents)
                    {
                        w.Write((byte)e.Kind);
                        w.Write(e.PointerId);
                        w.Write(e.Position.X);
                        w.Write(e.Position.Y);
                    }
                }
                if (parts.HasFlag(FrameParts.Keys))
                {
                    w.Write7BitEncodedInt(f.KeyEvents.Length);
                    foreach (var k in f.KeyEvents)
                    {
                        w.Write((byte)k.Key);
                        w.Write(k.Down);
                    }
                }
                if (parts.HasFlag(FrameParts.Fingerprint))
                    w.Write(f.Fingerprint!.Value);
            }
            w.Write(recording.FinalFingerprint);
            w.Write(EndMark);
        }
        // GetBuffer returns the whole backing array, which may be longer than what was written,
        // hence the slice to Length.
        uint crc = Crc32.Of(buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
        buffer.Position = buffer.Length;
        Span<byte> crcBytes = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(crcBytes, crc);
        buffer.Write(crcBytes);
        output.Write(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <summary>The recording in a file.</summary>
    /// <exception cref="InvalidDataException">The file is not a whole, undamaged recording of this version; the message says why.</exception>
    /// <exception cref="IOException">The file could not be read (also <see cref="UnauthorizedAccessException"/>).</exception>
    public static InputRecording Load(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        // Checked before the array is allocated, so an oversized file costs no memory.
        if (stream.Length > MaxBytes)
            throw new InvalidDataException($"it is {stream.Length} bytes, more than the {MaxBytes} a recording may have");
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return Read(bytes);
    }

    /// <exception cref="InvalidDataException">The bytes are not a whole, undamaged recording of this version; the message says why.</exception>
    public static InputRecording Read(ReadOnlySpan<byte> bytes)
    {
        // Needs the magic and the two version bytes, ten in all, before anything is read from
        // them.
        if (bytes.Length < Magic.Length + 2 || !bytes.StartsWith(Magic))
            throw new InvalidDataException("not a recording (no recording header)");
        int version = BinaryPrimitives.ReadUInt16LittleEndian(bytes[Magic.Length..]);
        // Comes before the end mark and checksum tests, since a file of another version may be
        // laid out differently after this point and should be named as such.
        if (version != Version)
            throw new InvalidDataException($"recording format version {version}; this build plays version {Version}");
        // The smallest length accepted is 8 + 2 + 12 = 22 bytes. Testing the end mark before the
        // CRC lets a file that was cut short be told apart from one with changed bytes.
        if (bytes.Length < Magic.Length + 2 + TrailerLength || !bytes[^TrailerLength..].StartsWith(EndMark))
            throw new InvalidDataException("truncated (the end mark is missing; the recording run did not finish writing)");
        // Leaves out only the CRC itself; the end mark is part of what was summed.
        int body = bytes.Length - 4;
        if (Crc32.Of(bytes[..body]) != BinaryPrimitives.ReadUInt32LittleEndian(bytes[body..]))
            throw new InvalidDataException("damaged (checksum mismatch)");
        try
        {
            // The reader sees only what lies between version and end mark: in a file of 100 bytes,
            // offsets 10 up to but not including 88.
            var reader = new ByteReader(bytes[(Magic.Length + 2)..(bytes.Length - TrailerLength)]);
            return Parse(ref reader);
        }
        catch (Exception e) when (e is EndOfStreamException or FormatException)
        {
            throw new InvalidDataException($"damaged ({e.Message})", e);
        }
    }

    /// <summary>
    /// Reads the fields in the order Write wrote them and checks values as it goes, because a
    /// matching checksum proves only that the bytes are unchanged, not that they make sense. A
    /// FormatException from here becomes Read's InvalidDataException.
    /// </summary>
    private static InputRecording Parse(ref ByteReader r)
    {
        int seed = r.Int32();
        float fixedStep = r.Single();
        // Stated as what is allowed and then negated, so NaN, which fails every comparison, is
        // refused too.
        if (!(fixedStep == 0f || fixedStep > 0f && fixedStep <= 1f))
            throw new FormatException($"fixed step {fixedStep} is not 0 or a number of seconds up to 1");
        string scene = r.String();
        if (scene.Length == 0)
            throw new FormatException("the start scene has no name");
        int screenWidth = ScreenSize(r.Int32()), screenHeight = ScreenSize(r.Int32());
        // The header's size is what frames inherit until one carries a Screen part; the header
        // values themselves stay untouched for the result.
        int width = screenWidth, height = screenHeight;
        // The smallest entry takes two bytes: a length prefix for the name and one for the
        // contents.
        int fileCount = r.Count(minBytesEach: 2);
        var files = new RecordedFile[fileCount];
        for (int i = 0; i < fileCount; i++)
        {
            string name = r.String();
            if (!IsPlainFileName(name))
                throw new FormatException($"data file name '{Printable(name)}' is not a plain file name");
            files[i] = new RecordedFile(name, r.Bytes(r.Count(minBytesEach: 1)));
        }
        var options = new string[r.Count(minBytesEach: 1)];
        for (int i = 0; i < options.Length; i++)
            options[i] = r.String();
        // A frame in which nothing changed is just its flag byte.
        int frameCount = r.Count(minBytesEach: 1);
        var frames = new RecordedFrame[frameCount];
        float step = float.NaN;
        Vector2 stick = Vector2.Zero;
        for (int i = 0; i < frameCount; i++)
        {
            var parts = (FrameParts)r.Byte();
            if ((parts & ~FrameParts.All) != 0)
                throw new FormatException($"frame {i + 1} has unknown parts ({(byte)parts:x2})");
            if (parts.HasFlag(FrameParts.Step))
                step = r.Single();
            // Tested on every frame, not only those with a Step part: if the first frame lacks
            // one, step is still NaN and is refused here.
            if (!(step >= 0f && step <= 1f))
                throw new FormatException($"frame {i + 1} has no step of 0 to 1 seconds");
            if (parts.HasFlag(FrameParts.Screen))
            {
                width = ScreenSize(r.Int32());
                height = ScreenSize(r.Int32());
            }
            if (parts.HasFlag(FrameParts.Stick))
            {
                stick = new Vector2(r.Single(), r.Single());
                if (!(MathF.Abs(stick.X) <= 1f && MathF.Abs(stick.Y) <= 1f))
                    throw new FormatException($"frame {i + 1} has a stick outside [-1, 1]");
            }
            var pointer = Array.Empty<PointerEvent>();
            if (parts.HasFlag(FrameParts.Pointer))
            {
                // Each event takes 13 bytes: one for the kind, four for the id and four for each
                // coordinate.
                pointer = new PointerEvent[r.Count(minBytesEach: 13)];
                for (int k = 0; k < pointer.Length; k++)
                {
                    var kind = (PointerEventKind)r.Byte();
                    int id = r.Int32();
                    var position = new Vector2(r.Single(), r.Single());
                    if (!Enum.IsDefined(kind) || !float.IsFinite(position.X) || !float.IsFinite(position.Y))
                        throw new FormatException($"frame {i + 1} has a pointer event that is not a press, move or release at a finite point");
                    pointer[k] = new PointerEvent(kind, id, position);
                }
            }
            var keys = Array.Empty<KeyEvent>();
            if (parts.HasFlag(FrameParts.Keys))
            {
                keys = new KeyEvent[r.Count(minBytesEach: 2)];
                for (int k = 0; k < keys.Length; k++)
                {
                    var key = (Key)r.Byte();
                    // Read as a number rather than a bool so that anything but the 0 or 1 Write
                    // produces is refused.
                    byte down = r.Byte();
                    if (!Enum.IsDefined(key) || down > 1)
                        throw new FormatException($"frame {i + 1} has an unknown key event");
                    keys[k] = new KeyEvent(key, down == 1);
                }
            }
            ulong? fingerprint = parts.HasFlag(FrameParts.Fingerprint) ? r.UInt64() : null;
            // Carried values are filled in, so each frame stands complete and can be used without
            // looking at earlier ones.
            frames[i] = new RecordedFrame(step, width, height, stick, pointer, keys, fingerprint);
        }
        ulong final = r.UInt64();
        // The final fingerprint must end exactly where the end mark begins; bytes left over mean
        // the counts and the contents disagree.
        if (r.Remaining != 0)
            throw new FormatException($"{r.Remaining} stray bytes after the last frame");
        return new InputRecording
        {
            Seed = seed,
            FixedDeltaTime = fixedStep,
            StartScene = scene,
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
            DataFiles = files,
            RunOptions = options,
            Frames = frames,
            FinalFingerprint = final,
        };
    }

    private static int ScreenSize(int pixels) =>
        pixels is >= 1 and <= ScreenInfo.MaxSide ? pixels : throw new FormatException($"screen size {pixels} is not 1 to {ScreenInfo.MaxSide} pixels");

    /// <summary>
    /// Accepts a bare name with no folder part, so joining it to a folder stays inside that folder.
    /// Separators and the colon are tested explicitly because the platform's own rules differ: on
    /// Linux 'a\b' counts as one valid name, on Windows as a path.
    /// </summary>
    private static bool IsPlainFileName(string name) =>
        name.Length > 0 && name != "." && name != ".." && Path.GetFileName(name) == name
        && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0 && name.IndexOfAny(['/', '\\', ':']) < 0;

    /// <summary>
    /// Swaps each control character for '?', one for one, so a refused name cannot break up the
    /// error message that quotes it.
    /// </summary>
    private static string Printable(string text) => string.Create(text.Length, text, static (span, t) =>
    {
        for (int i = 0; i < t.Length; i++)
            span[i] = char.IsControl(t[i]) ? '?' : t[i];
    });
}
