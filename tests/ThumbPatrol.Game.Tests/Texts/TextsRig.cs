using System.Text.RegularExpressions;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.UI;
using ThumbPatrol.Game.Sdk.DemoPanels;
using ThumbPatrol.Game.Texts;

namespace ThumbPatrol.Game.Tests.Texts;

/// <summary>Checks what a world shows against the shipped string tables.</summary>
internal static partial class TextsRig
{
    private static readonly Log Quiet = new();

    public static readonly StringTable Chinese = StringTable.Load(RepositoryPaths.Content, GameLanguage.Chinese, Quiet);

    public static readonly StringTable English = StringTable.Load(RepositoryPaths.Content, GameLanguage.English, Quiet);

    public static StringTable Table(string language) => language == GameLanguage.English ? English : Chinese;

    /// <summary>Every label shown now: its path, key and words.</summary>
    public static List<(string Path, string Key, string Value)> Shown(GameWorld world)
    {
        var logViews = world.FindObjectsOfType<DemoLogView>().Select(v => v.Label).ToHashSet();
        var shown = new List<(string, string, string)>();
        foreach (var text in world.FindObjectsOfType<Text>())
        {
            // The demonstration screens print the log, whose lines stay as the code writes them.
            if (!logViews.Contains(text))
                shown.Add((PathOf(text.Transform), text.Key, text.Value));
        }
        return shown;
    }

    /// <summary>
    /// Fails unless every shown label is a number or the text of a key both tables hold, in
    /// <paramref name="language"/> (a pattern's {0} standing for any value).
    /// </summary>
    public static void AssertAllFromTable(GameWorld world, string language)
    {
        var faults = new List<string>();
        foreach (var (path, key, value) in Shown(world))
        {
            if (key.Length == 0)
            {
                if (!NumberLike().IsMatch(value))
                    faults.Add($"{path} shows '{value}' with no key");
                continue;
            }
            if (!Chinese.TryGet(key, out _) || !English.TryGet(key, out _))
            {
                faults.Add($"{path}: key '{key}' is not in both tables");
                continue;
            }
            Table(language).TryGet(key, out string template);
            if (!Regex.IsMatch(value, "^" + Regex.Escape(template).Replace("\\{0}", ".+") + "$", RegexOptions.Singleline))
                faults.Add($"{path} shows '{value}', not the {language} text of '{key}' ('{template}')");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private static string PathOf(Transform transform) =>
        transform.Parent is null ? transform.GameObject.Name : PathOf(transform.Parent) + "/" + transform.GameObject.Name;

    [GeneratedRegex(@"^[0-9/:.\s-]*$")]
    private static partial Regex NumberLike();
}
