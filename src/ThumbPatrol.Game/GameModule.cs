using ThumbPatrol.Engine.Core;
using ThumbPatrol.Game.Texts;

namespace ThumbPatrol.Game;

/// <summary>Puts the game into a world: its components become nameable in scene files and its built-in assets exist. The program, the tests and the benches all set a world up through here.</summary>
public static class GameModule
{
    public static void Install(GameWorld world)
    {
        GameSceneTypes.AddTo(world.Scenes.Types);
        GameAssets.Register(world);
        GameTexts.Of(world);
    }
}
