/*
 * Checks how the blocked-word list is loaded from a world's resources, cached and reported when it
 * cannot be read. WorldOver builds a world on a temporary content folder holding the given JSON,
 * and the tests then ask for the list through InstanceOf, or through Instance after
 * SdkHost.Attach. The worlds of a test write to one log sink, so an error from any of them is
 * seen.
 */
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Game.Sdk.Ads;
using ThumbPatrol.Game.Sdk.Bridge;
using ThumbPatrol.Game.Tests.Flow;
using ThumbPatrol.Game.Tests.Sdk;

namespace ThumbPatrol.Game.Tests.Ads;

[Collection(SdkState.Name)]
public sealed class QuibMaskWordListTests : IDisposable
{
    private readonly TempDirectory _content = new();
    private readonly MemoryLogSink _log = new();

    /// <summary>
    /// SdkHost is static, so it is reset before and after a test; an attached world would otherwise
    /// carry over into the next one.
    /// </summary>
    public QuibMaskWordListTests() => SdkHost.Reset();

    public void Dispose()
    {
        SdkHost.Reset();
        _content.Dispose();
    }

    [Theory]
    [InlineData(null, "is missing")]
    [InlineData("{ \"dataArray\": [ { \"field\": \"sb\" } ", "is unreadable")]
    [InlineData("[1, 2]", "is unreadable")]
    [InlineData("{ \"dataArray\": [ { \"field\": 3 } ] }", "is unreadable")]
    public void A_missing_or_broken_word_list_is_one_error_line_and_blocks_nothing(string? json, string reason)
    {
        var world = WorldOver(json);
        var log = world.Log;

        bool first = QuibMaskWordManager.InstanceOf(world.Resources, log).Contains("sb");
        // Asking twice shows that the failed load is remembered: a second attempt would log a
        // second error.
        bool second = QuibMaskWordManager.InstanceOf(world.Resources, log).Contains("sb");

        Assert.False(first);
        Assert.False(second);
        Assert.Contains(reason, Assert.Single(_log.Errors));
    }

    [Fact]
    public void Each_world_reads_its_own_list()
    {
        // The null entry must be skipped without an error and without losing the word before it.
        var blocksFoo = WorldOver("{ \"dataArray\": [ { \"field\": \"foo\" }, null ] }");
        var blocksBar = WorldOver("{ \"dataArray\": [ { \"field\": \"bar\" } ] }");

        Assert.True(QuibMaskWordManager.InstanceOf(blocksFoo.Resources, blocksFoo.Log).Contains("foo"));
        Assert.True(QuibMaskWordManager.InstanceOf(blocksBar.Resources, blocksBar.Log).Contains("bar"));
        // The list of the first world is already loaded here, so a cache shared between worlds
        // would wrongly find "foo".
        Assert.False(QuibMaskWordManager.InstanceOf(blocksBar.Resources, blocksBar.Log).Contains("foo"));
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void Instance_is_the_attached_worlds_list_read_once_and_kept()
    {
        var world = WorldOver("{ \"dataArray\": [ { \"field\": \"foo\" } ] }");
        SdkHost.Attach(world);

        var first = QuibMaskWordManager.Instance;
        // With the file gone, a second read could not succeed, so the words found below must come
        // from the kept list.
        File.Delete(Path.Combine(world.Application.ContentRoot, "resources", "Quib", "QuibMaskWordData.json"));
        var second = QuibMaskWordManager.Instance;

        Assert.Same(first, second);
        Assert.True(second.Contains("foo"));
        Assert.Empty(_log.Errors);
    }

    private GameWorld WorldOver(string? json)
    {
        // A fresh folder name keeps two worlds of one test from overwriting each other's list.
        // With null as the JSON no list file is written, which is the missing-file case.
        string root = Path.Combine(_content.Path, Guid.NewGuid().ToString("N"));
        string folder = Directory.CreateDirectory(Path.Combine(root, "resources", "Quib")).FullName;
        File.WriteAllText(Path.Combine(root, "build.json"), "{ \"scenes\": [] }");
        if (json is not null)
            File.WriteAllText(Path.Combine(folder, "QuibMaskWordData.json"), json);
        return TestWorld.Builder().ContentAt(root).WithLog(_log).Build().World;
    }
}
