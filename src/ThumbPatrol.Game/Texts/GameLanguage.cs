namespace ThumbPatrol.Game.Texts;

/// <summary>The languages the game is written in, by their table names.</summary>
public static class GameLanguage
{
    public const string Chinese = "zh";
    public const string English = "en";

    /// <summary>In the order the settings screen steps through them.</summary>
    public static readonly IReadOnlyList<string> All = new[] { Chinese, English };

    public static bool IsKnown(string? language) => language is Chinese or English;

    /// <summary>The game's language for a platform locale ("en_GB.UTF-8", "zh-Hans"): English for English, Chinese for anything else.</summary>
    public static string FromLocale(string? locale) =>
        locale is { Length: >= 2 } && locale.StartsWith(English, StringComparison.OrdinalIgnoreCase)
            && (locale.Length == 2 || !char.IsLetter(locale[2]))
            ? English
            : Chinese;

    /// <summary>The other language, for a text the chosen one lacks.</summary>
    public static string Other(string language) => language == English ? Chinese : English;
}
