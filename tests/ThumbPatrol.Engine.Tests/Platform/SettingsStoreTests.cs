using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Platform;
using ThumbPatrol.Engine.Tests.Support;

namespace ThumbPatrol.Engine.Tests.Platform;

public class SettingsStoreTests
{
    [Fact]
    public void Values_survive_a_restart_by_type_and_deleted_keys_are_gone()
    {
        using var t = new TestWorld();
        var store = t.World.Settings;
        store.SetInt("count", -3);
        store.SetFloat("timer", 12.25f);
        store.SetString("name", "关卡");
        store.SetInt("gone", 1);
        store.DeleteKey("gone");
        t.Frame();
        Assert.False(store.IsDirty);

        var reopened = new SettingsStore(store.FilePath, new Log());
        Assert.Equal(-3, reopened.GetInt("count"));
        Assert.Equal(12.25f, reopened.GetFloat("timer"));
        Assert.Equal("关卡", reopened.GetString("name"));
        Assert.False(reopened.HasKey("gone"));
        Assert.Equal(9, reopened.GetInt("timer", 9));
        Assert.Equal("x", reopened.GetString("missing", "x"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"k\": { \"type\": \"int\" } }")]
    [InlineData("{ \"k\": { \"type\": \"int\", \"value\": \"1\" }, \"k\": { \"type\": \"int\", \"value\": \"2\" } }")]
    public void A_corrupt_file_is_moved_aside_with_an_error_and_the_store_starts_empty(string content)
    {
        using var t = new TestWorld();
        Directory.CreateDirectory(t.Data);
        string path = Path.Combine(t.Data, SettingsStore.FileName);
        File.WriteAllText(path, content);
        var log = new MemoryLogSink();
        var l = new Log();
        l.AddSink(log);
        var store = new SettingsStore(path, l);
        Assert.False(store.HasKey("k"));
        Assert.Single(log.Errors);
        Assert.Equal(content, File.ReadAllText(path + ".corrupt"));
        store.SetInt("k", 1);
        store.Save();
        Assert.Equal(1, new SettingsStore(path, new Log()).GetInt("k"));
    }

    [Fact]
    public void A_write_that_keeps_failing_is_reported_once_retried_each_second_and_goes_through_when_it_can()
    {
        using var t = new TestWorld();
        // A file where the data folder should be makes every write fail.
        File.WriteAllText(t.Data, "in the way");
        t.World.Settings.SetInt("k", 1);
        t.Frames(3);
        t.World.Settings.SetInt("k", 2);
        t.Frames(3);
        Assert.Single(t.Log.Errors);
        File.Delete(t.Data);
        t.Frame();
        Assert.True(t.World.Settings.IsDirty);
        t.Frames(60);
        Assert.False(t.World.Settings.IsDirty);
        Assert.Equal(2, new SettingsStore(t.World.Settings.FilePath, new Log()).GetInt("k"));
    }
}
