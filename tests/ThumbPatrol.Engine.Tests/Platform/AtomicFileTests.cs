/*
 * Checks atomic writes and the file kind test behind them on real files. xUnit makes a new
 * instance of the class for each test, so each one starts with its own folder and can compare the
 * complete listing with the single file it expects.
 */
using ThumbPatrol.Engine.Platform;

namespace ThumbPatrol.Engine.Tests.Platform;

public sealed class AtomicFileTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_write_replaces_the_file_whole_and_leaves_no_temporary_file()
    {
        string path = _dir.File("data.bin");
        // The old text is longer on purpose: writing over it in place without cutting it would
        // leave "new and longer".
        File.WriteAllText(path, "old and longer");

        AtomicFile.WriteAllBytes(path, "new"u8);

        Assert.Equal("new", File.ReadAllText(path));
        Assert.Equal(new[] { path }, Directory.GetFiles(_dir.Path));
    }

    [Fact]
    public void A_failed_write_leaves_the_previous_file_whole()
    {
        // The longest name a folder takes leaves no room for the temporary file's longer name, also for root.
        string path = _dir.File(new string('n', 250));
        File.WriteAllText(path, "previous");

        // A temporary name adds 21 characters (a dot, 16 hex digits and ".tmp"), so 250 becomes
        // 271, beyond the usual limit of 255.
        var failure = Record.Exception(() => AtomicFile.WriteAllBytes(path, "next"u8));

        Assert.IsAssignableFrom<IOException>(failure);
        Assert.Equal("previous", File.ReadAllText(path));
        Assert.Equal(new[] { path }, Directory.GetFiles(_dir.Path));
    }

    /// <summary>
    /// The refused names have no hex part, a "g" among the digits, 15 digits instead of 16, or
    /// another file's name in front.
    /// </summary>
    [Theory]
    [InlineData("settings.json.0123456789abcdef.tmp", true)]
    [InlineData("settings.json.tmp", false)]
    [InlineData("settings.json.0123456789abcdeg.tmp", false)]
    [InlineData("settings.json.0123456789abcde.tmp", false)]
    [InlineData("other.json.0123456789abcdef.tmp", false)]
    public void Only_names_of_its_own_temporary_files_are_taken_for_them(string name, bool ours) =>
        Assert.Equal(ours, AtomicFile.IsTemporaryOf(name, "settings.json"));

    [Fact]
    public void Devices_pipes_links_and_folders_are_not_regular_files_and_are_never_replaced()
    {
        string device = _dir.File("null");
        File.CreateSymbolicLink(device, "/dev/null");

        Assert.True(FileKind.IsPresentAndNotRegular("/dev/null"));
        Assert.True(FileKind.IsPresentAndNotRegular(device));
        Assert.True(FileKind.IsPresentAndNotRegular(_dir.Path));
        // An absent path must answer false, or a first write would be refused.
        Assert.False(FileKind.IsPresentAndNotRegular(_dir.File("absent")));
        File.WriteAllText(_dir.File("plain"), "x");
        Assert.False(FileKind.IsPresentAndNotRegular(_dir.File("plain")));
        string pipe = _dir.File("pipe");
        SpecialFiles.MakePipe(pipe);
        Assert.True(FileKind.IsPresentAndNotRegular(pipe));
        Assert.Throws<IOException>(() => AtomicFile.WriteAllBytes(pipe, "x"u8));
        Assert.Throws<IOException>(() => AtomicFile.CheckWritable(device));
        // The link still points to the device, so the refused check did not put a file in its
        // place.
        Assert.Equal("/dev/null", new FileInfo(device).LinkTarget);
        Assert.True(FileKind.IsPresentAndNotRegular(pipe));
    }
}
