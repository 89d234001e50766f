/*
 * Reaches one file by several names and compares the FileIdentity of each pair, to show that
 * identity follows the file itself and not its path or its content.
 */
using ThumbPatrol.Engine.Platform;

namespace ThumbPatrol.Engine.Tests.Platform;

public sealed class FileIdentityTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Theory]
    [InlineData("hard link", true)]
    [InlineData("symbolic link", true)]
    [InlineData("through a linked folder", true)]
    [InlineData("copy", false)]
    [InlineData("other file", false)]
    public void Two_names_of_one_file_share_an_identity_and_other_files_do_not(string kind, bool same)
    {
        string original = _dir.File("Save.dat");
        File.WriteAllText(original, "save");
        string other = _dir.File("other");
        switch (kind)
        {
            case "hard link":
                SpecialFiles.MakeHardLink(other, original);
                break;
            case "symbolic link":
                File.CreateSymbolicLink(other, original);
                break;
            case "through a linked folder":
                // The link leads back to the folder it stands in, so other/Save.dat is the
                // original file under a second path.
                Directory.CreateSymbolicLink(other, _dir.Path);
                other = Path.Combine(other, "Save.dat");
                break;
            case "copy":
                // The copy holds the same bytes, so comparing content would wrongly call the two
                // one file.
                File.Copy(original, other);
                break;
            default:
                File.WriteAllText(other, "other");
                break;
        }

        FileIdentity? a = FileIdentity.Of(original), b = FileIdentity.Of(other);

        // Both must be present first, since two nulls compare equal and would pass the cases that
        // expect the same file.
        Assert.NotNull(a);
        Assert.NotNull(b);
        Assert.Equal(same, a == b);
    }

    [Fact]
    public void A_path_with_no_file_has_no_identity()
    {
        Assert.Null(FileIdentity.Of(_dir.File("nothing")));
    }
}
