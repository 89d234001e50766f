using System.Numerics;

namespace ThumbPatrol.Game.Autoplay;

/// <summary>
/// The bot's thumb on the stick: it walks the grid's path to the goal as far as a straight line
/// runs safe, stands while a cone sweeps the way ahead (for a while), steps back from a robber it
/// touched too early, and steps aside when caught on a corner.
/// </summary>
internal sealed class Steering
{
    private readonly IBotHands _touch;
    private readonly System.Random _random;
    private readonly List<int> _pathCells = new();
    private float _now;
    private float _waitedSince = -1f;
    private float _ignoreConesUntil;
    private Vector3 _stuckFrom;
    private float _stuckSince;
    private float _sidestepUntil;
    private Vector3 _sidestep;
    private float _pressedAt;
    private float _closeSince = -1f;

    public Steering(IBotHands touch, System.Random random)
    {
        _touch = touch;
        _random = random;
    }

    /// <summary>How long to stand before a cone in the way before going through it anyway; each level's own.</summary>
    public float Patience { get; set; }

    /// <summary>Room for a path through every cell of a level's grid, made as the level is read, not on the first long walk.</summary>
    public void Reserve(BotGrid grid) => _pathCells.EnsureCapacity(grid.Walkable.Length);

    /// <summary>A new scene: no waits, side steps or close calls carried over.</summary>
    public void Reset(float now)
    {
        _closeSince = -1f;
        _waitedSince = -1f;
        _ignoreConesUntil = 0f;
        _sidestepUntil = 0f;
        _stuckSince = now;
    }

    public void Steer(LevelView view, Goal? goal, float now)
    {
        _now = now;
        var touch = _touch;
        if (!touch.IsHeld)
        {
            if (view.RestPoint(out _) is { } rest)
            {
                touch.Press(rest);
                _pressedAt = now;
            }
            return;
        }
        if (goal is not { } to)
        {
            touch.Hold();
            return;
        }
        view.RestPoint(out float ring);
        float reach = MathF.Max(ring * 0.6f, 4f);
        Vector3 me = view.Player.Transform.Position;
        Vector3 direction = Direction(view.Grid, me, to);
        if (direction == Vector3.Zero)
        {
            touch.Hold();
            _stuckSince = now;
            _stuckFrom = me;
            return;
        }
        if (now < _sidestepUntil)
            direction = _sidestep;
        else if (Retouch(me, direction, to) || Unstick(me, direction))
        {
            if (now - _pressedAt > 2f && now - _stuckSince < 0.01f)
            {
                // A fresh touch too, in case the last one was lost.
                touch.Release();
                return;
            }
            direction = _sidestep;
        }
        touch.Steer(direction, reach);
    }

    /// <summary>
    /// Touching a wanted robber without catching it means the touch began while the stack was full:
    /// a step back, and the next touch catches it.
    /// </summary>
    private bool Retouch(Vector3 me, Vector3 direction, Goal goal)
    {
        if (!goal.Robber || Vector3.Distance(me, goal.Point) >= 1.2f)
        {
            _closeSince = -1f;
            return false;
        }
        if (_closeSince < 0f)
            _closeSince = _now;
        if (_now - _closeSince <= 0.6f)
            return false;
        _sidestep = -direction;
        _sidestepUntil = _now + 0.35f;
        _closeSince = -1f;
        return true;
    }

    /// <summary>Caught on a corner or a body: a short step to one side.</summary>
    private bool Unstick(Vector3 me, Vector3 direction)
    {
        if (Vector3.Distance(me, _stuckFrom) > 0.4f)
        {
            _stuckFrom = me;
            _stuckSince = _now;
            return false;
        }
        if (_now - _stuckSince <= 1.2f)
            return false;
        float side = _random.Next(2) == 0 ? 1f : -1f;
        _sidestep = Vector3.Normalize(new Vector3(-direction.Z * side, 0f, direction.X * side) - direction * 0.3f);
        _sidestepUntil = _now + 0.4f;
        _stuckSince = _now;
        return true;
    }

    /// <summary>The way to walk now; zero to stand and let a cone pass.</summary>
    private Vector3 Direction(BotGrid grid, Vector3 me, Goal goal)
    {
        Vector3 flatGoal = new(goal.Point.X, 0f, goal.Point.Z);
        Vector3 flatMe = new(me.X, 0f, me.Z);
        if (goal.Charge || Vector3.Distance(flatGoal, flatMe) < 1.2f)
            return Flat(flatGoal - flatMe);
        int goalCell = grid.NearestWalkable(goal.Point);
        if (goalCell < 0)
            return Vector3.Zero;
        grid.PathTo(goalCell, _pathCells);
        if (_pathCells.Count < 2)
            return Flat(flatGoal - flatMe);

        int here = grid.CellOf(me);
        bool safeHere = grid.Danger[here] < DangerPainter.ConeDanger * 0.5f;
        if (safeHere && _now >= _ignoreConesUntil && ConeAhead(grid, me))
        {
            if (_waitedSince < 0f)
                _waitedSince = _now;
            if (_now - _waitedSince < Patience)
                return Vector3.Zero;
            // Waited long enough: go through, as a player would.
            _ignoreConesUntil = _now + 2f;
        }
        _waitedSince = -1f;

        float maxDanger = grid.Danger[_pathCells[0]];
        int target = 1;
        for (int i = 1; i < _pathCells.Count && i <= 14; i++)
        {
            maxDanger = MathF.Max(maxDanger, grid.Danger[_pathCells[i]]);
            if (!grid.IsClearLine(me, grid.Centre(_pathCells[i]), maxDanger + 0.01f))
                break;
            target = i;
        }
        Vector3 point = target == _pathCells.Count - 1 ? flatGoal : grid.Centre(_pathCells[target]);
        return Flat(point - flatMe);
    }

    private bool ConeAhead(BotGrid grid, Vector3 me)
    {
        float walked = 0f;
        Vector3 previous = me;
        for (int i = 1; i < _pathCells.Count && walked < 1.6f; i++)
        {
            Vector3 centre = grid.Centre(_pathCells[i]);
            walked += Vector3.Distance(previous, centre);
            previous = centre;
            if (grid.Danger[_pathCells[i]] >= DangerPainter.ConeDanger * 0.6f)
                return true;
        }
        return false;
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        float length = v.Length();
        return length < 1e-3f ? Vector3.Zero : v / length;
    }
}
