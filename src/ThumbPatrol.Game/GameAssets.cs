using ThumbPatrol.Engine.Core;
using ThumbPatrol.Game.Delivery;
using ThumbPatrol.Game.Enemies;
using ThumbPatrol.Game.Looks;
using ThumbPatrol.Game.Players;

namespace ThumbPatrol.Game;

/// <summary>The game's named assets that are built in code (animation sets, textured materials); register them before a scene loads.</summary>
public static class GameAssets
{
    public static void Register(GameWorld world)
    {
        PlayerAnimationSets.Register(world.Assets);
        WalletDisplayAnimations.Register(world.Assets);
        RobberAnimationSets.Register(world.Assets);
        FigureAnimationSets.Register(world.Assets);
        LookMaterials.Register(world.Assets);
    }
}
