/*
 * Builds a LevelLayout by random trial: Generate calls TryLayOut until one attempt succeeds. An
 * attempt closes the cars and obstacles on a WalkGrid, then places hostages with their guards, the
 * remaining robbers and the bystanders, and last checks that the points that matter can be walked
 * to. The order counts, because each step tests its spots against what earlier steps closed on the
 * grid or added to the taken list. The random draws are part of the result too: adding, removing
 * or reordering one changes the levels that existing seeds give.
 */
using System.Numerics;

namespace ThumbPatrol.LevelGenerator;

/// <summary>
/// Lays out a level from a seed and a difficulty from 0 (a few robbers standing with their backs turned in a
/// small yard) to 1 (a large yard of obstacles, many patrols and turners, guarded hostages, harder shots and
/// requests that want nearly everyone). A layout whose points cannot all be walked to from the start is
/// thrown away and laid again from the same random sequence, so a seed always gives the same level.
/// </summary>
public static class Generator
{
    /// <summary>
    /// Used to keep bystanders away from robbers, with 2 m added.
    /// </summary>
    private const float VisionRadius = 8f;
    /// <summary>
    /// The player starts at z = -5, so the nearest robber stands at least 14 m further north.
    /// </summary>
    private const float FirstRobberZ = 9f;
    private const int MaxAttempts = 2000;

    public static LevelLayout Generate(int seed, float difficulty)
    {
        float d = Math.Clamp(difficulty, 0f, 1f);
        // Shared by all attempts: a new Random with the same seed for each would repeat the same
        // failed layout.
        var random = new Random(seed);
        for (int attempt = 0; attempt < MaxAttempts; attempt++)
        {
            if (TryLayOut(random, d) is LevelLayout layout)
                return layout;
        }
        // The sequence is fixed by the seed, so calling again with the same arguments fails again.
        throw new InvalidOperationException($"no walkable layout for seed {seed} at difficulty {d} in {MaxAttempts} attempts");
    }

    /// <summary>
    /// Returns null when a hostage or robber finds no place or a wanted point is cut off; the
    /// caller then tries again.
    /// </summary>
    private static LevelLayout? TryLayOut(Random random, float d)
    {
        // At difficulty 0 this gives 9 to 11.5, at 1 it gives 14 to 16.5.
        float halfWidth = Snap(Lerp(10f, 15f, d) + Range(random, -1f, 1.5f));
        float north = Snap(Lerp(24f, 40f, d) + Range(random, 0f, 4f)) + 0.2f;
        // At 0.5 there is a 65 in 100 chance of one or two hostages; at 1 it is 85 in 100, for one
        // to three. Below 0.15 nothing is drawn.
        int hostages = d < 0.15f ? 0 : random.Next(0, 100) < 45 + (int)(d * 40f) ? random.Next(1, 2 + (int)(d * 2.5f)) : 0;
        // 4 or 5 at difficulty 0, 10 or 11 at 1. Hostage guards count towards this number, and
        // there are fewer hostages than robbers at every difficulty.
        int robbers = 4 + (int)MathF.Round(d * 6f) + random.Next(0, 2);
        int capacity = d > 0.45f && random.Next(0, 100) < 50 ? 2 : 3;
        // Lets the police ask for one robber fewer than the yard holds.
        int slack = robbers > 4 && d < 0.7f ? random.Next(0, 2) : 0;
        var layout = new LevelLayout
        {
            HalfWidth = halfWidth,
            North = north,
            Capacity = capacity,
            PoliceWants = robbers - slack,
            PoliceReward = 10 + (int)MathF.Round(d * 4f),
            AmbulanceWants = hostages,
            AmbulanceReward = 15 + (int)MathF.Round(d * 4f),
        };
        var grid = new WalkGrid(halfWidth, LevelLayout.South, north);
        CloseCars(layout, grid);
        PlaceObstacles(random, d, layout, grid);
        var taken = new List<Vector2>();
        for (int i = 0; i < hostages; i++)
        {
            if (!PlaceHostage(random, layout, grid, taken, i + 1, d))
                return null;
        }
        // Counts the list, not the calls: guards are already in it, and one call may add a pair.
        while (layout.Robbers.Count < robbers)
        {
            if (!PlaceRobber(random, d, layout, grid, taken, robbers))
                return null;
        }
        // Comes before the walking check because bystanders close ground as well.
        PlaceFigures(random, layout, grid);
        var wanted = new List<Vector2> { new(layout.PoliceZoneX, 0f) };
        if (hostages > 0)
            wanted.Add(new Vector2(layout.AmbulanceZoneX, 0f));
        // A patrol's corners must be reachable too, not just the spot where the robber starts.
        foreach (var robber in layout.Robbers)
        {
            wanted.Add(robber.Position);
            wanted.AddRange(robber.Path);
        }
        wanted.AddRange(layout.Hostages.Select(h => h.Position));
        return grid.AllReachable(new Vector2(0f, LevelLayout.StartZ), wanted) ? layout : null;
    }

    private static void CloseCars(LevelLayout layout, WalkGrid grid)
    {
        grid.Close(new Vector2(layout.PoliceCarX, 0f), new Vector2(0.95f, 1.95f));
        if (layout.AmbulanceWants > 0)
            grid.Close(new Vector2(layout.AmbulanceX, 0f), new Vector2(1f, 2.05f));
    }

    private static void PlaceObstacles(Random random, float d, LevelLayout layout, WalkGrid grid)
    {
        // Difficulty 0 asks for 1 or 2 buildings, up to 1 wall and 2 to 4 crates; difficulty 1 for
        // 3 or 4 buildings, 4 or 5 walls and 2 to 8 crates. The large ones go first, while there
        // is still room.
        int buildings = 1 + (int)(d * 2.5f) + random.Next(0, 2);
        int walls = (int)(d * 4f) + random.Next(0, 2);
        int crates = 2 + random.Next(0, 3 + (int)(d * 4f));
        for (int i = 0; i < buildings; i++)
        {
            float width = Snap(Range(random, 3f, 6f));
            float depth = Snap(Range(random, 3f, 6f));
            TryBlock(random, layout, grid, "Building", $"Building {i + 1}", new Vector3(width, Snap(Range(random, 3f, 4f)), depth), 0f);
        }
        for (int i = 0; i < walls; i++)
        {
            float length = Snap(Range(random, 3f, 8f));
            // The heading is 0 or 90, the angles for which Block.HalfExtents holds.
            TryBlock(random, layout, grid, "Wall", $"Wall {i + 1}", new Vector3(length, 1.6f, 0.4f), random.Next(0, 2) * 90f);
        }
        for (int i = 0; i < crates; i++)
        {
            // Scaling by 5 around Snap turns its half-metre steps into steps of 0.1 m: 1.23
            // becomes 6.15, then 6, then 1.2.
            float size = Snap(Range(random, 1f, 1.5f) * 5f) / 5f;
            TryBlock(random, layout, grid, "Crate", $"Crate {i + 1}", new Vector3(size, size, size), 0f);
        }
    }

    private static void TryBlock(Random random, LevelLayout layout, WalkGrid grid, string prefab, string name, Vector3 scale, float heading)
    {
        // After 20 misses the obstacle is left out and the layout goes on without it, unlike a
        // hostage or robber.
        for (int tries = 0; tries < 20; tries++)
        {
            var block = new Block(prefab, name, new Vector2(Snap(Range(random, -layout.HalfWidth + 2f, layout.HalfWidth - 2f)), Snap(Range(random, 6f, layout.North - 3f))), heading, scale);
            // Kept apart so that a lane of at least two metres runs between any two obstacles.
            bool clear = layout.Blocks.All(other => Apart(block, other, 2.2f))
                && Math.Abs(block.Centre.X) - block.HalfExtents.X < layout.HalfWidth - 2.5f;
            if (!clear)
                continue;
            // Both records are needed: the list keeps later obstacles apart, the grid keeps people
            // and paths off this one.
            layout.Blocks.Add(block);
            grid.Close(block.Centre, block.HalfExtents);
            return;
        }
    }

    private static bool PlaceHostage(Random random, LevelLayout layout, WalkGrid grid, List<Vector2> taken, int number, float d)
    {
        for (int tries = 0; tries < 40; tries++)
        {
            // The extra 4 m leave room for a guard to the south: a hostage at z = 13 with heading
            // 180 has its guard at 11.2, still beyond FirstRobberZ.
            var position = RandomPoint(random, layout, FirstRobberZ + 4f);
            float heading = random.Next(0, 8) * 45f;
            // The guard stands beside the hostage, looking away from it.
            var guard = position + Direction(heading) * 1.8f;
            if (!Free(grid, position, 1f) || !Free(grid, guard, 1f) || !Spaced(taken, position, 3f) || !Spaced(taken, guard, 3f))
                continue;
            layout.Hostages.Add(new FigurePlan("Hostage", $"Hostage {number}", position, Heading(guard - position) + 180f));
            layout.Robbers.Add(new RobberPlan($"Robber {layout.Robbers.Count + 1}", guard, Heading(guard - position), "Stand", Array.Empty<Vector2>(), 1f, Damage(random, d)));
            // Added after both were tested: the two stand 1.8 m apart and would fail the 3 m
            // spacing against each other.
            taken.Add(position);
            taken.Add(guard);
            return true;
        }
        return false;
    }

    private static bool PlaceRobber(Random random, float d, LevelLayout layout, WalkGrid grid, List<Vector2> taken, int robbers)
    {
        // Out of 100, difficulty 0 gives 30 loops, 25 turners and 45 standers; difficulty 1 gives
        // 70, 15 and 15. The kind is kept through all 40 tries, so a loop that finds no room fails
        // the layout.
        int roll = random.Next(0, 100);
        string patrol = roll < 30 + (int)(d * 40f) ? "Loop" : roll < 55 + (int)(d * 30f) ? "Turn" : "Stand";
        string name = $"Robber {layout.Robbers.Count + 1}";
        for (int tries = 0; tries < 40; tries++)
        {
            var position = RandomPoint(random, layout, FirstRobberZ);
            if (!Free(grid, position, 1f) || !Spaced(taken, position, 3f))
                continue;
            if (patrol == "Loop")
            {
                // The sign sends the loop east or west, while depth always goes north. From (0,
                // 10) with width -4 and depth 5 the corners are (0, 10), (0, 15), (-4, 15) and
                // (-4, 10).
                float width = Snap(Range(random, 4f, 9f)) * (random.Next(0, 2) == 0 ? 1f : -1f);
                float depth = Snap(Range(random, 4f, 9f));
                var path = new[] { position, position + new Vector2(0f, depth), position + new Vector2(width, depth), position + new Vector2(width, 0f) };
                if (!path.All(p => p.Y >= FirstRobberZ && Free(grid, p, 1f)) || !Segments(grid, path) || !path.All(p => Spaced(taken, p, 2f)))
                    continue;
                // Set off from the last corner towards the first.
                layout.Robbers.Add(new RobberPlan(name, path[^1], Heading(path[0] - path[^1]), patrol, path, Snap(Range(random, Lerp(1f, 0.5f, d), Lerp(1.5f, 1f, d))), Damage(random, d)));
                // All four corners are taken, so later robbers keep clear of the whole loop's
                // corners and not just its start.
                taken.AddRange(path);
                return true;
            }
            float heading = random.Next(0, 8) * 45f;
            float delay = patrol == "Turn" ? Snap(Lerp(3f, 1.5f, d) + Range(random, 0f, 1f)) : 1f;
            // A stander may get a partner a few metres ahead, facing it: whoever comes up behind one is in the other's sight.
            var partner = position + Direction(heading) * 5.5f;
            // The count test keeps a pair from exceeding the wanted number of robbers. The chance
            // grows from none at difficulty 0 to 70 in 100 at 1, and is drawn only for a stander
            // with room for a second.
            bool pair = patrol == "Stand" && layout.Robbers.Count + 2 <= robbers && random.Next(0, 100) < (int)(d * 70f)
                && partner.Y >= FirstRobberZ && Free(grid, partner, 1f) && Spaced(taken, partner, 3f) && Sees(grid, position, partner);
            layout.Robbers.Add(new RobberPlan(name, position, heading, patrol, Array.Empty<Vector2>(), delay, Damage(random, d)));
            taken.Add(position);
            if (pair)
            {
                // The remainder keeps the opposite heading below 360: 270 becomes 450, then 90.
                layout.Robbers.Add(new RobberPlan($"Robber {layout.Robbers.Count + 1}", partner, (heading + 180f) % 360f, "Stand", Array.Empty<Vector2>(), 1f, Damage(random, d)));
                taken.Add(partner);
            }
            return true;
        }
        return false;
    }

    /// <summary>The officer beside the police car, and bystanders in corners no cone reaches.</summary>
    private static void PlaceFigures(Random random, LevelLayout layout, WalkGrid grid)
    {
        // The car's closed ground ends at z = 1.95, so the officer at 3.2 stands just north of it.
        layout.Figures.Add(new FigurePlan("PoliceOfficer", "Officer", new Vector2(layout.PoliceCarX + 0.6f, 3.2f), 135f));
        var corners = new List<Vector2>
        {
            new(-layout.HalfWidth + 1.2f, LevelLayout.South + 1.3f),
            new(layout.HalfWidth - 1.2f, LevelLayout.South + 1.3f),
            new(-layout.HalfWidth + 1.2f, layout.North - 1.3f),
            new(layout.HalfWidth - 1.2f, layout.North - 1.3f),
        };
        // One to three bystanders, tried in the order of the corners above. Unsuitable corners are
        // skipped, so there may be fewer, and that does not fail the layout.
        int wanted = 1 + random.Next(0, 3);
        int number = 1;
        foreach (var corner in corners)
        {
            if (number > wanted)
                break;
            if (!Free(grid, corner, 0.6f) || !OutOfSight(layout, corner))
                continue;
            layout.Figures.Add(new FigurePlan("Bystander", $"Bystander {number}", corner, random.Next(0, 8) * 45f));
            // Makes the walking check treat the bystander as an obstacle.
            grid.Close(corner, new Vector2(0.4f));
            number++;
        }
    }

    /// <summary>
    /// Measures 10 m to each robber's post and path corners; obstacles in between are not
    /// considered.
    /// </summary>
    private static bool OutOfSight(LevelLayout layout, Vector2 point) =>
        layout.Robbers.All(r => Vector2.Distance(r.Position, point) > VisionRadius + 2f && r.Path.All(p => Vector2.Distance(p, point) > VisionRadius + 2f));

    /// <summary>
    /// A multiple of 5, and 10 at difficulty 0. At 1, a draw of 0.25 gives 2.5 * 0.8 = 2 steps, so
    /// 20.
    /// </summary>
    private static int Damage(Random random, float d) => 10 + 5 * (int)MathF.Round(d * 2.5f * (0.6f + 0.8f * (float)random.NextDouble()));

    /// <summary>
    /// Tests 19 points between the two ends. For a pair 5.5 m apart they lie 0.275 m from each
    /// other.
    /// </summary>
    private static bool Sees(WalkGrid grid, Vector2 from, Vector2 to)
    {
        for (int step = 1; step < 20; step++)
        {
            if (!grid.IsOpen(Vector2.Lerp(from, to, step / 20f)))
                return false;
        }
        return true;
    }

    private static Vector2 RandomPoint(Random random, LevelLayout layout, float southmost) =>
        new(Snap(Range(random, -layout.HalfWidth + 1.5f, layout.HalfWidth - 1.5f)), Snap(Range(random, southmost, layout.North - 1.5f)));

    /// <summary>
    /// Tests the point and four others at the given distance along the axes, not a full circle.
    /// </summary>
    private static bool Free(WalkGrid grid, Vector2 point, float clearance) =>
        grid.IsOpen(point) && grid.IsOpen(point + new Vector2(clearance, 0f)) && grid.IsOpen(point - new Vector2(clearance, 0f))
        && grid.IsOpen(point + new Vector2(0f, clearance)) && grid.IsOpen(point - new Vector2(0f, clearance));

    /// <summary>
    /// The path is closed: the remainder joins the last corner to the first. Samples lie at most
    /// 0.25 m apart. Neighbouring corners must differ, or steps would be 0 and the division
    /// meaningless; loops keep them at least 4 m apart.
    /// </summary>
    private static bool Segments(WalkGrid grid, Vector2[] path)
    {
        for (int i = 0; i < path.Length; i++)
        {
            Vector2 from = path[i];
            Vector2 to = path[(i + 1) % path.Length];
            int steps = (int)MathF.Ceiling(Vector2.Distance(from, to) / 0.25f);
            for (int step = 0; step <= steps; step++)
            {
                if (!Free(grid, Vector2.Lerp(from, to, step / (float)steps), 0.6f))
                    return false;
            }
        }
        return true;
    }

    /// <summary>
    /// True for an empty list, so the first one placed is free of this rule.
    /// </summary>
    private static bool Spaced(List<Vector2> taken, Vector2 point, float distance) => taken.All(t => Vector2.Distance(t, point) >= distance);

    /// <summary>
    /// A gap along one axis is enough. Two 1 m crates with a gap of 2.2 need centres 3.2 m apart in
    /// x or in z.
    /// </summary>
    private static bool Apart(Block a, Block b, float gap)
    {
        Vector2 offset = Vector2.Abs(a.Centre - b.Centre);
        Vector2 reach = a.HalfExtents + b.HalfExtents + new Vector2(gap);
        return offset.X >= reach.X || offset.Y >= reach.Y;
    }

    /// <summary>
    /// Heading 0 points north (+z) and 90 points east (+x), hence sine for x and cosine for z.
    /// </summary>
    private static Vector2 Direction(float heading) => new(MathF.Sin(heading * MathF.PI / 180f), MathF.Cos(heading * MathF.PI / 180f));

    /// <summary>
    /// Undoes Direction, in whole degrees from 0 to 359: (-1, 0) gives -90, then 270.
    /// </summary>
    private static float Heading(Vector2 direction)
    {
        float heading = MathF.Round(MathF.Atan2(direction.X, direction.Y) * 180f / MathF.PI);
        return heading < 0f ? heading + 360f : heading;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>
    /// Uses up one draw on each call, even where min equals max.
    /// </summary>
    private static float Range(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>Half-metre steps, as a level designer would place things.</summary>
    private static float Snap(float value) => MathF.Round(value * 2f) / 2f;
}
