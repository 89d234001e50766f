/*
 * Checks on a real folder that progress survives a save and a load, and that saving does not write
 * through a symbolic link.
 */
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Game.Progress;

namespace ThumbPatrol.Game.Tests.Progress;

public sealed class ProgressFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so neither test sees the other's files.
    /// </summary>
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_written_file_reads_back_and_leaves_no_temporary_file_beside_it()
    {
        var file = new ProgressFile(_dir.Path, new Log());
        var data = new ProgressData { FurthestLevel = 5 };
        data.SetSteps(UpgradeKind.Health, 2);

        file.Save(data);
        var read = file.Load(out bool damaged);

        Assert.False(damaged);
        Assert.Equal(5, read.FurthestLevel);
        Assert.Equal(2, read.StepsOf(UpgradeKind.Health));
        // The whole folder is listed, so any leftover beside the progress file would fail this.
        Assert.Equal([ProgressFile.FileName], Directory.GetFiles(_dir.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void A_link_planted_in_the_files_place_is_refused_and_what_it_points_at_is_untouched()
    {
        string outside = _dir.File("outside.txt");
        File.WriteAllText(outside, "not the game's");
        File.CreateSymbolicLink(_dir.File(ProgressFile.FileName), outside);
        var file = new ProgressFile(_dir.Path, new Log());

        Assert.ThrowsAny<IOException>(() => file.Save(new ProgressData { FurthestLevel = 3 }));

        Assert.Equal("not the game's", File.ReadAllText(outside));
        // The link itself must still be there: a refusal neither follows it nor replaces it with
        // an ordinary file.
        Assert.Equal(FileAttributes.ReparsePoint, File.GetAttributes(_dir.File(ProgressFile.FileName)) & FileAttributes.ReparsePoint);
    }
}
