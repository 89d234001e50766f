/*
 * Bakes walkable grids from colliders and checks the paths, the nearest-point queries and the
 * reuse of stored grids. Scenes come either from NavScene's helpers or from scene text put
 * together from the JSON constants, and the grid is reached through World.Navigation. Some tests
 * call Bake themselves; others rely on scene loading or the first query to do it. The last two
 * build several GameWorlds over one temporary folder, so a grid can pass between them only as a
 * file, and a shared log records files that could not be read.
 */
using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Navigation;
using ThumbPatrol.Engine.Physics;
using ThumbPatrol.Engine.Tests.Support;

namespace ThumbPatrol.Engine.Tests.Navigation;

public class NavMeshTests
{
    /// <summary>
    /// One unit high and centred at -0.5, so its top lies at height 0, where the path points are.
    /// </summary>
    private const string Ground = """{ "name": "Ground", "position": [0, -0.5, 0], "components": [ { "type": "BoxCollider", "fields": { "_size": [20, 1, 20] } } ] }""";
    /// <summary>
    /// Reaches from -6 to 6 in x on a floor from -10 to 10, which leaves a way round at both ends.
    /// </summary>
    private const string Wall = """{ "name": "Wall", "position": [0, 1, 0], "components": [ { "type": "BoxCollider", "fields": { "_size": [12, 2, 0.5] } } ] }""";
    private const string Agent = """{ "name": "Agent", "position": [0, 0, -5], "components": [ { "type": "NavMeshAgent" } ] }""";
    private const string WideSurface = """{ "name": "Surface", "components": [ { "type": "NavMeshSurface", "fields": { "_agentRadius": 1.5 } } ] }""";

    /// <summary>
    /// Across and Behind lie on opposite sides of the wall at x = 0, so the straight line between
    /// them is blocked.
    /// </summary>
    private static readonly Vector3 Across = new(0f, 0f, 5f);
    private static readonly Vector3 Behind = new(0f, 0f, -5f);

    [Fact]
    public void Paths_turn_only_where_an_obstacle_forces_them()
    {
        using var t = new TestWorld();
        NavScene.Floor(t.World);
        var corners = new List<Vector3>();

        Assert.True(t.World.Navigation.CalculatePath(new Vector3(-7.3f, 0f, -6.1f), new Vector3(6.2f, 0f, 5.9f), corners));
        // On open floor the path is just its two ends, with their coordinates exactly as given and
        // not moved to a cell.
        Assert.Equal(new[] { new Vector3(-7.3f, 0f, -6.1f), new Vector3(6.2f, 0f, 5.9f) }, corners);

        var wall = NavScene.Wall(t.World, new Vector2(-6f, -0.25f), new Vector2(5f, 0.25f));
        // The path above used a grid of the bare floor, so a new bake is needed to take in the
        // wall.
        t.World.Navigation.Bake();
        Assert.True(t.World.Navigation.CalculatePath(new Vector3(-1f, 0f, -4f), new Vector3(1.5f, 0f, 4.5f), corners));

        // Start and end plus one or two turns at the end of the wall.
        Assert.InRange(corners.Count, 3, 4);
        foreach (var (from, to) in corners.Zip(corners.Skip(1)))
        {
            // Raised by one unit so the ray runs clear of the floor and meets the wall if a leg of
            // the path crosses it.
            Vector3 eye = from + Vector3.UnitY;
            Assert.False(t.World.Physics.Raycast(eye, to - from, Vector3.Distance(from, to), LayerMask.Everything));
        }
        // The expected clearance is the agent radius of 0.5, with 0.25 allowed for the coarseness
        // of the grid.
        Assert.All(corners, c => Assert.True(NavScene.DistanceToFootprint(wall, c) >= 0.5f - 0.25f));
    }

    [Fact]
    public void The_first_path_after_a_bake_allocates_nothing_even_round_a_wall()
    {
        // A fresh world each round: the room a search needs must be made by the bake, not the first search.
        long least = long.MaxValue;
        for (int round = 0; round < 3; round++)
        {
            using var t = new TestWorld();
            NavScene.Floor(t.World);
            NavScene.Wall(t.World, new Vector2(-7f, -0.25f), new Vector2(7f, 0.25f));
            t.World.Navigation.Bake();
            // Has room for the corners beforehand, so growth of the list is not charged to the
            // search.
            var corners = new List<Vector3>(16);
            long before = GC.GetAllocatedBytesForCurrentThread();
            bool reached = t.World.Navigation.CalculatePath(Behind, Across, corners);
            // Taking the least of three rounds keeps a one-off allocation in a single round from
            // failing the test.
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.True(reached);
            Assert.True(corners.Count > 2);
        }

        Assert.Equal(0, least);
    }

    [Fact]
    public void A_loaded_scene_with_agents_is_baked_at_once_and_the_next_scene_replaces_it()
    {
        using var t = new TestWorld();
        t.WriteScene("Walled", $$"""{ "objects": [ {{Ground}}, {{Wall}}, {{Agent}} ] }""");
        t.WriteScene("Open", $$"""{ "objects": [ {{Ground}}, {{Agent}} ] }""");
        var corners = new List<Vector3>();

        Assert.True(t.World.Scenes.LoadSceneNow("Walled"));
        // Baked before any path is asked for, because the scene holds an agent.
        Assert.True(t.World.Navigation.IsBaked);
        t.World.Navigation.CalculatePath(Behind, Across, corners);
        Assert.True(corners.Count > 2);

        Assert.True(t.World.Scenes.LoadSceneNow("Open"));
        Assert.True(t.World.Navigation.IsBaked);
        t.World.Navigation.CalculatePath(Behind, Across, corners);
        // Two corners mean a straight line, so nothing of the walled scene's grid is left.
        Assert.Equal(2, corners.Count);
    }

    [Fact]
    public void Without_agents_the_first_use_bakes_and_a_surface_sets_the_clearance()
    {
        using var t = new TestWorld();
        t.WriteScene("Plain", $$"""{ "objects": [ {{Ground}}, {{Wall}} ] }""");
        t.WriteScene("Wide", $$"""{ "objects": [ {{Ground}}, {{Wall}}, {{WideSurface}} ] }""");
        var corners = new List<Vector3>();

        Assert.True(t.World.Scenes.LoadSceneNow("Plain"));
        var wall = t.World.FindObject("Wall")!.GetComponent<BoxCollider>()!;
        // With no agent in the scene, loading leaves the bake to the first query below.
        Assert.False(t.World.Navigation.IsBaked);
        t.World.Navigation.CalculatePath(Behind, Across, corners);
        Assert.True(t.World.Navigation.IsBaked);
        // The ends are skipped because they are the points asked for; the turns between them show
        // how close the path passes to the wall.
        float plain = corners.Skip(1).SkipLast(1).Min(c => NavScene.DistanceToFootprint(wall, c));

        Assert.True(t.World.Scenes.LoadSceneNow("Wide"));
        // Looked up again because the newly loaded scene has its own wall object.
        wall = t.World.FindObject("Wall")!.GetComponent<BoxCollider>()!;
        t.World.Navigation.CalculatePath(Behind, Across, corners);
        float wide = corners.Skip(1).SkipLast(1).Min(c => NavScene.DistanceToFootprint(wall, c));

        Assert.InRange(plain, 0.5f - 0.25f, 0.5f + 0.25f);
        // The two ranges, 0.25 to 0.75 and 1.25 to 1.75, do not overlap, so the surface's radius
        // must have taken effect.
        Assert.InRange(wide, 1.5f - 0.25f, 1.5f + 0.25f);
    }

    [Fact]
    public void SamplePosition_finds_the_nearest_walkable_point()
    {
        using var t = new TestWorld();
        NavScene.Floor(t.World);
        NavScene.Wall(t.World, new Vector2(-3f, -1f), new Vector2(3f, 1f));

        Assert.True(t.World.Navigation.SamplePosition(new Vector3(0.4f, 0.2f, 0.6f), 2f, out var hit));
        Assert.Equal(0.4f, hit.X, 3);
        // The point lies inside the wall, whose near side is at z = 1; adding the 0.5 clearance
        // puts the first walkable point at 1.5 or just beyond.
        Assert.InRange(hit.Z, 1.5f, 1.75f);
        Assert.Equal(0f, hit.Y);
        // From z = 0.6 a radius of 0.5 reaches only 1.1, short of the walkable ground at 1.5.
        Assert.False(t.World.Navigation.SamplePosition(new Vector3(0.4f, 0f, 0.6f), 0.5f, out _));
    }

    [Theory]
    [InlineData("far collider")]
    [InlineData("huge area")]
    public void A_bake_over_a_huge_span_gives_a_grid_too_coarse_to_walk_instead_of_failing(string what)
    {
        using var t = new TestWorld();
        NavScene.Floor(t.World);
        var navigation = t.World.Navigation;
        var corners = new List<Vector3>();

        bool baked;
        if (what == "far collider")
        {
            var far = t.World.CreateObject("Far");
            // A single collider this far out stretches the span of the colliders to be baked; the
            // other case sets a huge area in the build settings.
            far.Transform.Position = new Vector3(1e10f, 0f, 1e10f);
            far.AddComponent<BoxCollider>();
            baked = navigation.Bake();
        }
        else
        {
            baked = navigation.Bake(new NavMeshBuildSettings { Area = (new Vector2(-1e30f), new Vector2(1e30f)) });
        }

        Assert.True(baked);
        // The bake reports success, but no cell is fit to walk on, so queries answer false and
        // leave the list empty.
        Assert.False(navigation.CalculatePath(Behind, Across, corners));
        Assert.Empty(corners);
        Assert.False(navigation.SamplePosition(Behind, 1f, out _));
    }

    [Fact]
    public void A_surface_of_endless_size_bakes_over_every_static_collider_with_one_error()
    {
        using var t = new TestWorld();
        // 1e39 is above the largest float, about 3.4e38, so the size is read as infinity.
        const string endless = """{ "name": "Surface", "components": [ { "type": "NavMeshSurface", "fields": { "_size": [1e39, 1e39] } } ] }""";
        t.WriteScene("Endless", $$"""{ "objects": [ {{Ground}}, {{Wall}}, {{endless}} ] }""");
        var corners = new List<Vector3>();

        Assert.True(t.World.Scenes.LoadSceneNow("Endless"));

        Assert.True(t.World.Navigation.CalculatePath(Behind, Across, corners));
        // The path still bends, so both the floor and the wall were baked in spite of the unusable
        // size.
        Assert.True(corners.Count > 2);
        Assert.Contains("not finite", Assert.Single(t.Log.Errors));
    }

    [Fact]
    public void A_scene_baked_before_reads_its_grid_from_the_cache_folder_and_anything_else_bakes_anew()
    {
        string folder = Directory.CreateTempSubdirectory("thumbpatrol-navcache").FullName;
        try
        {
            // These worlds load no scene, and their grid is stored under the name Untitled.
            string file = Path.Combine(folder, "navigation", "Untitled.navgrid");
            var log = new MemoryLogSink();
            // Builds a new world on every call, so a grid can carry over from an earlier call only
            // through the cache folder. A null cache forces a fresh bake to compare with.
            bool[] Walkable(float wallZ, string? cache)
            {
                var world = new GameWorld(new WorldOptions { CacheDirectory = cache, DataDirectory = folder, LogSinks = [log] });
                NavScene.Floor(world);
                NavScene.Wall(world, new Vector2(-6f, wallZ - 0.25f), new Vector2(6f, wallZ + 0.25f));
                world.Navigation.Bake();
                return world.Navigation.Require(null)!.Walkable;
            }
            var old = new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc);

            var first = Walkable(0f, folder);
            // The old date serves as a marker: writing the file again would replace it, so finding
            // it unchanged later shows the file was not rewritten.
            File.SetLastWriteTimeUtc(file, old);
            Assert.Equal(first, Walkable(0f, folder));
            Assert.Equal(old, File.GetLastWriteTimeUtc(file));

            // The wall moved: the file is of other colliders, so the scene is baked and the file made again.
            var moved = Walkable(2f, folder);
            // Compared with a bake that had no cache at all, which proves that the stored grid had
            // no influence.
            Assert.Equal(Walkable(2f, cache: null), moved);
            Assert.NotEqual(first, moved);
            Assert.NotEqual(old, File.GetLastWriteTimeUtc(file));
            Assert.Empty(log.Errors);

            // Five bytes are no valid grid: the world must bake anew, give the same cells and log
            // one error that names the file.
            File.WriteAllBytes(file, [1, 2, 3, 4, 5]);
            Assert.Equal(moved, Walkable(2f, folder));
            Assert.Single(log.Errors, e => e.Contains("unreadable") && e.Contains(file));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_grid_shipped_in_the_content_is_read_while_its_colliders_are_unchanged_and_a_changed_scene_is_baked_and_cached()
    {
        string folder = Directory.CreateTempSubdirectory("thumbpatrol-navship").FullName;
        try
        {
            string content = Path.Combine(folder, "content"), cache = Path.Combine(folder, "cache");
            var log = new MemoryLogSink();
            // Worlds from this helper share the content folder, while withCache can cut one off
            // from the cache. Only the wall's position makes their colliders differ.
            GameWorld Scene(float wallZ, bool withCache = true)
            {
                var world = new GameWorld(new WorldOptions { ContentRoot = content, CacheDirectory = withCache ? cache : null, DataDirectory = folder, LogSinks = [log] });
                NavScene.Floor(world);
                NavScene.Wall(world, new Vector2(-6f, wallZ - 0.25f), new Vector2(6f, wallZ + 0.25f));
                return world;
            }

            var shipping = Scene(0f);
            Assert.False(shipping.Navigation.ShipsCurrentGrid());
            Assert.True(shipping.Navigation.Ship());
            Assert.True(shipping.Navigation.ShipsCurrentGrid());
            // A new world with equal colliders accepts the shipped grid, while moving the wall to
            // z = 2 makes it out of date.
            Assert.True(Scene(0f).Navigation.ShipsCurrentGrid());
            Assert.False(Scene(2f).Navigation.ShipsCurrentGrid());

            // A grid of the same key but other cells shows which one an opening takes.
            var baker = new NavGridBaker(shipping.Physics, shipping.Log);
            var real = baker.BakeAfresh(new NavMeshBuildSettings(), out ulong key)!;
            var marked = new NavGrid(real.MinX, real.MinZ, real.CellSize, real.Width, real.Depth, real.AgentRadius, real.StepHeight);
            // The marked grid takes its dimensions from the real one but not its cells, so SameAs
            // can tell the two apart.
            marked.Walkable[0] = true;
            // Replaces the shipped file under the key of the real bake, so a world with the wall
            // at 0 still takes it as current.
            NavGridFile.Write(Path.Combine(content, NavMesh.ShippedFolder, "Untitled" + NavGridFile.Extension), key, marked);

            var same = Scene(0f);
            same.Navigation.Bake();
            Assert.True(same.Navigation.Require(null)!.SameAs(marked));
            // The shipped grid was used as it stood, so no bake was stored and the cache folder
            // was not even created.
            Assert.False(Directory.Exists(cache));

            var moved = Scene(2f);
            moved.Navigation.Bake();
            var fresh = Scene(2f, withCache: false);
            // The content holds a grid for other colliders, so the moved scene must equal a bake
            // made afresh, and its result goes to the cache as one file.
            Assert.True(moved.Navigation.Require(null)!.SameAs(new NavGridBaker(fresh.Physics, fresh.Log).BakeAfresh(new NavMeshBuildSettings(), out _)!));
            Assert.Single(Directory.GetFiles(Path.Combine(cache, "navigation")));
            Assert.Empty(log.Errors);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
