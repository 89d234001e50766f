using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Game.Flow;

namespace ThumbPatrol.Game.Autoplay;

/// <summary>
/// Picks what the bot goes for next from what the signs ask for and what the stack holds: a robber
/// that sees the player and is near, else the cheapest reachable robber or hostage the drop-offs can
/// still take from the top of the stack, else the drop-off for the top of the stack.
/// </summary>
internal sealed class GoalChooser
{
    private static readonly int KindCount = Enum.GetValues<ObjectForCollectType>().Length;

    private readonly int[] _wanted = new int[KindCount];
    private readonly int[] _inBag = new int[KindCount];
    private readonly System.Random _random;
    private Goal? _current;
    private Goal? _best;
    private float _bestCost;

    public GoalChooser(System.Random random) => _random = random;

    /// <summary>The goal to follow; <paramref name="current"/> is kept unless another is far better. Null when nothing can be reached.</summary>
    public Goal? Choose(LevelView view, Vector3 me, Goal? current)
    {
        Array.Clear(_wanted);
        Array.Clear(_inBag);
        foreach (var requester in view.Requesters)
            _wanted[(int)requester.Kind] += requester.Remaining;
        var carried = view.Carried();
        foreach (var item in carried)
            _inBag[(int)item.Type]++;
        ObjectForCollectType? top = carried.Count > 0 ? carried[^1].Type : null;
        int room = view.Capacity - view.Player.Bag.AmountObjects;

        // The police take robbers beyond their count too, so any robber in the way can be caught and handed in.
        bool police = false;
        foreach (var requester in view.Requesters)
            police |= requester.Kind == ObjectForCollectType.Enemy;
        if (room > 0 && police && Shooter(view, me) is { } shooter)
            return new Goal(shooter.Enemy, shooter.Position, Robber: true, Charge: true);

        _current = current;
        _best = null;
        _bestCost = float.PositiveInfinity;
        if (room > 0)
        {
            foreach (var robber in view.Robbers)
            {
                if (robber.IsFree && CanTake(ObjectForCollectType.Enemy, top))
                    Consider(view.Grid, robber.Enemy, robber.Position, true);
            }
            foreach (var hostage in view.Hostages)
            {
                if (!hostage.IsAlive || hostage.IsCollected || !CanTake(ObjectForCollectType.Hostage, top))
                    continue;
                // A hostage that a robber on its post watches is fetched by catching that robber first,
                // unless the robber would bury what the stack holds; then it waits for the next trip.
                // A patrol's cone passes, so the bot goes for the hostage and waits for its moment.
                if (Guard(view, hostage.Transform.Position) is { Patrols: false } guard)
                {
                    if (police && (top is null || top == ObjectForCollectType.Enemy))
                        Consider(view.Grid, hostage, guard.Position, true);
                }
                else
                {
                    Consider(view.Grid, hostage, hostage.Transform.Position, false);
                }
            }
        }
        if (_best is null && top is { } kind)
        {
            foreach (var requester in view.Requesters)
            {
                if (requester.Kind == kind)
                    Consider(view.Grid, requester.Requester, requester.Zone, false);
            }
        }
        return _best;
    }

    private bool CanTake(ObjectForCollectType wanted, ObjectForCollectType? onTop) =>
        _wanted[(int)wanted] - _inBag[(int)wanted] > 0 && (onTop is null || onTop == wanted || _inBag[(int)wanted] == 0);

    private void Consider(BotGrid grid, Component target, Vector3 point, bool robber)
    {
        int cell = grid.NearestWalkable(point);
        if (cell < 0)
            return;
        float cost = grid.CostTo(cell) * (1f + 0.15f * (float)_random.NextDouble());
        // Keeping to the chosen goal unless another is far better stops the bot dithering between two.
        if (_current is { } current && ReferenceEquals(target, current.Target))
            cost *= 0.5f;
        if (cost < _bestCost)
        {
            _bestCost = cost;
            _best = new Goal(target, point, robber, Charge: false);
        }
    }

    private static RobberView? Guard(LevelView view, Vector3 point)
    {
        foreach (var robber in view.Robbers)
        {
            if (robber.IsFree && robber.Cone is not null && robber.Vision?.VisionMesh is { } mesh
                && ConeRaster.Contains(mesh.VertexData, robber.Cone.Transform.Position, robber.Cone.Transform.Rotation, point))
                return robber;
        }
        return null;
    }

    /// <summary>A robber that sees the player and is close enough to be caught before it does much harm.</summary>
    private static RobberView? Shooter(LevelView view, Vector3 me)
    {
        RobberView? nearest = null;
        float nearestDistance = 5f;
        foreach (var robber in view.Robbers)
        {
            if (!robber.IsFree || !robber.SeesPlayer)
                continue;
            float distance = Vector3.Distance(robber.Position, me);
            if (distance < nearestDistance)
            {
                nearest = robber;
                nearestDistance = distance;
            }
        }
        return nearest;
    }
}
