/*
 * Applies the level check to the levels named in the build list and pins the order of that list.
 * The level names are read from the content at run time, so a level added to the build gets its
 * own test case without a change here. A last test breaks a level that passes and expects the
 * matching line, which shows that the check can fail.
 */
using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Platform;
using ThumbPatrol.Engine.Rendering;
using ThumbPatrol.Engine.Scenes;
using ThumbPatrol.Game.Delivery;
using ThumbPatrol.Game.Enemies;
using ThumbPatrol.Game.Flow;
using ThumbPatrol.Game.Players;
using ThumbPatrol.Game.Tests.Sdk;
using ThumbPatrol.Game.UI;

namespace ThumbPatrol.Game.Tests.Levels;

/// <summary>Every level of the build is complete, winnable on paper and fair at its start.</summary>
[Collection(SdkState.Name)]
public sealed class LevelCheckTests
{
    /// <summary>
    /// Also feeds the navigation grid tests, so a change to this filter changes which levels they
    /// cover.
    /// </summary>
    public static TheoryData<string> Levels()
    {
        var data = new TheoryData<string>();
        foreach (string scene in BuildList.Load(ContentLocator.Find()).Scenes)
        {
            if (scene.StartsWith("Level_", StringComparison.Ordinal))
                data.Add(scene);
        }
        return data;
    }

    [Fact]
    public void The_build_is_start_up_loading_then_at_least_eight_levels_in_order()
    {
        var scenes = BuildList.Load(ContentLocator.Find()).Scenes;
        Assert.Equal("Startup", scenes[0]);
        Assert.Equal("Loading", scenes[1]);
        // Two scenes come before the levels, so ten entries mean eight levels: index 2 must be
        // Level_0 and index 9 Level_7.
        Assert.True(scenes.Count >= 10, $"only {scenes.Count - 2} levels");
        for (int i = 2; i < scenes.Count; i++)
            Assert.Equal("Level_" + (i - 2), scenes[i]);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Level_is_complete_winnable_and_fair(string scene)
    {
        using var game = new LevelWorld();
        game.Load(scene);
        game.Frame();

        var problems = game.Problems();

        Assert.True(problems.Count == 0, scene + ":\n" + string.Join("\n", problems));
    }

    [Fact]
    public void A_police_car_without_its_officer_fails_the_check()
    {
        using var game = new LevelWorld();
        game.Load("Level_0");
        game.Frame();
        // The level must pass untouched, so that the line expected below can only come from the
        // officer's removal.
        Assert.Empty(game.Problems());
        // Removes a single officer, so the test relies on no other one standing within reach of
        // this car's drop-off.
        game.World.Destroy(game.World.FindObjectOfType<PoliceOfficer>()!.GameObject);
        game.Frame();

        Assert.Contains("PoliceCar has no PoliceOfficer by its drop-off", game.Problems());
    }
}
