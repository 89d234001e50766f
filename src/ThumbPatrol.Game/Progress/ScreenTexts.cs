using System.Globalization;
using ThumbPatrol.Game.Texts;

namespace ThumbPatrol.Game.Progress;

/// <summary>The shop's and the level map's texts from the string tables, with numbers put in as the invariant culture writes them.</summary>
internal static class ScreenTexts
{
    public static string Say(GameTexts texts, string key, params object[] values)
    {
        string template = texts.Get(key);
        try
        {
            return string.Format(CultureInfo.InvariantCulture, template, values);
        }
        catch (FormatException)
        {
            // A broken pattern shows as it stands: the string tables' own check names it.
            return template;
        }
    }
}
