/*
 * Checks how GameTexts picks a language, falls back between tables and keeps keyed labels up to
 * date. The constructor writes two small tables into the test world's content folder, and a test
 * may overwrite or delete one before it first asks for a text. Problems are counted through log
 * errors that start with "Texts:", since each should be reported once however often the text is
 * read. The last test leaves these small tables aside and compares the shipped ones.
 */
using ThumbPatrol.Engine.UI;
using ThumbPatrol.Game.Texts;

namespace ThumbPatrol.Game.Tests.Texts;

/// <summary>The language choice, the tables' fall-backs and keyed labels.</summary>
public sealed class StringTableTests : IDisposable
{
    private readonly TestWorld _play;

    public StringTableTests()
    {
        _play = TestWorld.Builder().WithGame().Build();
        // "only.zh" is absent from the English table, which gives the fall-back test a key held by
        // one language alone.
        WriteTable("zh", """{"greet": "你好", "count": "第 {0} 关", "only.zh": "仅中文"}""");
        WriteTable("en", """{"greet": "Hello", "count": "level {0}"}""");
    }

    public void Dispose() => _play.Dispose();

    private void WriteTable(string language, string json)
    {
        Directory.CreateDirectory(_play.ContentFile("strings"));
        File.WriteAllText(_play.ContentFile($"strings/{language}.json"), json);
    }

    /// <summary>
    /// Looked up on each use, so after Reopen it answers for the world now open.
    /// </summary>
    private GameTexts Texts => GameTexts.Of(_play.World);

    private Text Label(string key, string? argument = null)
    {
        var text = _play.Add<Text>("Label");
        text.SetKey(key, argument);
        return text;
    }

    private IEnumerable<string> TextErrors => _play.Log.Errors.Where(e => e.StartsWith("Texts:", StringComparison.Ordinal));

    /// <summary>
    /// Only the language part counts: "en" with or without a region gives English, "eo" shows that
    /// a shared first letter is not enough, and unsupported or empty locales give Chinese.
    /// </summary>
    [Theory]
    [InlineData("en_US.UTF-8", "en")]
    [InlineData("en-GB", "en")]
    [InlineData("en", "en")]
    [InlineData("zh_CN.UTF-8", "zh")]
    [InlineData("de_DE.UTF-8", "zh")]
    [InlineData("eo", "zh")]
    [InlineData("", "zh")]
    public void The_first_start_follows_the_platform_language_and_chinese_otherwise(string locale, string expected)
    {
        using var play = TestWorld.Builder().WithGame().WithSystemLanguage(locale).Build();

        Assert.Equal(expected, GameTexts.Of(play.World).Language);
    }

    [Fact]
    public void A_chosen_language_is_remembered_and_a_run_language_is_not()
    {
        // SetLanguage stores the choice, while UseLanguage below holds for the run only, so the
        // second reopening returns to English.
        Texts.SetLanguage(GameLanguage.English);
        _play.Frame();
        _play.Reopen();
        Assert.Equal(GameLanguage.English, Texts.Language);

        Texts.UseLanguage(GameLanguage.Chinese);
        _play.Frame();
        _play.Reopen();
        Assert.Equal(GameLanguage.English, Texts.Language);
    }

    [Fact]
    public void A_keyed_label_follows_a_language_switch_and_a_set_text_drops_its_key()
    {
        var greet = Label("greet");
        var count = Label("count", "3");
        Assert.Equal(("你好", "第 3 关"), (greet.Value, count.Value));

        Texts.UseLanguage(GameLanguage.English);
        Assert.Equal(("Hello", "level 3"), (greet.Value, count.Value));

        // Setting the words directly clears the key, so the next switch leaves "42" alone.
        greet.Value = "42";
        Texts.UseLanguage(GameLanguage.Chinese);
        Assert.Equal(("42", ""), (greet.Value, greet.Key));
        Assert.Empty(TextErrors);
    }

    [Fact]
    public void A_missing_key_shows_the_other_language_then_the_key_with_one_error_line_each()
    {
        Texts.UseLanguage(GameLanguage.English);
        var onlyChinese = Label("only.zh");
        var nowhere = Label("no.such.key");

        // Repeated reads and the switches there and back must add no error lines; the total stays
        // at two, one for each key.
        for (int i = 0; i < 3; i++)
            Assert.Equal(("仅中文", "no.such.key"), (onlyChinese.Value, nowhere.Value));
        Texts.UseLanguage(GameLanguage.Chinese);
        Texts.UseLanguage(GameLanguage.English);
        Assert.Equal(("仅中文", "no.such.key"), (onlyChinese.Value, nowhere.Value));

        Assert.Equal(2, TextErrors.Count());
        Assert.Contains(TextErrors, e => e.Contains("'only.zh'") && e.Contains("'en'"));
    }

    /// <summary>
    /// In turn: no file, JSON cut short, an array as the root, and values that are not strings.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{\"greet\": ")]
    [InlineData("[\"greet\"]")]
    [InlineData("{\"greet\": 5, \"count\": [1]}")]
    public void A_missing_or_broken_table_is_one_error_line_and_the_other_language(string? english)
    {
        if (english is null)
            File.Delete(_play.ContentFile("strings/en.json"));
        else
            WriteTable("en", english);
        Texts.UseLanguage(GameLanguage.English);

        var greet = Label("greet");
        Assert.Equal("你好", greet.Value);
        Assert.Equal("第 3 关", Label("count", "3").Value);

        // Two labels fell back to Chinese, yet the broken table is reported once.
        Assert.Single(TextErrors, e => e.Contains("en.json"));
    }

    [Fact]
    public void A_broken_pattern_shows_the_text_and_the_value_with_one_error_line()
    {
        WriteTable("en", """{"greet": "Hello", "count": "level {1"}""");
        Texts.UseLanguage(GameLanguage.English);

        // The brace is never closed, so formatting fails and the label shows the raw pattern, a
        // space and the value; the second label repeats this without a second error.
        Assert.Equal("level {1 3", Label("count", "3").Value);
        Assert.Equal("level {1 3", Label("count", "3").Value);
        Assert.Single(TextErrors);
    }

    [Fact]
    public void A_stored_language_that_is_not_known_is_one_error_line_and_the_platform_one()
    {
        // Written straight into the settings, past SetLanguage, to put an unknown code in the
        // store.
        _play.World.Settings.SetString(GameTexts.LanguageSetting, "fr");
        _play.World.Settings.Save();
        _play.Reopen();

        Assert.Equal(GameLanguage.Chinese, Texts.Language);
        Assert.Single(TextErrors, e => e.Contains("'fr'"));
    }

    [Fact]
    public void The_shipped_tables_hold_the_same_keys_and_every_pattern_takes_its_value()
    {
        // Sorted, because the order of keys in the two tables does not matter.
        Assert.Equal(TextsRig.Chinese.Keys.Order(), TextsRig.English.Keys.Order());
        // Two empty tables would pass every other check here, so a minimum size is required.
        Assert.True(TextsRig.Chinese.Count > 50);
        foreach (string key in TextsRig.Chinese.Keys)
        {
            TextsRig.Chinese.TryGet(key, out string zh);
            TextsRig.English.TryGet(key, out string en);
            Assert.True(zh.Length > 0 && en.Length > 0, key);
            // A value shown in one language must not be dropped in the other.
            Assert.Equal(zh.Contains("{0}"), en.Contains("{0}"));
            // The result is thrown away: Format itself throws on a malformed pattern or on an
            // index above 0, as only one value is given.
            _ = string.Format(System.Globalization.CultureInfo.InvariantCulture, zh, 1) + string.Format(System.Globalization.CultureInfo.InvariantCulture, en, 1);
        }
    }
}
