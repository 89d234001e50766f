using System.Globalization;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.UI;

namespace ThumbPatrol.Game.Texts;

/// <summary>
/// The player's language and its texts, one per world (its <see cref="ITextTable"/> service). Until
/// the player picks one on the settings screen (which is remembered), the platform's language
/// decides; a run may use another without remembering it. A key the language lacks shows the other
/// language's text, then the key itself, with one error line per key.
/// </summary>
public sealed class GameTexts : ITextTable
{
    /// <summary>The settings-store key of the chosen language.</summary>
    public const string LanguageSetting = "Language";

    private readonly GameWorld _world;
    private readonly Dictionary<string, StringTable> _tables = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    private GameTexts(GameWorld world)
    {
        _world = world;
        string stored = world.Settings.GetString(LanguageSetting);
        if (GameLanguage.IsKnown(stored))
        {
            Language = stored;
            return;
        }
        if (stored.Length != 0)
            world.Log.Error($"Texts: the stored language '{stored}' is not one of {string.Join(", ", GameLanguage.All)}; following the system's.");
        Language = GameLanguage.FromLocale(world.Application.SystemLanguage);
    }

    public string Language { get; private set; }

    public int Version { get; private set; }

    /// <summary>Raised after the language changed (texts set by code word themselves again).</summary>
    public event Action? LanguageChanged;

    /// <summary>The world's texts, made (and the language chosen) on first use.</summary>
    public static GameTexts Of(GameWorld world)
    {
        if (world.GetService<ITextTable>() is GameTexts texts)
            return texts;
        texts = new GameTexts(world);
        world.SetService<ITextTable>(texts);
        return texts;
    }

    /// <summary>Switches language and remembers it for the next start.</summary>
    public void SetLanguage(string language)
    {
        UseLanguage(language);
        _world.Settings.SetString(LanguageSetting, Language);
    }

    /// <summary>Switches language for this run only (the --lang option), leaving the remembered one alone.</summary>
    public void UseLanguage(string language)
    {
        if (!GameLanguage.IsKnown(language) || language == Language)
            return;
        Language = language;
        Version++;
        LanguageChanged?.Invoke();
    }

    public string Get(string key)
    {
        if (Table(Language).TryGet(key, out string text))
            return text;
        string other = GameLanguage.Other(Language);
        bool found = Table(other).TryGet(key, out text);
        if (_reported.Add(Language + "\n" + key))
            _world.Log.Error(found
                ? $"Texts: '{key}' is missing from the '{Language}' table; showing the '{other}' text."
                : $"Texts: '{key}' is in no string table; showing the key.");
        return found ? text : key;
    }

    public string Format(string key, string argument)
    {
        string template = Get(key);
        try
        {
            return string.Format(CultureInfo.InvariantCulture, template, argument);
        }
        catch (FormatException)
        {
            if (_reported.Add(Language + "\n" + key + "\nformat"))
                _world.Log.Error($"Texts: '{key}' in the '{Language}' table is not a valid pattern ({template}); showing it with the value after it.");
            return template + " " + argument;
        }
    }

    public string Format(string key, int argument) => Format(key, argument.ToString(CultureInfo.InvariantCulture));

    private StringTable Table(string language)
    {
        if (!_tables.TryGetValue(language, out var table))
        {
            table = StringTable.Load(_world.Application.ContentRoot, language, _world.Log);
            _tables[language] = table;
        }
        return table;
    }
}
