using System.Reflection;
using System.Runtime.CompilerServices;
using ThumbPatrol.TestSupport;

namespace ThumbPatrol.Game.TestSupport;

/// <summary>The engine's test worlds with the game installed, as <c>TestWorld.Game()</c> and <c>Builder().WithGame()</c>.</summary>
public static class GameTestWorld
{
    extension(TestWorld)
    {
        /// <summary>A world over the repository's content with the game installed: what most game tests need.</summary>
        [MethodImpl(MethodImplOptions.NoInlining)]
        public static TestWorld Game(int seed = 1) =>
            TestWorld.Builder().RepositoryContent().WithGame().WithSeed(seed).Build(Assembly.GetCallingAssembly());
    }

    extension(WorldBuilder builder)
    {
        /// <summary>Registers the game's components and assets, as the program does.</summary>
        public WorldBuilder WithGame() => builder.WithModule(GameModule.Install);
    }
}
