using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.UI;
using ThumbPatrol.Game.Flow;

namespace ThumbPatrol.Game.Autoplay;

/// <summary>
/// A player bot. It reads what a player sees (positions, cones and their colour, the stack on the
/// player's back, the counts on the signs, the screens) and plays only through pointer events: it
/// holds the floating joystick and drags it, and taps the end screens' buttons. It plans on the
/// navigation mesh around the cones, approaches robbers from behind, fills the stack so that the
/// drop-off zones can take it from the top, delivers, presses next after a win and restart after a
/// loss. It survives scene loads and reports each finished level.
/// </summary>
public sealed class AutoplayBot : Behaviour
{
    private const float ConeDanger = 40f;
    private const float HaloDanger = 5f;
    // A player reacts in a fraction of a second, not every frame; the seed sets each level's pace.
    private const float ReplanPeriod = 0.15f;
    private const float ScreenDelay = 1.2f;
    private const float TapPeriod = 1f;

    private readonly List<int> _pathCells = new();
    private readonly List<LevelResult> _results = new();
    private readonly int[] _wanted = new int[4];
    private readonly int[] _inBag = new int[4];
    private TouchDriver? _touch;
    private System.Random _random = new(1);
    private LevelView? _view;
    private Scene? _scene;
    private float _sceneStart;
    private float _nextPlan;
    private Vector3 _goal;
    private bool _hasGoal;
    private bool _goalIsRobber;
    private object? _goalKey;
    private bool _charging;
    private float _patience;
    private float _waitedSince = -1f;
    private float _ignoreConesUntil;
    private float _endSeen = -1f;
    private float _nextTap;
    private bool _reported;
    private Vector3 _stuckFrom;
    private float _stuckSince;
    private float _sidestepUntil;
    private Vector3 _sidestep;
    private float _pressedAt;
    private float _replanPeriod = ReplanPeriod;
    private float _closeSince = -1f;

    /// <summary>Raised once per finished level, won or lost.</summary>
    public event Action<LevelResult>? LevelFinished;

    /// <summary>False leaves the win screen up, for runs that measure one level.</summary>
    public bool PressNext { get; set; } = true;

    public IReadOnlyList<LevelResult> Results => _results;

    /// <summary>Bytes the bot's own frames allocated on their thread so far: a bench tells the player's from the game's with it.</summary>
    public long AllocatedBytes { get; private set; }

    /// <summary>A bot on an object of its own that outlives scene loads; the seed varies its timing and choices.</summary>
    public static AutoplayBot Attach(GameWorld world, int seed)
    {
        var host = world.CreateObject("Autoplay");
        world.DontDestroyOnLoad(host);
        var bot = host.AddComponent<AutoplayBot>();
        bot._random = new System.Random(seed);
        return bot;
    }

    protected override void Awake() => _touch = new TouchDriver(World.Input);

    protected override void Update()
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        Think();
        AllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private void Think()
    {
        if (!ReferenceEquals(World.ActiveScene, _scene))
            EnterScene();
        if (_view is null)
        {
            _view = LevelView.TryRead(World);
            if (_view is null)
                return;
            _patience = 4f + (float)_random.NextDouble() * 3f;
            _replanPeriod = ReplanPeriod + (float)_random.NextDouble() * 0.15f;
            _nextPlan = Time.Time + (float)_random.NextDouble() * 0.5f;
        }
        var view = _view;
        if (view.Won || view.Lost || view.Player.IsDead)
        {
            FinishLevel(view);
            return;
        }
        foreach (var robber in view.Robbers)
            robber.Observe(Time.DeltaTime);
        if (Time.Time >= _nextPlan)
        {
            _nextPlan = Time.Time + _replanPeriod;
            Plan(view);
        }
        Steer(view);
    }

    private void EnterScene()
    {
        _scene = World.ActiveScene;
        _sceneStart = Time.Time;
        _view = null;
        _touch!.Forget();
        _hasGoal = false;
        _goalKey = null;
        _closeSince = -1f;
        _endSeen = -1f;
        _reported = false;
        _waitedSince = -1f;
        _ignoreConesUntil = 0f;
        _sidestepUntil = 0f;
        _stuckSince = Time.Time;
    }

    private void FinishLevel(LevelView view)
    {
        _touch!.Release();
        bool won = view.Won;
        if (!view.Won && !view.Lost)
            return;
        if (_endSeen < 0f)
            _endSeen = Time.Time;
        if (!_reported)
        {
            _reported = true;
            var wallet = view.Player.Wallet;
            var result = new LevelResult(view.Level, won, Time.Time - _sceneStart, wallet.AmountMoneyPerLevel, wallet.AmountMoney);
            _results.Add(result);
            Log.Info(result.ToString());
            LevelFinished?.Invoke(result);
        }
        if ((won && !PressNext) || Time.Time < _endSeen + ScreenDelay || Time.Time < _nextTap)
            return;
        RectTransform? button = won ? view.NextButton : view.RestartButton;
        if (button is not null && _touch.Tap(button))
            _nextTap = Time.Time + TapPeriod;
    }

    private void Plan(LevelView view)
    {
        var grid = view.Grid;
        Vector3 me = view.Player.Transform.Position;
        PaintDanger(view);
        int start = grid.NearestWalkable(me);
        if (start < 0)
        {
            _hasGoal = false;
            return;
        }
        grid.Flood(start);
        ChooseGoal(view, me);
    }

    private void PaintDanger(LevelView view)
    {
        var grid = view.Grid;
        grid.ClearDanger();
        // The health bar tells how much more a shot costs.
        float caution = 1f + 2f * (1f - Math.Clamp(view.Player.CurrentHealth / (float)Math.Max(1, view.Player.Health), 0f, 1f));
        foreach (var robber in view.Robbers)
        {
            if (!robber.IsFree || robber.Cone?.Mesh is not { } mesh)
                continue;
            var cone = robber.Cone.Transform;
            var fan = mesh.VertexData;
            ConeRaster.Paint(grid, fan, cone.Position, cone.Rotation, 1.35f, HaloDanger * caution);
            ConeRaster.Paint(grid, fan, cone.Position, cone.Rotation, 1.08f, ConeDanger * caution);
            if (robber.IsMoving)
            {
                const float lookAhead = 0.8f;
                var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, robber.TurnRate * lookAhead * MathF.PI / 180f);
                ConeRaster.Paint(grid, fan, cone.Position + robber.Velocity * lookAhead, turn * cone.Rotation, 1.15f, ConeDanger * 0.6f * caution);
                ConeRaster.Disc(grid, cone.Position + robber.Velocity * lookAhead, 1.5f, HaloDanger * caution);
            }
        }
        // A robber cannot see right beside itself: the tip of its cone is where it is caught.
        foreach (var robber in view.Robbers)
        {
            if (robber.IsFree)
                ClearAround(grid, robber.Position, 0.7f);
        }
    }

    private static void ClearAround(BotGrid grid, Vector3 centre, float radius)
    {
        int c = grid.CellOf(centre);
        int cx = c % grid.Width, cz = c / grid.Width, r = (int)MathF.Ceiling(radius / BotGrid.CellSize);
        for (int z = cz - r; z <= cz + r; z++)
        {
            for (int x = cx - r; x <= cx + r; x++)
            {
                if (grid.InGrid(x, z) && Vector3.Distance(grid.Centre(z * grid.Width + x), centre) <= radius)
                    grid.Danger[z * grid.Width + x] = 0f;
            }
        }
    }

    private void ChooseGoal(LevelView view, Vector3 me)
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
        _charging = false;
        if (room > 0 && police && Shooter(view, me) is { } shooter)
        {
            SetGoal(shooter.Enemy, shooter.Position, robber: true);
            _charging = true;
            return;
        }

        float best = float.PositiveInfinity;
        Vector3 bestPoint = default;
        bool bestIsRobber = false;
        object? bestKey = null;
        if (room > 0)
        {
            foreach (var robber in view.Robbers)
            {
                if (robber.IsFree && CanTake(ObjectForCollectType.Enemy, top))
                    Consider(view.Grid, robber.Enemy, robber.Position, true, ref best, ref bestPoint, ref bestIsRobber, ref bestKey);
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
                        Consider(view.Grid, hostage, guard.Position, true, ref best, ref bestPoint, ref bestIsRobber, ref bestKey);
                }
                else
                {
                    Consider(view.Grid, hostage, hostage.Transform.Position, false, ref best, ref bestPoint, ref bestIsRobber, ref bestKey);
                }
            }
        }
        if (float.IsPositiveInfinity(best) && top is { } kind)
        {
            foreach (var requester in view.Requesters)
            {
                if (requester.Kind == kind)
                    Consider(view.Grid, requester, requester.Zone, false, ref best, ref bestPoint, ref bestIsRobber, ref bestKey);
            }
        }
        if (float.IsPositiveInfinity(best))
        {
            _hasGoal = false;
            return;
        }
        SetGoal(bestKey!, bestPoint, bestIsRobber);

        bool CanTake(ObjectForCollectType wanted, ObjectForCollectType? onTop) =>
            _wanted[(int)wanted] - _inBag[(int)wanted] > 0 && (onTop is null || onTop == wanted || _inBag[(int)wanted] == 0);
    }

    private void Consider(BotGrid grid, object key, Vector3 point, bool robber, ref float best, ref Vector3 bestPoint, ref bool bestIsRobber, ref object? bestKey)
    {
        int cell = grid.NearestWalkable(point);
        if (cell < 0)
            return;
        float cost = grid.CostTo(cell) * (1f + 0.15f * (float)_random.NextDouble());
        // Keeping to the chosen goal unless another is far better stops the bot dithering between two.
        if (_hasGoal && ReferenceEquals(key, _goalKey))
            cost *= 0.5f;
        if (cost < best)
        {
            best = cost;
            bestPoint = point;
            bestIsRobber = robber;
            bestKey = key;
        }
    }

    private void SetGoal(object key, Vector3 point, bool robber)
    {
        _goalKey = key;
        _goal = point;
        _goalIsRobber = robber;
        _hasGoal = true;
    }

    private static RobberView? Guard(LevelView view, Vector3 point)
    {
        foreach (var robber in view.Robbers)
        {
            if (robber.IsFree && robber.Cone?.Mesh is { } mesh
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

    private void Steer(LevelView view)
    {
        var touch = _touch!;
        if (!touch.IsHeld)
        {
            if (view.RestPoint(out _) is { } rest)
            {
                touch.Press(rest);
                _pressedAt = Time.Time;
            }
            return;
        }
        if (!_hasGoal)
        {
            touch.Hold();
            return;
        }
        view.RestPoint(out float ring);
        float reach = MathF.Max(ring * 0.6f, 4f);
        Vector3 me = view.Player.Transform.Position;
        Vector3 direction = Direction(view, me);
        if (direction == Vector3.Zero)
        {
            touch.Hold();
            _stuckSince = Time.Time;
            _stuckFrom = me;
            return;
        }
        if (Time.Time < _sidestepUntil)
            direction = _sidestep;
        else if (Retouch(me, direction) || Unstick(me, direction))
        {
            if (Time.Time - _pressedAt > 2f && Time.Time - _stuckSince < 0.01f)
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
    private bool Retouch(Vector3 me, Vector3 direction)
    {
        if (!_goalIsRobber || Vector3.Distance(me, _goal) >= 1.2f)
        {
            _closeSince = -1f;
            return false;
        }
        if (_closeSince < 0f)
            _closeSince = Time.Time;
        if (Time.Time - _closeSince <= 0.6f)
            return false;
        _sidestep = -direction;
        _sidestepUntil = Time.Time + 0.35f;
        _closeSince = -1f;
        return true;
    }

    /// <summary>Caught on a corner or a body: a short step to one side.</summary>
    private bool Unstick(Vector3 me, Vector3 direction)
    {
        if (Vector3.Distance(me, _stuckFrom) > 0.4f)
        {
            _stuckFrom = me;
            _stuckSince = Time.Time;
            return false;
        }
        if (Time.Time - _stuckSince <= 1.2f)
            return false;
        float side = _random.Next(2) == 0 ? 1f : -1f;
        _sidestep = Vector3.Normalize(new Vector3(-direction.Z * side, 0f, direction.X * side) - direction * 0.3f);
        _sidestepUntil = Time.Time + 0.4f;
        _stuckSince = Time.Time;
        return true;
    }

    /// <summary>The way to walk now; zero to stand and let a cone pass.</summary>
    private Vector3 Direction(LevelView view, Vector3 me)
    {
        var grid = view.Grid;
        Vector3 flatGoal = new(_goal.X, 0f, _goal.Z);
        Vector3 flatMe = new(me.X, 0f, me.Z);
        if (_charging || Vector3.Distance(flatGoal, flatMe) < 1.2f)
            return Flat(flatGoal - flatMe);
        int goalCell = grid.NearestWalkable(_goal);
        if (goalCell < 0)
            return Vector3.Zero;
        grid.PathTo(goalCell, _pathCells);
        if (_pathCells.Count < 2)
            return Flat(flatGoal - flatMe);

        int here = grid.CellOf(me);
        bool safeHere = grid.Danger[here] < ConeDanger * 0.5f;
        if (safeHere && Time.Time >= _ignoreConesUntil && ConeAhead(grid, me))
        {
            if (_waitedSince < 0f)
                _waitedSince = Time.Time;
            if (Time.Time - _waitedSince < _patience)
                return Vector3.Zero;
            // Waited long enough: go through, as a player would.
            _ignoreConesUntil = Time.Time + 2f;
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
            if (grid.Danger[_pathCells[i]] >= ConeDanger * 0.6f)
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
