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
}
