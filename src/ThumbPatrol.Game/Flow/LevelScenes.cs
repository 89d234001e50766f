using System.Globalization;
using ThumbPatrol.Engine.Scenes;

namespace ThumbPatrol.Game.Flow;

/// <summary>The level scenes of the build: "Level_0", "Level_1" ... up to the first index missing from the build.</summary>
internal static class LevelScenes
{
    public static int CountIn(SceneManager scenes, string prefix)
    {
        int count = 0;
        while (scenes.GetBuildIndex(prefix + count) >= 0)
            count++;
        return count;
    }

    /// <summary>The level a scene of that name plays, or null when it is not one of the build's levels.</summary>
    public static int? LevelOf(SceneManager scenes, string sceneName, string prefix)
    {
        if (!sceneName.StartsWith(prefix, StringComparison.Ordinal)
            || !int.TryParse(sceneName.AsSpan(prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int level)
            || prefix + level.ToString(CultureInfo.InvariantCulture) != sceneName
            || level >= CountIn(scenes, prefix))
            return null;
        return level;
    }
}
