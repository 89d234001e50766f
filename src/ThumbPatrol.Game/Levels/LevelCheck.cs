/*
 * Examines a level that has been loaded and stepped, and returns what is wrong as a list, empty
 * when the level passes. Problems finds the one GameInitializer and reaches the player, the
 * providers and the UI through it, so any other number of initializers ends the run at once, while
 * later failures are collected and the run goes on. CheckRequired and CheckStart add to that same
 * list, the second through the local Check function handed to it as a delegate. PatrolLegs and
 * DistanceToLeg turn the patrol loops into segments that the bystanders are measured against.
 */
using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Rendering;
using ThumbPatrol.Game.Delivery;
using ThumbPatrol.Game.Enemies;
using ThumbPatrol.Game.Flow;
using ThumbPatrol.Game.Players;
using ThumbPatrol.Game.UI;

namespace ThumbPatrol.Game.Levels;

/// <summary>
/// The check a level scene must pass, on a level loaded and stepped once: every reference filled, every
/// request within what the level holds, every patrol point, robber, hostage and zone reachable on the
/// navigation mesh from the player's start, the player starting out of every cone, an officer by every police
/// car's drop-off, bystanders clear of the robbers' ways and the drop-offs, and no error logged.
/// The tests hold the shipped levels to it and the editor runs it after every edit.
/// </summary>
public static class LevelCheck
{
    // An officer further off than this stands at no car; a bystander nearer a robber's way or a drop-off is in the game's way.
    private const float OfficerReach = 4f;
    private const float BystanderClearance = 2.5f;

    /// <param name="errors">The error lines logged since the level was loaded.</param>
    public static List<LevelProblem> Problems(GameWorld world, IEnumerable<string> errors)
    {
        var problems = new List<LevelProblem>();
        // The condition is what must hold; a failure only adds an entry, so one run can report
        // several problems. A null subject leaves the problem without an object to point at.
        void Check(bool ok, string problem, Component? subject = null)
        {
            if (!ok)
                problems.Add(new LevelProblem(problem, subject?.GameObject));
        }

        var roots = world.FindObjectsOfType<GameInitializer>();
        if (roots.Length != 1)
        {
            problems.Add(new LevelProblem($"the level has {roots.Length} GameInitializers, not one", null));
            return problems;
        }
        var root = roots[0];
        CheckRequired(world, problems);
        Check(root.LevelsSwitcher is not null && root.UIManager is not null && root.RequestsHandler is not null && root.EnemiesProvider is not null
            && root.PlayerProvider is not null && root.CameraFollower is not null && root.Joystick is not null, "a GameInitializer reference is empty", root);
        Check(world.FindObjectsOfType<LevelsSwitcher>().Length == 1, "not exactly one LevelsSwitcher", root);
        var player = root.PlayerProvider?.Player;
        Check(player is not null && player.CurrentState is not null, "no started Player under the PlayerProvider", root.PlayerProvider);
        // Comparing a null capacity with 0 gives false, so a missing player is reported here as
        // well as by the check before.
        Check(player?.GetComponentInChildren<Collector>() is not null && player?.Bag.Capacity > 0, "the player has no collector or an empty bag", player);
        var enemies = root.EnemiesProvider;
        Check(enemies?.GetComponent<EnemiesAudioSourse>() is { AudioCollected: not null }, "no EnemiesAudioSourse with its clip beside the EnemiesProvider", enemies);
        var robbers = world.FindObjectsOfType<Enemy>();
        Check(robbers.Length > 0, "the level has no robber", enemies);
        foreach (var robber in robbers)
            Check(enemies is not null && enemies.Enemies.Contains(robber) && robber.CurrentState is not null, $"{robber.Name} is not under the EnemiesProvider or did not start", robber);
        var hostages = world.FindObjectsOfType<Hostage>();
        // The HostageProvider is asked for only when the level has hostages. The pattern below
        // also fails on a null provider or audio source, not just on a missing clip.
        if (hostages.Length > 0)
        {
            var keeper = root.HostageProvider;
            foreach (var hostage in hostages)
                Check(keeper is { AudioSource.Clip: not null } && keeper.Hostages.Contains(hostage), $"{hostage.Name} is not under a HostageProvider with its sound", hostage);
        }
        var requesters = world.FindObjectsOfType<Requester>();
        Check(requesters.Length > 0, "the level has no requester", root.RequestsHandler);
        foreach (var requester in requesters)
            Check(root.RequestsHandler is not null && root.RequestsHandler.Requesters.Contains(requester), $"{requester.Name} is not under the RequestsHandler", requester);
        Check(root.CameraFollower?.GetComponent<Camera>() is not null, "the CameraFollower is not on a camera", root.CameraFollower);
        var ui = root.UIManager;
        Check(ui is { MainMenu: not null, WinScreen: not null, LoseScreen: not null, TransitionScreen: not null }, "the UIManager lacks a screen", ui);

        // The four slots are indexed by the value of ObjectForCollectType, so a value of 4 or more
        // would run off these arrays. Only robbers and hostages are counted as available: a
        // request for another kind is held against 0 and reported.
        int[] available = new int[4];
        available[(int)ObjectForCollectType.Enemy] = robbers.Length;
        available[(int)ObjectForCollectType.Hostage] = hostages.Length;
        int[] wanted = new int[4];
        Requester?[] asking = new Requester?[4];
        foreach (var requester in requesters)
        {
            Check(requester.Request.NumberOfTargets > 0, $"{requester.Name} wants nothing", requester);
            int kind = (int)requester.Request.ObjectForCollectType;
            wanted[kind] += requester.Request.NumberOfTargets;
            asking[kind] = requester;
        }
        // Compared only after the requests are summed: two requesters wanting 2 and 3 robbers in a
        // level with 4 give 5 against 4, a problem though each could be met alone. It points at
        // the last requester of that kind.
        for (int kind = 0; kind < 4; kind++)
            Check(wanted[kind] <= available[kind], $"the requests want {wanted[kind]} of {(ObjectForCollectType)kind}, the level has {available[kind]}", asking[kind]);

        // The start checks measure from the player's position, so they are skipped without a
        // player, which is already reported above.
        if (player is not null)
            CheckStart(world, player, robbers, hostages, requesters, Check);
        var officers = world.FindObjectsOfType<PoliceOfficer>();
        foreach (var police in world.FindObjectsOfType<Police>())
        {
            Vector3 zone = police.Receiver!.ReceptionZone!.Transform.Position;
            Check(officers.Any(o => Flat(o.Transform.Position - zone) <= OfficerReach), $"{police.Name} has no PoliceOfficer by its drop-off", police);
        }
        // Kept as a list because the legs are gone through again for each bystander.
        var ways = robbers.SelectMany(PatrolLegs).ToList();
        foreach (var bystander in world.FindObjectsOfType<NPS>())
        {
            Vector3 at = bystander.Transform.Position;
            Check(bystander.GetComponent<IObjectForCollect>() is null, $"{bystander.Name} can be caught", bystander);
            Check(ways.All(leg => DistanceToLeg(at, leg) >= BystanderClearance), $"{bystander.Name} stands on a robber's way", bystander);
            Check(requesters.All(r => Flat(r.Receiver!.ReceptionZone!.Transform.Position - at) >= BystanderClearance), $"{bystander.Name} stands at a drop-off", bystander);
        }
        // Copied once, so the count and the joined text come from the same reading of the
        // sequence.
        var logged = errors.ToList();
        Check(logged.Count == 0, "errors: " + string.Join("; ", logged));
        return problems;
    }

    // A reference the scene must fill and left empty: the reader builds such a level, but it cannot be played.
    private static void CheckRequired(GameWorld world, List<LevelProblem> problems)
    {
        var empty = new List<string>();
        foreach (var top in world.ActiveScene.RootObjects)
        {
            top.Walk(node =>
            {
                foreach (var component in node.Components)
                {
                    // One list serves all components, so it is emptied before each; otherwise the
                    // fields of the last component would be reported again under this one's name.
                    empty.Clear();
                    RequiredSettings.AddMissing(component, empty);
                    foreach (string field in empty)
                        problems.Add(new LevelProblem($"{node.Name}: the reference {component.GetType().Name}.{field} is empty", node));
                }
            });
        }
    }

    private static void CheckStart(GameWorld world, Player player, Enemy[] robbers, Hostage[] hostages, Requester[] requesters, Action<bool, string, Component?> check)
    {
        Vector3 start = player.Transform.Position;
        var corners = new List<Vector3>();
        // Only the returned success counts here. The corners list is shared by the calls and its
        // contents are not read.
        void Reachable(Vector3 point, string what, Component subject) =>
            check(world.Navigation.CalculatePath(start, point, corners), $"{what} at {point} cannot be reached from the player's start", subject);
        foreach (var point in world.FindObjectsOfType<LoopPoint>())
            Reachable(point.Position, $"patrol point {point.Name}", point);
        foreach (var robber in robbers)
            Reachable(robber.Transform.Position, robber.Name, robber);
        foreach (var hostage in hostages)
            Reachable(hostage.Transform.Position, hostage.Name, hostage);
        foreach (var requester in requesters)
            Reachable(requester.Receiver!.ReceptionZone!.Transform.Position, $"{requester.Name}'s zone", requester);

        foreach (var robber in robbers)
        {
            var vision = robber.GetComponent<EnemyVision>()!;
            Vector3 toPlayer = start - robber.Transform.Position;
            // Height is dropped, so a robber standing higher or lower than the player is judged by
            // the distance and direction over the ground.
            toPlayer.Y = 0f;
            // The dot product of two unit vectors is the cosine of the angle between them.
            // Rounding can push it just past 1, where Acos gives NaN, hence the clamp.
            float angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(toPlayer), robber.Transform.Forward), -1f, 1f)) * 180f / MathF.PI;
            // The cone is widened by 1 in radius and 10 degrees on each side. With a radius of 5
            // and an angle of 90, a player 5.5 away at 50 degrees is reported, while one at 56
            // degrees or 6.1 away passes. A player exactly on the robber has a NaN angle, which
            // fails the comparison and is reported too.
            check(toPlayer.Length() > vision.Radius + 1f || angle > vision.Angle / 2f + 10f, $"the player starts in {robber.Name}'s sight", robber);
        }
    }

    /// <summary>
    /// Length over the ground, so a difference in height does not count towards the reach and
    /// clearance limits.
    /// </summary>
    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    /// <summary>A robber's way: its start, and every leg of its patrol loop.</summary>
    private static IEnumerable<(Vector3 From, Vector3 To)> PatrolLegs(Enemy robber)
    {
        // A leg of no length stands for the robber's own place, so a robber without patrol points
        // is still kept clear of bystanders.
        yield return (robber.Transform.Position, robber.Transform.Position);
        var points = robber.GetComponent<EnemyMovement>()!.PathTargetList;
        // The remainder closes the loop: three points give the legs 0 to 1, 1 to 2 and 2 to 0. A
        // single point gives a leg from itself to itself.
        for (int i = 0; i < points.Length; i++)
            yield return (points[i].Position, points[(i + 1) % points.Length].Position);
    }

    /// <summary>
    /// Finds the nearest place on the leg, seen from above, and measures to it. For a leg from (0,
    /// 0) to (4, 0) and a point at (1, 2), t is 4 / 16 = 0.25, the nearest place is (1, 0) and the
    /// distance is 2, which is under BystanderClearance.
    /// </summary>
    private static float DistanceToLeg(Vector3 point, (Vector3 From, Vector3 To) leg)
    {
        Vector2 p = new(point.X, point.Z), a = new(leg.From.X, leg.From.Z), b = new(leg.To.X, leg.To.Z);
        Vector2 ab = b - a;
        // Clamping t keeps the nearest place between the two ends. A leg of almost no length takes
        // t = 0, which avoids dividing by zero and measures to its start.
        float t = ab.LengthSquared() < 1e-6f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + t * ab);
    }
}
