namespace ThumbPatrol.Game.Tests.Flow;

/// <summary>A game world over temporary content whose build holds stand-in start-up, loading and level scenes.</summary>
public static class StandInBuild
{
    public static TestWorld Create(int levels, int seed = 1, params string[] extraScenes)
    {
        var flow = TestWorld.Builder().TemporaryContent().WithGame().WithSeed(seed).Build();
        var scenes = new List<string> { "Startup", "Loading" };
        scenes.AddRange(Enumerable.Range(0, levels).Select(i => "Level_" + i));
        scenes.AddRange(extraScenes);
        foreach (string scene in scenes)
            flow.WriteScene(scene, $$"""{ "objects": [ { "name": "{{scene}} marker" } ] }""");
        flow.WriteBuild(scenes.ToArray());
        return flow;
    }
}
