using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Game.Flow;

/// <summary>
/// The level the loading scene opened instead of the saved one, which would not load; the level
/// scene starts as that level. Only in memory: the save keeps the level reached, for a build where
/// its scene loads again.
/// </summary>
public sealed class LevelFallback
{
    public int? Level { get; set; }

    public static LevelFallback Of(GameWorld world)
    {
        var fallback = world.GetService<LevelFallback>();
        if (fallback is null)
        {
            fallback = new LevelFallback();
            world.SetService(fallback);
        }
        return fallback;
    }
}
