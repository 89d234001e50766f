using ThumbPatrol.Game.Tests.Sdk;

namespace ThumbPatrol.Game.Tests.Levels;

/// <summary>The content ships every level's navigation grid as the level's colliders bake it today, so no opening bakes.</summary>
[Collection(SdkState.Name)]
public sealed class ShippedNavigationTests
{
    [Theory]
    [MemberData(nameof(LevelCheckTests.Levels), MemberType = typeof(LevelCheckTests))]
    public void The_shipped_grid_of_the_level_is_the_one_its_colliders_bake(string scene)
    {
        using var game = new LevelWorld();
        game.Load(scene);

        Assert.True(game.World.Navigation.IsBaked, $"{scene} opens without a navigation grid");
        Assert.True(game.World.Navigation.ShipsCurrentGrid(),
            $"the navigation grid shipped for {scene} is missing or stale: run `dotnet run --project tools/ThumbPatrol.NavigationBaker` and commit content/navigation");
    }
}
