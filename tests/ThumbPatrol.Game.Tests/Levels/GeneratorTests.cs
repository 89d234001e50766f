/*
 * Judges the generator in two ways. The first test writes each generated level to a temporary
 * scene file, opens it in a LevelWorld, steps it once and expects an empty problem list. The other
 * two open no world: one compares the written text of repeated runs, the other compares averages
 * over ten easy and ten hard levels.
 */
using ThumbPatrol.Game.Tests.Sdk;
using ThumbPatrol.LevelGenerator;

namespace ThumbPatrol.Game.Tests.Levels;

/// <summary>The level generator: whatever the seed and difficulty, the level it writes passes the level check, and a seed always writes the same file.</summary>
[Collection(SdkState.Name)]
public sealed class GeneratorTests
{
    [Theory]
    [InlineData(1, 0f)]
    [InlineData(2, 0.1f)]
    [InlineData(3, 0.25f)]
    [InlineData(4, 0.4f)]
    [InlineData(5, 0.5f)]
    [InlineData(6, 0.65f)]
    [InlineData(7, 0.8f)]
    [InlineData(8, 0.9f)]
    [InlineData(9, 1f)]
    [InlineData(1234, 0.75f)]
    [InlineData(-77, 0.3f)]
    public void Every_generated_level_passes_the_level_check(int seed, float difficulty)
    {
        // Declared before the game, so it is disposed after it: the scene file stays on disk for
        // as long as the world lives.
        using var folder = new TempDirectory();
        string file = Path.Combine(folder.Path, "Level_0.json");
        File.WriteAllText(file, SceneWriter.Write(Generator.Generate(seed, difficulty)));
        using var game = new LevelWorld(sceneFiles: new[] { file });
        game.Load("Level_0");
        // The check wants the player and the robbers to have a current state, so the level is
        // stepped once before it is examined.
        game.Frame();

        var problems = game.Problems();

        Assert.True(problems.Count == 0, $"seed {seed}, difficulty {difficulty}:\n" + string.Join("\n", problems));
    }

    [Theory]
    [InlineData(8, 0.3f)]
    [InlineData(21, 0.9f)]
    public void A_seed_writes_the_same_file_every_time_and_another_seed_another_level(int seed, float difficulty)
    {
        string first = SceneWriter.Write(Generator.Generate(seed, difficulty));

        Assert.Equal(first, SceneWriter.Write(Generator.Generate(seed, difficulty)));
        // The neighbouring seed at the same difficulty, 9 against 8 or 22 against 21, so the seed
        // alone must change the text.
        Assert.NotEqual(first, SceneWriter.Write(Generator.Generate(seed + 1, difficulty)));
    }

    [Fact]
    public void Difficulty_brings_more_robbers_that_move_and_shoot_harder_in_a_larger_yard()
    {
        // Both sides use seeds 1 to 10, which leaves difficulty as the only difference between the
        // two averages.
        var easy = Enumerable.Range(1, 10).Select(seed => Generator.Generate(seed, 0.1f)).ToList();
        var hard = Enumerable.Range(1, 10).Select(seed => Generator.Generate(seed, 0.9f)).ToList();

        Assert.True(hard.Average(l => l.Robbers.Count) > easy.Average(l => l.Robbers.Count) + 2f);
        Assert.True(hard.Average(l => l.Robbers.Count(r => r.Patrol != "Stand")) > easy.Average(l => l.Robbers.Count(r => r.Patrol != "Stand")));
        Assert.True(hard.Average(l => l.Robbers.Average(r => r.Damage)) > easy.Average(l => l.Robbers.Average(r => r.Damage)));
        Assert.True(hard.Average(l => l.HalfWidth * (l.North - LevelLayout.South)) > easy.Average(l => l.HalfWidth * (l.North - LevelLayout.South)));
        Assert.All(hard.Concat(easy), l => Assert.Contains(l.Figures, f => f.Prefab == "PoliceOfficer"));
    }
}
