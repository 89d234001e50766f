/*
 * Checks that the settings store keeps typed values across restarts and that damaged data is set
 * aside instead of lost. A restart is played by opening a second SettingsStore on the same path.
 * Tests either use the world's own store, which saves as frames pass, or build one directly with a
 * memory log sink to count its errors. Damaged content goes to a file beside the settings with the
 * corrupt suffix, and the store carries on with what it could read.
 */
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
        // No Save is called: one frame is enough for the world to write the changes and clear the
        // dirty flag.
        t.Frame();
        Assert.False(store.IsDirty);

        var reopened = new SettingsStore(store.FilePath, new Log());
        Assert.Equal(-3, reopened.GetInt("count"));
        Assert.Equal(12.25f, reopened.GetFloat("timer"));
        Assert.Equal("关卡", reopened.GetString("name"));
        Assert.False(reopened.HasKey("gone"));
        // "timer" was stored as a float, so reading it as an int gives the caller's default, 9,
        // and not a converted 12.
        Assert.Equal(9, reopened.GetInt("timer", 9));
        Assert.Equal("x", reopened.GetString("missing", "x"));
    }

    /// <summary>
    /// The three contents fail at different depths: not JSON at all, JSON whose root is not an
    /// object, and an object that has the same key twice, where choosing either value would be a
    /// guess.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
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
        // With the bad file moved away, its path is free again, and the store that reported it can
        // still save there.
        store.SetInt("k", 1);
        store.Save();
        Assert.Equal(1, new SettingsStore(path, new Log()).GetInt("k"));
    }

    /// <summary>
    /// The entries are, in order: no value, a value that is no number, a decimal comma, a bare
    /// number where a string is needed, an unknown type, a number as type name, an extra property,
    /// and two that are not objects. Only "k" is bad; its neighbours "uid" and "n" have to survive,
    /// which is the "other 2" in the message.
    /// </summary>
    [Theory]
    [InlineData("""{ "type": "int" }""")]
    [InlineData("""{ "type": "int", "value": "abc" }""")]
    [InlineData("""{ "type": "float", "value": "1,5" }""")]
    [InlineData("""{ "type": "int", "value": 5 }""")]
    [InlineData("""{ "type": "bool", "value": "true" }""")]
    [InlineData("""{ "type": "0", "value": "1" }""")]
    [InlineData("""{ "type": "int", "value": "1", "extra": 2 }""")]
    [InlineData("\"just text\"")]
    [InlineData("null")]
    public void A_bad_entry_is_set_aside_with_one_line_and_the_good_ones_are_kept(string entry)
    {
        using var t = new TestWorld();
        Directory.CreateDirectory(t.Data);
        string path = Path.Combine(t.Data, SettingsStore.FileName);
        File.WriteAllText(path, $$"""{ "uid": { "type": "string", "value": "u-1" }, "k": {{entry}}, "n": { "type": "int", "value": "4" } }""");
        var log = new MemoryLogSink();
        var l = new Log();
        l.AddSink(log);

        var store = new SettingsStore(path, l);

        Assert.Equal("u-1", store.GetString("uid"));
        Assert.Equal(4, store.GetInt("n"));
        Assert.False(store.HasKey("k"));
        string error = Assert.Single(log.Errors);
        Assert.Contains("entry 'k' is not", error);
        Assert.Contains("the other 2 kept", error);
        var aside = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(path + SettingsStore.CorruptSuffix))!.AsObject();
        // Only the bad entry is set aside; the good ones stay in the settings file.
        Assert.Equal(new[] { "k" }, aside.Select(p => p.Key));
        store.Save();
        var reopened = new SettingsStore(path, l);
        Assert.Equal("u-1", reopened.GetString("uid"));
        Assert.False(reopened.HasKey("k"));
        // The reopened store logs to the same sink, so still having one error shows that the saved
        // file was read without a new complaint.
        Assert.Single(log.Errors);
    }

    /// <summary>
    /// The wrong kind is noticed when the entry is read, not when the file is opened. Reading twice
    /// must give one error, and the entry has to join the older one already in the set-aside file
    /// instead of overwriting it.
    /// </summary>
    [Fact]
    public void An_entry_read_as_another_kind_is_set_aside_once_instead_of_replaced_unseen()
    {
        using var t = new TestWorld();
        Directory.CreateDirectory(t.Data);
        string path = Path.Combine(t.Data, SettingsStore.FileName);
        File.WriteAllText(path, """{ "QuibRewardAdsWaitTimer": { "type": "int", "value": "12" }, "uid": { "type": "string", "value": "u-1" } }""");
        File.WriteAllText(path + SettingsStore.CorruptSuffix, """{ "older": { "type": "int", "value": "x" } }""");
        var log = new MemoryLogSink();
        var l = new Log();
        l.AddSink(log);
        var store = new SettingsStore(path, l);

        Assert.Equal("", store.GetString("QuibRewardAdsWaitTimer"));
        Assert.Equal("", store.GetString("QuibRewardAdsWaitTimer"));

        Assert.Contains("holds an int where a string is read", Assert.Single(log.Errors));
        var aside = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(path + SettingsStore.CorruptSuffix))!.AsObject();
        Assert.Equal("12", (string?)aside["QuibRewardAdsWaitTimer"]!["value"]);
        Assert.NotNull(aside["older"]);
        Assert.Equal("u-1", store.GetString("uid"));
    }

    [Fact]
    public void A_write_that_keeps_failing_is_reported_once_retried_each_second_and_goes_through_when_it_can()
    {
        using var t = new TestWorld();
        // A file where the data folder should be makes every write fail.
        File.WriteAllText(t.Data, "in the way");
        t.World.Settings.SetInt("k", 1);
        t.Frames(3);
        // A second change while writes are failing must neither add another error nor be lost: the
        // value read back at the end is 2.
        t.World.Settings.SetInt("k", 2);
        t.Frames(3);
        Assert.Single(t.Log.Errors);
        File.Delete(t.Data);
        t.Frame();
        // The obstacle is gone, but one frame later the store is still dirty, since it waits for
        // its next retry and does not try on each frame. The 60 frames that follow have to include
        // that retry.
        Assert.True(t.World.Settings.IsDirty);
        t.Frames(60);
        Assert.False(t.World.Settings.IsDirty);
        Assert.Equal(2, new SettingsStore(t.World.Settings.FilePath, new Log()).GetInt("k"));
    }

    /// <summary>
    /// The world is created before the bad file is written, so these cases count on its store not
    /// reading the path until Settings is used further down.
    /// </summary>
    [Theory]
    [InlineData("zero-length", "is unreadable")]
    [InlineData("cut off", "is unreadable")]
    [InlineData("not UTF-8", "not UTF-8 text")]
    [InlineData("huge", "more than the")]
    [InlineData("a folder in its place", "is a folder")]
    public void A_bad_settings_file_is_one_error_line_and_loses_nothing(string how, string reason)
    {
        using var t = new TestWorld();
        Directory.CreateDirectory(t.Data);
        string path = Path.Combine(t.Data, SettingsStore.FileName);
        // In the bytes that are not UTF-8, C3 announces a two-byte character but 28 can't continue
        // one. "huge" and the folder take the empty default; "huge" is stretched past the limit
        // afterwards.
        byte[] content = how switch
        {
            "zero-length" => [],
            "cut off" => "{ \"Logo\": { \"type\": \"int\", \"va"u8.ToArray(),
            "not UTF-8" => [(byte)'{', 0xC3, 0x28, (byte)'}'],
            _ => [],
        };
        if (how == "a folder in its place")
            Directory.CreateDirectory(path);
        else
            File.WriteAllBytes(path, content);
        if (how == "huge")
        {
            using var f = new FileStream(path, FileMode.Open);
            f.SetLength(SettingsStore.MaxFileBytes + 1L);
        }

        Assert.False(t.World.Settings.HasKey("Logo"));
        t.World.Settings.SetInt("Logo", 1);
        t.Frames(3);

        // For the folder, this single line has to cover the failed read and the failed writes of
        // three frames.
        string error = Assert.Single(t.Log.Errors);
        Assert.Contains(path, error);
        Assert.Contains(reason, error);
        if (how == "a folder in its place")
        {
            // A folder is left where it is, so nothing can be saved and the new value stays
            // pending in memory.
            Assert.True(Directory.Exists(path));
            Assert.True(t.World.Settings.IsDirty);
        }
        else
        {
            // The set-aside copy must have the full length of the bad file, even when that is over
            // the size limit for reading.
            Assert.Equal(how == "huge" ? SettingsStore.MaxFileBytes + 1L : content.Length, new FileInfo(path + ".corrupt").Length);
            Assert.Equal(1, new SettingsStore(path, new Log()).GetInt("Logo"));
        }
    }

    [Fact]
    public void A_file_written_with_a_byte_order_mark_still_reads()
    {
        using var t = new TestWorld();
        Directory.CreateDirectory(t.Data);
        string path = Path.Combine(t.Data, SettingsStore.FileName);
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. "{ \"Logo\": { \"type\": \"int\", \"value\": \"1\" } }"u8]);

        Assert.Equal(1, t.World.Settings.GetInt("Logo"));
        Assert.Empty(t.Log.Errors);
    }
}
