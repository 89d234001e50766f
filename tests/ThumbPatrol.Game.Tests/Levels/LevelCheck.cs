/*
 * Examines an open level and gathers what is wrong with it as lines of text, so one run can report
 * several faults. It first looks at the scene's references, then compares the requests with the
 * robbers and hostages present, then tests paths and sight lines from the player's start, and last
 * measures how officers and bystanders stand to drop-offs and patrol legs. The later steps reuse
 * the robbers, hostages and requesters found by the earlier ones. Distances to officers and
 * bystanders ignore height.
 */
using System.Numerics;
using ThumbPatrol.Engine.Rendering;
using ThumbPatrol.Game.Delivery;
using ThumbPatrol.Game.Enemies;
using ThumbPatrol.Game.Flow;
using ThumbPatrol.Game.Players;
using ThumbPatrol.Game.UI;

namespace ThumbPatrol.Game.Tests.Levels;

/// <summary>
/// The check a level scene must pass, on a level loaded and stepped once: every reference filled, every
/// request within what the level holds, every patrol point, robber, hostage and zone reachable on the
/// navigation mesh from the player's start, the player starting out of every cone, an officer by every police
/// car's drop-off, bystanders clear of the robbers' ways and the drop-offs, and no error logged.
/// </summary>
internal static class LevelCheck
{
    // An officer further off than this stands at no car; a bystander nearer a robber's way or a drop-off is in the game's way.
    private const float OfficerReach = 4f;
    /// <summary>
    /// Both limits are inclusive: an officer at exactly 4 and a bystander at exactly 2.5 pass.
    /// </summary>
    private const float BystanderClearance = 2.5f;

    public static List<string> Problems(LevelWorld game)
    {
        var world = game.World;
        var problems = new List<string>();
        // Adds a line and carries on, so later conditions are still examined. The message is built
        // before the call even when the condition holds, so whatever it mentions must be readable
        // in either case.
        void Check(bool ok, string problem)
        {
            if (!ok)
                problems.Add(problem);
        }

        // Everything below starts from this object, so none or a second one ends the check with a
        // failed assertion instead of adding a line.
        var root = Assert.Single(world.FindObjectsOfType<GameInitializer>());
        Check(root.LevelsSwitcher is not null && root.UIManager is not null && root.RequestsHandler is not null && root.EnemiesProvider is not null
            && root.PlayerProvider is not null && root.CameraFollower is not null && root.Joystick is not null, "a GameInitializer reference is empty");
        Check(world.FindObjectsOfType<LevelsSwitcher>().Length == 1, "not exactly one LevelsSwitcher");
        // The null-conditional reads here and below let a reference already reported as empty lead
        // to further lines rather than an exception.
        var player = root.PlayerProvider?.Player;
        Check(player is not null && player.CurrentState is not null, "no started Player under the PlayerProvider");
        // With no player the capacity comparison is between null and 0, which is false, so the
        // problem is reported.
        Check(player?.GetComponentInChildren<Collector>() is not null && player?.Bag.Capacity > 0, "the player has no collector or an empty bag");
        var enemies = root.EnemiesProvider;
        Check(enemies?.GetComponent<EnemiesAudioSourse>() is { AudioCollected: not null }, "no EnemiesAudioSourse with its clip beside the EnemiesProvider");
        var robbers = world.FindObjectsOfType<Enemy>();
        // All is true for an empty array, so the count is tested separately: a level without
        // robbers fails.
        Check(robbers.Length > 0 && enemies is not null && robbers.All(r => enemies.Enemies.Contains(r) && r.CurrentState is not null), "a robber is not under the EnemiesProvider or did not start");
        var hostages = world.FindObjectsOfType<Hostage>();
        // Hostages are optional; a HostageProvider with its clip is required only when the level
        // has at least one.
        if (hostages.Length > 0)
        {
            var keeper = root.HostageProvider;
            Check(keeper is { AudioSource.Clip: not null } && hostages.All(h => keeper.Hostages.Contains(h)), "a hostage is not under a HostageProvider with its sound");
        }
        var requesters = world.FindObjectsOfType<Requester>();
        Check(requesters.Length > 0 && root.RequestsHandler is not null && requesters.All(r => root.RequestsHandler.Requesters.Contains(r)), "a requester is not under the RequestsHandler");
        Check(root.CameraFollower?.GetComponent<Camera>() is not null, "the CameraFollower is not on a camera");
        var ui = root.UIManager;
        Check(ui is { MainMenu: not null, WinScreen: not null, LoseScreen: not null, TransitionScreen: not null }, "the UIManager lacks a screen");

        // Indexed by the numeric value of ObjectForCollectType. Only the robber and hostage slots
        // are filled, so a request for either remaining kind exceeds the 0 available as soon as it
        // wants one target.
        int[] available = new int[4];
        available[(int)ObjectForCollectType.Enemy] = robbers.Length;
        available[(int)ObjectForCollectType.Hostage] = hostages.Length;
        int[] wanted = new int[4];
        foreach (var requester in requesters)
        {
            Check(requester.Request.NumberOfTargets > 0, $"{requester.Name} wants nothing");
            // Requests for one kind add up across requesters. Two that want 2 robbers each need 4,
            // so a level with 3 robbers fails although either request alone could be met.
            wanted[(int)requester.Request.ObjectForCollectType] += requester.Request.NumberOfTargets;
        }
        for (int kind = 0; kind < 4; kind++)
            Check(wanted[kind] <= available[kind], $"the requests want {wanted[kind]} of {(ObjectForCollectType)kind}, the level has {available[kind]}");

        // Without a player there is no start to measure from, and its absence has been reported
        // above.
        if (player is not null)
        {
            Vector3 start = player.Transform.Position;
            // One list serves every path query; only the returned success is used, not the
            // corners.
            var corners = new List<Vector3>();
            void Reachable(Vector3 point, string what) =>
                Check(world.Navigation.CalculatePath(start, point, corners), $"{what} at {point} cannot be reached from the player's start");
            foreach (var point in world.FindObjectsOfType<LoopPoint>())
                Reachable(point.Position, $"patrol point {point.Name}");
            foreach (var robber in robbers)
                Reachable(robber.Transform.Position, robber.Name);
            foreach (var hostage in hostages)
                Reachable(hostage.Transform.Position, hostage.Name);
            // The receiver and its zone are taken to exist here and below; a missing one throws
            // instead of becoming a problem line.
            foreach (var requester in requesters)
                Reachable(requester.Receiver!.ReceptionZone!.Transform.Position, $"{requester.Name}'s zone");

            foreach (var robber in robbers)
            {
                var vision = robber.GetComponent<EnemyVision>()!;
                Vector3 toPlayer = start - robber.Transform.Position;
                // Height is dropped so that distance and direction to the player are measured
                // along the ground.
                toPlayer.Y = 0f;
                // Rounding can push the dot product of two unit vectors slightly past 1, where
                // Acos gives NaN; the clamp prevents that. The result is in degrees, to match the
                // vision angle.
                float angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(toPlayer), robber.Transform.Forward), -1f, 1f)) * 180f / MathF.PI;
                // Being clear by distance or by angle is enough, with a margin of 1 unit and 10
                // degrees. For a radius of 6 and an angle of 90, the player must be more than 7
                // away or more than 55 degrees off the robber's forward direction. A robber
                // exactly on the start gives a NaN angle, which fails the comparison and is
                // reported.
                Check(toPlayer.Length() > vision.Radius + 1f || angle > vision.Angle / 2f + 10f, $"the player starts in {robber.Name}'s sight");
            }
        }
        var officers = world.FindObjectsOfType<PoliceOfficer>();
        foreach (var police in world.FindObjectsOfType<Police>())
        {
            Vector3 zone = police.Receiver!.ReceptionZone!.Transform.Position;
            // Any is false when the level has no officers, so each police car then gets its own
            // line.
            Check(officers.Any(o => Flat(o.Transform.Position - zone) <= OfficerReach), $"{police.Name} has no PoliceOfficer by its drop-off");
        }
        // The legs of all robbers go into one list, built once and measured against each
        // bystander.
        var ways = robbers.SelectMany(PatrolLegs).ToList();
        foreach (var bystander in world.FindObjectsOfType<NPS>())
        {
            Vector3 at = bystander.Transform.Position;
            Check(bystander.GetComponent<IObjectForCollect>() is null, $"{bystander.Name} can be caught");
            Check(ways.All(leg => DistanceToLeg(at, leg) >= BystanderClearance), $"{bystander.Name} stands on a robber's way");
            Check(requesters.All(r => Flat(r.Receiver!.ReceptionZone!.Transform.Position - at) >= BystanderClearance), $"{bystander.Name} stands at a drop-off");
        }
        Check(!game.Log.Errors.Any(), "errors: " + string.Join("; ", game.Log.Errors));
        return problems;
    }

    /// <summary>
    /// Length in the ground plane, so a zone and a figure at different heights still count as
    /// close.
    /// </summary>
    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    /// <summary>A robber's way: its start, and every leg of its patrol loop.</summary>
    private static IEnumerable<(Vector3 From, Vector3 To)> PatrolLegs(Enemy robber)
    {
        // A leg of no length at the robber's own position, so one without patrol points still
        // keeps bystanders at a distance.
        yield return (robber.Transform.Position, robber.Transform.Position);
        var points = robber.GetComponent<EnemyMovement>()!.PathTargetList;
        // The remainder closes the loop: three points give the legs 0-1, 1-2 and 2-0, and a single
        // point gives a leg to itself. No points give no legs.
        for (int i = 0; i < points.Length; i++)
            yield return (points[i].Position, points[(i + 1) % points.Length].Position);
    }

    private static float DistanceToLeg(Vector3 point, (Vector3 From, Vector3 To) leg)
    {
        Vector2 p = new(point.X, point.Z), a = new(leg.From.X, leg.From.Z), b = new(leg.To.X, leg.To.Z);
        Vector2 ab = b - a;
        // Position along the leg of the point nearest to p, held between its ends. For a leg from
        // (0,0) to (10,0) and p at (12,3), 1.2 becomes 1 and the distance is about 3.6, measured
        // to the end. A leg of almost no length uses its start, which avoids dividing by zero.
        float t = ab.LengthSquared() < 1e-6f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + t * ab);
    }
}
