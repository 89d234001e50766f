using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.UI;

namespace ThumbPatrol.Game.Autoplay;

/// <summary>
/// A player bot. It reads what a player sees (positions, cones and their colour, the stack on the
/// player's back, the counts on the signs, the screens) and plays only through pointer events: it
/// holds the floating joystick and drags it, and taps the end screens' buttons. It plans on the
/// navigation mesh around the cones, approaches robbers from behind, fills the stack so that the
/// drop-off zones can take it from the top, delivers, presses next after a win and restart after a
/// loss. It survives scene loads and reports each finished level. Asked to, it shops before a
/// level's first touch.
/// </summary>
public sealed class AutoplayBot : Behaviour
{
    // A player reacts in a fraction of a second, not every frame; the seed sets each level's pace.
    private const float ReplanPeriod = 0.15f;
    /// <summary>Game seconds an end screen is up before the bot taps its button.</summary>
    public const float ScreenDelay = 1.2f;
    private const float TapPeriod = 1f;

    private readonly List<LevelResult> _results = new();
    private IBotHands _touch = null!;
    private System.Random _random = null!;
    private GoalChooser _chooser = null!;
    private Steering _steering = null!;
    private Shopper _shopper = null!;
    private LevelView? _view;
    private Scene? _scene;
    private Goal? _goal;
    private float _sceneStart;
    private float _nextPlan;
    private float _replanPeriod = ReplanPeriod;
    private float _endSeen = -1f;
    private float _nextTap;
    private bool _reported;

    /// <summary>Raised once per finished level, won or lost.</summary>
    public event Action<LevelResult>? LevelFinished;

    /// <summary>False leaves the win screen up, for runs that measure one level.</summary>
    public bool PressNext { get; set; } = true;

    /// <summary>Whether the bot spends its balance in the shop before each level's first touch (the rule is <see cref="Shopper"/>'s).</summary>
    public bool BuysUpgrades
    {
        get => _shopper.Enabled;
        set => _shopper.Enabled = value;
    }

    public IReadOnlyList<LevelResult> Results => _results;

    /// <summary>Bytes the bot's own frames allocated on their thread so far: a bench tells the player's from the game's with it.</summary>
    public long AllocatedBytes { get; private set; }

    /// <summary>A bot on an object of its own that outlives scene loads; the seed varies its timing and choices.</summary>
    public static AutoplayBot Attach(GameWorld world, int seed, BotControls controls = BotControls.Touch)
    {
        var host = world.CreateObject("Autoplay");
        world.DontDestroyOnLoad(host);
        var bot = host.AddComponent<AutoplayBot>();
        if (controls != BotControls.Touch)
            bot._touch = new KeyHands(world.Input, world.Focus, controls == BotControls.Gamepad);
        bot.Seed(seed);
        return bot;
    }

    protected override void Awake()
    {
        _touch = new TouchDriver(World.Input);
        _shopper = new Shopper();
        Seed(1);
    }

    protected override void Update()
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        Think();
        AllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
    }

    // The level's pace, the choices between goals and the side steps all draw on the one generator, in frame order.
    private void Seed(int seed)
    {
        _random = new System.Random(seed);
        _chooser = new GoalChooser(_random);
        _steering = new Steering(_touch, _random);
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
            _steering.Reserve(_view.Grid);
            _steering.Patience = 4f + (float)_random.NextDouble() * 3f;
            _replanPeriod = ReplanPeriod + (float)_random.NextDouble() * 0.15f;
            _nextPlan = Time.Time + (float)_random.NextDouble() * 0.5f;
        }
        var view = _view;
        if (view.Won || view.Lost || view.Player.IsDead)
        {
            FinishLevel(view);
            return;
        }
        if (view.Menu is not null && _shopper.Shop(_touch, view.Menu, view.Player.Wallet.AmountMoney, Time.Time))
            return;
        foreach (var robber in view.Robbers)
            robber.Observe(Time.DeltaTime);
        if (Time.Time >= _nextPlan)
        {
            _nextPlan = Time.Time + _replanPeriod;
            Plan(view);
        }
        _steering.Steer(view, _goal, Time.Time);
    }

    private void EnterScene()
    {
        _scene = World.ActiveScene;
        _sceneStart = Time.Time;
        _view = null;
        _touch.Forget();
        _goal = null;
        _endSeen = -1f;
        _reported = false;
        _steering.Reset(Time.Time);
        _shopper.Reset(Time.Time);
    }

    private void FinishLevel(LevelView view)
    {
        _touch.Release();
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
        var me = view.Player.Transform.Position;
        DangerPainter.Paint(view);
        int start = grid.NearestWalkable(me);
        if (start < 0)
        {
            _goal = null;
            return;
        }
        grid.Flood(start);
        _goal = _chooser.Choose(view, me, _goal);
    }
}
