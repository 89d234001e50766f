using System.Globalization;
using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.UI;
using ThumbPatrol.Game.Delivery;
using ThumbPatrol.Game.Enemies;
using ThumbPatrol.Game.Flow;
using ThumbPatrol.Game.Players;
using ThumbPatrol.Game.UI;

namespace ThumbPatrol.Game.Autoplay;

/// <summary>What the bot sees of one level scene once it has started: the player, the robbers, the hostages, the signs, the screens.</summary>
internal sealed class LevelView
{
    private const string LevelPrefix = "Level_";

    // Room around everything of interest; the walls of a level stand well inside it.
    private const float Margin = 4f;

    private readonly List<IObjectForCollect> _carried = new();

    private LevelView(Scene scene, int level, Player player, Collector collector, Joystick joystick)
    {
        Scene = scene;
        Level = level;
        Player = player;
        Collector = collector;
        Joystick = joystick;
    }

    public Scene Scene { get; }

    public int Level { get; }

    public Player Player { get; }

    public Collector Collector { get; }

    public Joystick Joystick { get; }

    public List<RobberView> Robbers { get; } = new();

    public List<Hostage> Hostages { get; } = new();

    public List<RequesterView> Requesters { get; } = new();

    public WinScreen? WinScreen { get; private set; }

    public LoseScreen? LoseScreen { get; private set; }

    public MainMenu? Menu { get; private set; }

    public BotGrid Grid { get; private set; } = null!;

    public int Capacity => Player.Bag.Capacity;

    /// <summary>The level scene's parts once its composition root has run; null while it has not (or in another scene).</summary>
    public static LevelView? TryRead(GameWorld world)
    {
        var scene = world.ActiveScene;
        if (!scene.Name.StartsWith(LevelPrefix, StringComparison.Ordinal)
            || !int.TryParse(scene.Name.AsSpan(LevelPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int level))
            return null;
        var player = world.FindObjectOfType<Player>();
        var joystick = world.FindObjectOfType<Joystick>();
        var collector = player?.GetComponentInChildren<Collector>();
        if (player is null || joystick is null || collector is null || player.CurrentState is null)
            return null;
        var view = new LevelView(scene, level, player, collector, joystick);
        // The stack never holds more than the bag takes: the list is full-sized before the first catch.
        view._carried.EnsureCapacity(player.Bag.Capacity);
        foreach (var enemy in world.FindObjectsOfType<Enemy>())
            view.Robbers.Add(new RobberView(enemy));
        view.Hostages.AddRange(world.FindObjectsOfType<Hostage>());
        foreach (var requester in world.FindObjectsOfType<Requester>())
            view.Requesters.Add(new RequesterView(requester));
        var screens = world.FindObjectOfType<UIManager>();
        view.WinScreen = screens?.WinScreen;
        view.LoseScreen = screens?.LoseScreen;
        view.Menu = screens?.MainMenu;
        view.Grid = BotGrid.Build(world.Navigation, view.Extent(world, out Vector2 max), max);
        return view;
    }

    /// <summary>The carried objects, bottom of the stack first, as they sit on the player's back.</summary>
    public List<IObjectForCollect> Carried()
    {
        _carried.Clear();
        // Room bought in the shop after the level was read.
        _carried.EnsureCapacity(Capacity);
        var stack = Collector.Transform;
        for (int i = 0; i < stack.ChildCount; i++)
        {
            if (stack.GetChild(i).GameObject.GetComponent<IObjectForCollect>() is { } item)
                _carried.Add(item);
        }
        return _carried;
    }

    public bool Won => WinScreen is { GameObject.ActiveInHierarchy: true };

    public bool Lost => LoseScreen is { GameObject.ActiveInHierarchy: true };

    public RectTransform? NextButton => WinScreen?.NextButton is { GameObject.ActiveInHierarchy: true } next ? RectTransform.Of(next.GameObject) : null;

    public RectTransform? RestartButton => LoseScreen?.RestartButton is { GameObject.ActiveInHierarchy: true } restart ? RectTransform.Of(restart.GameObject) : null;

    /// <summary>Where the thumb rests: the middle of the joystick's ring before it is touched.</summary>
    public Vector2? RestPoint(out float ringRadius)
    {
        ringRadius = 0f;
        if (Joystick.Background is not { } ring || !ring.TryGetScreenRect(out Rect rect))
            return null;
        ringRadius = rect.Width / 2f;
        return rect.Center;
    }

    private Vector2 Extent(GameWorld world, out Vector2 max)
    {
        Vector3 p = Player.Transform.Position;
        Vector2 min = new(p.X, p.Z);
        max = min;
        void Include(Vector3 point, ref Vector2 lo, ref Vector2 hi)
        {
            lo = Vector2.Min(lo, new Vector2(point.X, point.Z));
            hi = Vector2.Max(hi, new Vector2(point.X, point.Z));
        }
        foreach (var robber in Robbers)
            Include(robber.Position, ref min, ref max);
        foreach (var hostage in Hostages)
            Include(hostage.Transform.Position, ref min, ref max);
        foreach (var requester in Requesters)
            Include(requester.Zone, ref min, ref max);
        foreach (var point in world.FindObjectsOfType<LoopPoint>())
            Include(point.Position, ref min, ref max);
        max += new Vector2(Margin);
        return min - new Vector2(Margin);
    }
}
