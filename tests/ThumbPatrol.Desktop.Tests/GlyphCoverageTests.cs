/*
 * Reads the font's code points once into a static set and holds three sources of text against it:
 * printable ASCII, the glyph list and the quoted strings of the game's source and content.
 * TextFiles picks the files, QuotedText cuts the strings out of them, and Missing reports what the
 * set lacks. The last test feeds the reader data it must reject.
 */
using System.Text.RegularExpressions;
using ThumbPatrol.Desktop.Fonts;

namespace ThumbPatrol.Desktop.Tests;

/// <summary>The shipped font must draw every text the game shows; a missing glyph draws "?".</summary>
public partial class GlyphCoverageTests
{
    private static readonly HashSet<int> FontCharacters = FontCharset.Read(File.ReadAllBytes(RepositoryFiles.GameFont)).ToHashSet();

    [Fact]
    public void The_font_has_printable_ascii()
    {
        // The second argument is a count, so this covers 32 to 126, space to tilde.
        var missing = Enumerable.Range(32, 95).Where(c => !FontCharacters.Contains(c)).Select(c => (char)c);

        Assert.Empty(missing);
    }

    [Fact]
    public void The_font_has_every_character_of_its_glyph_list()
    {
        string list = File.ReadAllText(Path.Combine(RepositoryPaths.Content, "fonts", "glyphs.txt")).Trim();

        // Missing finds nothing in an empty text, so a list that was cut short would pass the next
        // check unnoticed.
        Assert.True(list.Length > 100, "the glyph list lost its Chinese texts");
        Assert.Empty(Missing(list));
    }

    [Fact]
    public void The_font_has_every_character_quoted_in_the_game_and_its_content()
    {
        var missing = new SortedSet<string>();
        foreach (string file in TextFiles())
        {
            foreach (Match quoted in QuotedText().Matches(File.ReadAllText(file)))
            {
                // Group 1 is the text without its quotes. The set keeps one entry for each
                // character and file, however often the character occurs there.
                foreach (string c in Missing(quoted.Groups[1].Value))
                    missing.Add($"'{c}' in {Path.GetRelativePath(RepositoryPaths.Root, file)}");
            }
        }

        Assert.True(missing.Count == 0, "run tools/make-font-subset.sh; the font lacks " + string.Join(", ", missing));
    }

    [Fact]
    public void Collections_and_junk_are_refused()
    {
        byte[] collection = "ttcf\0\u0002\0\0\0\0\0\u0001"u8.ToArray();

        Assert.Throws<InvalidDataException>(() => FontCharset.Read(collection));
        // 300 bytes cut the real font off near its start, so a valid beginning alone must not be
        // accepted.
        Assert.Throws<InvalidDataException>(() => FontCharset.Read(File.ReadAllBytes(RepositoryFiles.GameFont).AsSpan(0, 300)));
    }

    /// <summary>
    /// Goes by runes, so a character outside the basic plane is looked up as one code point, not as
    /// two surrogates. Values up to 126 are left to the ASCII test, which also keeps control
    /// characters out.
    /// </summary>
    private static IEnumerable<string> Missing(string text) =>
        text.EnumerateRunes().Where(r => r.Value > 126 && !FontCharacters.Contains(r.Value)).Select(r => r.ToString());

    private static IEnumerable<string> TextFiles()
    {
        // The engine's own messages go to the log, not the screen.
        foreach (string folder in new[] { Path.Combine("src", "ThumbPatrol.Game"), "content" })
        {
            foreach (string file in Directory.EnumerateFiles(Path.Combine(RepositoryPaths.Root, folder), "*", SearchOption.AllDirectories))
            {
                string ext = Path.GetExtension(file);
                bool build = file.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}") || file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}");
                if (!build && ext is ".cs" or ".json" or ".csv")
                    yield return file;
            }
        }
    }

    [GeneratedRegex("\"([^\"\\n]*)\"")]
    private static partial Regex QuotedText();
}
