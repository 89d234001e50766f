using System.Text.RegularExpressions;

namespace ThumbPatrol.Engine.Scenes;

/// <summary>Scene and prefab names map to files; only plain names are accepted, so no name reaches outside its folder.</summary>
internal static partial class ContentNames
{
    [GeneratedRegex(@"^[A-Za-z0-9_\- ]+(/[A-Za-z0-9_\- ]+)*$")]
    private static partial Regex Plain();

    public static bool IsValid(string name) => name.Length <= 200 && Plain().IsMatch(name);
}
