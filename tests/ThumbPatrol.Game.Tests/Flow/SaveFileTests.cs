/*
 * Checks how BinarySaveSystem writes, reads and recovers Save.dat on a real disk. The tests share
 * one pattern: set up the folder, call Save or Load, then look at the bytes, the neighbouring
 * files and the errors caught by the memory sink. Load is expected to answer with SaveData(0, 0)
 * when it can't use a file and to move a bad one to the corrupt name, while Save throws when the
 * target can't be replaced. xUnit builds a new instance for each test case, so the folder, log and
 * save system are not shared between cases.
 */
using System.Buffers.Binary;
using System.Runtime.Versioning;
using System.Text;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Platform;
using ThumbPatrol.Game.Flow;

namespace ThumbPatrol.Game.Tests.Flow;

public sealed class SaveFileTests : IDisposable
{
    /// <summary>
    /// The whole 174-byte file for level 3 and money 250. The level's four bytes start at offset
    /// 165 (03 00 00 00), the money's at 169 (fa 00 00 00, and 0xFA is 250), and the closing 0b
    /// sits at 173. The tests below cut and patch at these offsets, so a change of layout has to
    /// move them too.
    /// </summary>
    private const string Level3Money250 = """
        00 01 00 00 00 ff ff ff ff 01 00 00 00 00 00 00
        00 0c 02 00 00 00 46 41 73 73 65 6d 62 6c 79 2d
        43 53 68 61 72 70 2c 20 56 65 72 73 69 6f 6e 3d
        30 2e 30 2e 30 2e 30 2c 20 43 75 6c 74 75 72 65
        3d 6e 65 75 74 72 61 6c 2c 20 50 75 62 6c 69 63
        4b 65 79 54 6f 6b 65 6e 3d 6e 75 6c 6c 05 01 00
        00 00 08 53 61 76 65 44 61 74 61 02 00 00 00 16
        3c 4c 65 76 65 6c 3e 6b 5f 5f 42 61 63 6b 69 6e
        67 46 69 65 6c 64 16 3c 4d 6f 6e 65 79 3e 6b 5f
        5f 42 61 63 6b 69 6e 67 46 69 65 6c 64 00 00 08
        08 02 00 00 00 03 00 00 00 fa 00 00 00 0b
        """;

    private readonly TempDirectory _dir = new();
    /// <summary>
    /// Receives what the save system logs. Tests count its Errors, so one extra line from a later
    /// call makes them fail.
    /// </summary>
    private readonly MemoryLogSink _log = new();
    private readonly BinarySaveSystem _saves;

    public SaveFileTests()
    {
        var log = new Log();
        log.AddSink(_log);
        _saves = new BinarySaveSystem(_dir.Path, log);
    }

    private string SavePath => _dir.File("Save.dat");

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Drops spaces and line breaks before converting, so the dump can be laid out in rows.
    /// FromHexString throws on an odd number of digits, which catches a digit lost while editing
    /// the dump.
    /// </summary>
    private static byte[] Hex(string dump) =>
        Convert.FromHexString(string.Concat(dump.Where(Uri.IsHexDigit)));

    /// <summary>
    /// Compares with a literal dump rather than with SaveFileFormat.Encode. A round trip alone
    /// would still pass if writer and reader changed together, and existing saves would then stop
    /// loading.
    /// </summary>
    [Fact]
    public void Level_3_money_250_is_the_documented_message_and_reads_back()
    {
        _saves.Save(new SaveData(3, 250));

        Assert.Equal(Hex(Level3Money250), File.ReadAllBytes(SavePath));
        Assert.Equal(new SaveData(3, 250), _saves.Load());
    }

    /// <summary>
    /// The pairs take both ends of the int range and negative numbers through each field. Level and
    /// money differ in each pair, so swapped fields would be noticed.
    /// </summary>
    [Theory]
    [InlineData(int.MinValue, -1)]
    [InlineData(-7, int.MaxValue)]
    [InlineData(int.MaxValue, int.MinValue)]
    [InlineData(1_000_000, 2_000_000_000)]
    public void Values_are_stored_as_little_endian_twos_complement_and_read_back(int level, int money)
    {
        _saves.Save(new SaveData(level, money));

        byte[] bytes = File.ReadAllBytes(SavePath);
        // The length is the same for any pair of values, because each number takes four bytes
        // however large it is.
        Assert.Equal(174, bytes.Length);
        Assert.Equal(level, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(165)));
        Assert.Equal(money, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(169)));
        Assert.Equal(new SaveData(level, money), _saves.Load());
    }

    /// <summary>
    /// A missing save is a normal first start. Load must not create the folder as a side effect, so
    /// both the folder and its parent are checked afterwards.
    /// </summary>
    [Fact]
    public void Without_a_file_load_starts_at_the_beginning_and_writes_nothing()
    {
        var missing = new BinarySaveSystem(_dir.File("not-yet"), new Log());

        Assert.Equal(new SaveData(0, 0), missing.Load());
        Assert.False(Directory.Exists(_dir.File("not-yet")));
        Assert.Empty(Directory.EnumerateFileSystemEntries(_dir.Path));
    }

    [Fact]
    public void Saving_twice_leaves_only_the_second_record()
    {
        _saves.Save(new SaveData(12, 99_999));
        _saves.Save(new SaveData(1, 2));

        Assert.Equal(SaveFileFormat.Encode(new SaveData(1, 2)), File.ReadAllBytes(SavePath));
        // Save.dat must be the only entry, which also shows that neither write left a temporary
        // file behind.
        Assert.Equal(new[] { SavePath }, Directory.GetFileSystemEntries(_dir.Path));
    }

    [Fact]
    public void First_save_creates_the_data_folder()
    {
        // Two levels are missing here, a and then b inside it, so creating just the last one would
        // not be enough.
        var nested = new BinarySaveSystem(_dir.File("a/b"), new Log());

        nested.Save(new SaveData(5, 6));

        Assert.Equal(new SaveData(5, 6), nested.Load());
    }

    /// <summary>
    /// Each row is a label, shown when the check on the moved file fails, and the content to load.
    /// Most rows are a good file with one thing changed, so that a reader which skips that one
    /// check would accept them.
    /// </summary>
    public static TheoryData<string, byte[]> UnreadableFiles()
    {
        // The replacements below have the same length as the text they replace, for example eight
        // characters for both SaveData and SaveDatb. The length prefixes and later offsets stay
        // right, so the name itself is what makes the file unreadable.
        byte[] good = SaveFileFormat.Encode(new SaveData(3, 250));
        return new TheoryData<string, byte[]>
        {
            { "empty", Array.Empty<byte>() },
            { "truncated", good[..100] },
            { "missing message end", good[..173] },
            { "garbage", Encoding.ASCII.GetBytes("level=3;money=250 and then some more text") },
            { "another class", Replace(good, "SaveData", "SaveDatb") },
            { "another library", Replace(good, "Assembly-CSharp", "Assembly-Csharp") },
            { "another member", Replace(good, "<Money>", "<Honey>") },
            { "money as a float", With(good, 160, 11) },
            { "money as a null object", MoneyAsNull(good) },
            { "a class name with a line break", Replace(good, "SaveData", "Save\nDat") },
            { "bytes after the end", [.. good, 0x0B] },
        };
    }

    /// <summary>
    /// Overwrites the first occurrence in a copy and leaves the given array alone, since the rows
    /// share it. The text must be present, or the assert stops a row that would otherwise test an
    /// unchanged file. A longer replacement would run over the bytes that follow.
    /// </summary>
    private static byte[] Replace(byte[] bytes, string from, string to)
    {
        int at = bytes.AsSpan().IndexOf(Encoding.ASCII.GetBytes(from));
        Assert.True(at >= 0);
        byte[] copy = (byte[])bytes.Clone();
        Encoding.ASCII.GetBytes(to).CopyTo(copy, at);
        return copy;
    }

    // The second member declared as an object (binary type 2, no primitive code), holding a null record.
    private static byte[] MoneyAsNull(byte[] good) => [.. good[..158], 2, good[159], .. good[161..169], 0x0A, 0x0B];

    /// <summary>
    /// Changes one byte in a copy. Offset 160 holds the primitive code of the second member, so
    /// writing 11 there changes the declared type while the four value bytes stay as they were.
    /// </summary>
    private static byte[] With(byte[] bytes, int offset, byte value)
    {
        byte[] copy = (byte[])bytes.Clone();
        copy[offset] = value;
        return copy;
    }

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_file_is_moved_aside_and_the_game_starts_over(string why, byte[] content)
    {
        File.WriteAllBytes(SavePath, content);
        // An earlier corrupt file is already in the way, so moving the new one aside has to
        // replace it rather than fail.
        File.WriteAllText(_dir.File("Save.dat.corrupt"), "an older damaged save");
        File.WriteAllText(_dir.File("settings.json"), "{}");

        Assert.Equal(new SaveData(0, 0), _saves.Load());

        Assert.False(File.Exists(SavePath), why);
        Assert.Equal(content, File.ReadAllBytes(_dir.File("Save.dat.corrupt")));
        Assert.Equal("{}", File.ReadAllText(_dir.File("settings.json")));
        string error = Assert.Single(_log.Errors);
        Assert.Contains(SavePath, error);
        // The message must stay on one line even for the row whose class name holds a line break.
        Assert.DoesNotContain(error, char.IsControl);
        // The bad file is gone by now, so the second Load takes the missing-file path and adds no
        // second error.
        Assert.Equal(new SaveData(0, 0), _saves.Load());
        Assert.Single(_log.Errors);
    }

    /// <summary>
    /// Covers which leftovers are cleaned up: a file must have a name the game makes and must also
    /// be old. Four files differ in just these two points.
    /// </summary>
    [Fact]
    public void Leftover_temporary_files_are_ignored_and_removed_once_stale()
    {
        _saves.Save(new SaveData(3, 250));
        string legacy = SavePath + AtomicFile.TemporaryExtension;
        string stale = SavePath + ".00112233445566ff" + AtomicFile.TemporaryExtension;
        string fresh = SavePath + ".ffeeddccbbaa9988" + AtomicFile.TemporaryExtension;
        string foreign = SavePath + ".mine" + AtomicFile.TemporaryExtension;
        foreach (string file in new[] { legacy, stale, fresh, foreign })
            File.WriteAllBytes(file, new byte[] { 0x00, 0x01 });
        // The foreign file is aged as well, so that its survival proves the name was checked. The
        // fresh one keeps its current time and survives by age alone.
        foreach (string file in new[] { legacy, stale, foreign })
            File.SetLastWriteTimeUtc(file, DateTime.UtcNow.AddHours(-1));

        Assert.Equal(new SaveData(3, 250), _saves.Load());
        _saves.Save(new SaveData(4, 260));

        Assert.Equal(new SaveData(4, 260), _saves.Load());
        Assert.False(File.Exists(legacy));
        Assert.False(File.Exists(stale));
        Assert.True(File.Exists(fresh), "a temporary file of a write still under way is left alone");
        Assert.True(File.Exists(foreign), "a file the game did not make is left alone");
    }

    /// <summary>
    /// Opening the link for writing would follow it and overwrite the victim. The save must
    /// therefore succeed by some other name and leave the linked file unchanged.
    /// </summary>
    [Fact]
    public void A_link_planted_at_a_temporary_name_is_never_written_through()
    {
        using var elsewhere = new TempDirectory();
        string victim = elsewhere.File("victim");
        File.WriteAllText(victim, "not the game's");
        File.CreateSymbolicLink(SavePath + AtomicFile.TemporaryExtension, victim);

        _saves.Save(new SaveData(3, 250));

        Assert.Equal("not the game's", File.ReadAllText(victim));
        Assert.Equal(Hex(Level3Money250), File.ReadAllBytes(SavePath));
        // A link has a LinkTarget and a regular file has none. The planted link may remain, but a
        // regular temporary file may not.
        Assert.DoesNotContain(Directory.GetFiles(_dir.Path, "Save.dat.*" + AtomicFile.TemporaryExtension), f => new FileInfo(f).LinkTarget is null);
    }

    public static TheoryData<string> NotRegularTargets() => new() { "a pipe", "a link to a file elsewhere", "a link to nowhere" };

    /// <summary>
    /// Save must refuse such a target before changing anything: the pipe or link stays in place,
    /// the linked file keeps its text, and no temporary file is left.
    /// </summary>
    [Theory]
    [MemberData(nameof(NotRegularTargets))]
    public void A_save_is_never_written_onto_what_is_not_a_regular_file(string what)
    {
        using var elsewhere = new TempDirectory();
        string victim = elsewhere.File("victim");
        File.WriteAllText(victim, "not the game's");
        switch (what)
        {
            case "a pipe":
                SpecialFiles.MakePipe(SavePath);
                break;
            case "a link to a file elsewhere":
                File.CreateSymbolicLink(SavePath, victim);
                break;
            default:
                // Writing through a link to nowhere would create the missing file, which the check
                // on "nothing" below would reveal.
                File.CreateSymbolicLink(SavePath, elsewhere.File("nothing"));
                break;
        }

        var failure = Record.Exception(() => _saves.Save(new SaveData(3, 250)));

        Assert.IsAssignableFrom<IOException>(failure);
        Assert.Contains("not a regular file", failure!.Message);
        Assert.Equal("not the game's", File.ReadAllText(victim));
        Assert.False(File.Exists(elsewhere.File("nothing")));
        Assert.True(FileKind.IsPresentAndNotRegular(SavePath));
        Assert.Empty(Directory.GetFiles(_dir.Path, "*" + AtomicFile.TemporaryExtension));
    }

    public static TheoryData<string> UnreadableSaves() => new() { "a link to nowhere", "a link loop", "a pipe", "a link to a pipe" };

    /// <summary>
    /// Load has to move the link or pipe itself, not what it points to. Reading a pipe without a
    /// writer could also wait forever, so the kind of file matters before it is opened.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnreadableSaves))]
    public void An_unreadable_save_is_set_aside_and_play_starts_at_level_0(string what)
    {
        string pipe = _dir.File("pipe");
        switch (what)
        {
            case "a link to nowhere":
                File.CreateSymbolicLink(SavePath, _dir.File("nothing"));
                break;
            case "a link loop":
                // Save.dat points to loop and loop points back to Save.dat, so following the links
                // never reaches a file.
                File.CreateSymbolicLink(SavePath, _dir.File("loop"));
                File.CreateSymbolicLink(_dir.File("loop"), SavePath);
                break;
            case "a pipe":
                SpecialFiles.MakePipe(SavePath);
                break;
            default:
                SpecialFiles.MakePipe(pipe);
                File.CreateSymbolicLink(SavePath, pipe);
                break;
        }

        Assert.Equal(new SaveData(0, 0), _saves.Load());

        string error = Assert.Single(_log.Errors);
        Assert.Contains(SavePath, error);
        Assert.Contains("starting at level 0", error);
        // Either sign is enough, because a link without a reachable target can still be recognised
        // by its LinkTarget.
        Assert.True(new FileInfo(SavePath + BinarySaveSystem.CorruptSuffix) is { } aside && (aside.Exists || aside.LinkTarget is not null));
        // Save refuses a path held by a link or pipe, so this write succeeds only if Load has
        // really freed the name.
        _saves.Save(new SaveData(2, 5));
        Assert.Equal(new SaveData(2, 5), _saves.Load());
        Assert.Single(_log.Errors);
    }

    /// <summary>
    /// Renaming needs rights on the folder, not on the file, so a save that can't be read can still
    /// be moved aside.
    /// </summary>
    [UnlessRootFact]
    [SupportedOSPlatform("linux")]
    public void A_save_without_read_permission_is_set_aside_and_play_starts_at_level_0()
    {
        _saves.Save(new SaveData(3, 250));
        File.SetUnixFileMode(SavePath, UnixFileMode.None);

        Assert.Equal(new SaveData(0, 0), _saves.Load());

        Assert.Contains(SavePath, Assert.Single(_log.Errors));
        Assert.True(File.Exists(SavePath + BinarySaveSystem.CorruptSuffix));
    }

    /// <summary>
    /// In the three cases Load gives the starting values, but they part ways afterwards: the huge
    /// file is moved aside and saving works again, while the other two make Save throw and leave
    /// what is there untouched.
    /// </summary>
    [Theory]
    [InlineData("huge")]
    [InlineData("a folder in its place")]
    [InlineData("its folder's place taken by a file")]
    public void A_save_that_cannot_be_had_is_one_error_line_and_loses_nothing(string how)
    {
        string folder = _dir.File("data");
        string path = folder + "/Save.dat";
        var saves = new BinarySaveSystem(folder, Logged());
        switch (how)
        {
            case "huge":
                Directory.CreateDirectory(folder);
                using (var f = new FileStream(path, FileMode.CreateNew))
                    f.SetLength(1L << 30);
                break;
            case "a folder in its place":
                Directory.CreateDirectory(path);
                File.WriteAllText(path + "/keep.txt", "mine");
                break;
            case "its folder's place taken by a file":
                File.WriteAllText(folder, "not a folder");
                break;
        }

        Assert.Equal(new SaveData(0, 0), saves.Load());
        var failure = Record.Exception(() => saves.Save(new SaveData(1, 1)));

        switch (how)
        {
            case "huge":
                Assert.Null(failure);
                Assert.Equal(1L << 30, new FileInfo(path + ".corrupt").Length);
                Assert.Contains("1073741824 bytes", Assert.Single(_log.Errors));
                Assert.Equal(new SaveData(1, 1), saves.Load());
                break;
            case "a folder in its place":
                Assert.IsAssignableFrom<IOException>(failure);
                Assert.Contains("is a folder", Assert.Single(_log.Errors));
                Assert.Equal("mine", File.ReadAllText(path + "/keep.txt"));
                Assert.Empty(Directory.GetFiles(folder, "*" + AtomicFile.TemporaryExtension));
                break;
            default:
                Assert.IsAssignableFrom<IOException>(failure);
                // With a file where the folder should be, Load logs nothing, and the trouble shows
                // only as the exception from Save.
                Assert.Empty(_log.Errors);
                Assert.Equal("not a folder", File.ReadAllText(folder));
                break;
        }
    }

    /// <summary>
    /// With the folder read-only, an existing file could still be overwritten in place. The refusal
    /// therefore shows that saving needs to create a new file beside the old one, which is why the
    /// last save survives.
    /// </summary>
    [UnlessRootFact]
    [UnsupportedOSPlatform("windows")]
    public void A_folder_without_write_permission_keeps_the_last_save_and_refuses_the_next()
    {
        _saves.Save(new SaveData(3, 250));
        File.SetUnixFileMode(_dir.Path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            var failure = Record.Exception(() => _saves.Save(new SaveData(4, 0)));

            Assert.IsType<UnauthorizedAccessException>(failure);
            Assert.Equal(new SaveData(3, 250), _saves.Load());
            Assert.Empty(_log.Errors);
        }
        finally
        {
            // Write permission must come back even when an assert fails, or the temporary folder's
            // content could not be deleted.
            File.SetUnixFileMode(_dir.Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    /// <summary>
    /// Makes a separate Log that feeds the same sink, so errors of a save system on another folder
    /// also appear in _log.Errors.
    /// </summary>
    private Log Logged()
    {
        var log = new Log();
        log.AddSink(_log);
        return log;
    }
}
