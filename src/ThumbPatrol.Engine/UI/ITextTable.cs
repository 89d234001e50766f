namespace ThumbPatrol.Engine.UI;

/// <summary>
/// Where keyed labels get their words: the world's service for the player's language. A label asks
/// again only when <see cref="Version"/> has moved, so switching language re-words every label.
/// </summary>
public interface ITextTable
{
    /// <summary>Changes whenever the texts behind the keys change (a language switch).</summary>
    int Version { get; }

    /// <summary>The text of <paramref name="key"/>; never null.</summary>
    string Get(string key);

    /// <summary>The text of <paramref name="key"/> with <paramref name="argument"/> in place of {0}.</summary>
    string Format(string key, string argument);
}
