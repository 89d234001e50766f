using ThumbPatrol.Engine.Animation;
using ThumbPatrol.Engine.Audio;
using ThumbPatrol.Engine.Navigation;
using ThumbPatrol.Engine.Physics;
using ThumbPatrol.Engine.Platform;
using ThumbPatrol.Engine.Rendering;
using ThumbPatrol.Engine.Scenes;
using ThumbPatrol.Engine.Tweening;
using ThumbPatrol.Engine.UI;

namespace ThumbPatrol.Engine.Core;

/// <summary>
/// One running game: the open scene, the clock, the random generator, routines, timed calls,
/// the engine services and the frame loop. Worlds share nothing, so tests may run many at once.
/// Creating, copying and destroying objects is in GameWorld.Objects.cs, the frame in GameWorld.Frame.cs.
/// </summary>
public sealed partial class GameWorld
{
    private readonly List<IFrameSystem> _systems = new();
    private readonly Dictionary<Type, object> _services = new();
    private readonly List<Action> _endOfFrame = new();
    private bool _shutDown;

    public GameWorld(WorldOptions? options = null)
    {
        Options = options ?? new WorldOptions();
        Clock = new GameClock();
        Pause = new WorldPause(this);
        Log = new Log(() => Clock.FrameCount);
        foreach (var sink in Options.LogSinks)
            Log.AddSink(sink);
        Random = Options.Seed is int seed ? new GameRandom(seed) : new GameRandom();
        Graph = new SceneGraph(this);
        Lifecycle = new BehaviourLifecycle(this);
        Routines = new RoutineScheduler(this);
        Invokes = new InvokeScheduler(this);
        Renderables = new RenderRegistry(Graph);
        Canvases = new HierarchyRegistry<Canvas>(Graph);
        Input = new Input();
        Screen = new ScreenInfo(Options.ScreenWidth, Options.ScreenHeight);
        Application = new Application(Options);
        Resources = new Resources(Application.ContentRoot);
        Settings = new SettingsStore(Path.Combine(Application.PersistentDataPath, SettingsStore.FileName), Log);
        AudioMix = new AudioMix(Settings);
        AudioMix.Changed += OnMixChanged;
        AddSystem(new InputSystem(Input));
        EventSystem = new EventSystem(this);
        AddSystem(EventSystem);
        Focus = new FocusSystem(this);
        AddSystem(Focus);
        Native = new NativeBridge(this);
        AddSystem(Native);
        Tweens = new TweenSystem(this);
        AddSystem(Tweens);
        Animators = new AnimatorSystem(this);
        AddSystem(Animators);
        AddSystem(new SettingsFlushSystem(Settings, Clock));
        Scenes = new SceneManager(this);
        AddSystem(Scenes);
        Physics = new PhysicsWorld(this);
        Navigation = new NavMesh(this, Physics);
        SetService<ILayerNames>(Physics.Layers);
        AddSystem(new NavMeshAgentSystem(Navigation, Clock));
        AddSystem(new PhysicsStepSystem(Physics, Clock));
        RenderingAssets.Register(Assets);
        // Headless by default: a backend that can make sound sets its own port.
        SetService<IAudioPort>(new RecordingAudioPort(Clock));
        AudioAssets.Register(Assets, Application.ContentRoot, Log);
        SpriteAssets.Register(Assets, Application.ContentRoot, Log);
    }

    public WorldOptions Options { get; }

    public GameClock Clock { get; }

    /// <summary>Who holds the world paused (time scale 0); see <see cref="WorldPause"/>.</summary>
    public WorldPause Pause { get; }

    public Log Log { get; }

    public GameRandom Random { get; }

    internal RoutineScheduler Routines { get; }

    internal InvokeScheduler Invokes { get; }

    public Input Input { get; }

    public ScreenInfo Screen { get; }

    public Application Application { get; }

    public Resources Resources { get; }

    public SettingsStore Settings { get; }

    /// <summary>Mute and the music and effects volumes, as the player set them.</summary>
    public AudioMix AudioMix { get; }

    /// <summary>The host activity and the strings native code sends to scene objects.</summary>
    public NativeBridge Native { get; }

    public Assets Assets { get; } = new();

    /// <summary>Routes pointer events to the UI (runs right after the input pass).</summary>
    public EventSystem EventSystem { get; }

    /// <summary>Which control keys and a gamepad act on (runs right after the pointer pass).</summary>
    public FocusSystem Focus { get; }

    /// <summary>Running tweens, advanced after every Update.</summary>
    public TweenSystem Tweens { get; }

    /// <summary>Enabled animators, advanced after every Update.</summary>
    public AnimatorSystem Animators { get; }

    public SceneManager Scenes { get; }

    public PhysicsWorld Physics { get; }

    public NavMesh Navigation { get; }

    /// <summary>The enabled cameras, lights and mesh renderers, kept as they come and go.</summary>
    public RenderRegistry Renderables { get; }

    /// <summary>The enabled canvases in hierarchy order.</summary>
    internal HierarchyRegistry<Canvas> Canvases { get; }

    internal SceneGraph Graph { get; }

    internal BehaviourLifecycle Lifecycle { get; }

    public Scene ActiveScene => Graph.ActiveScene;

    /// <summary>Roots kept across scene loads.</summary>
    public IReadOnlyList<GameObject> PersistentRoots => Graph.PersistentRoots;

    /// <summary>Set when the program should end (a quit request or a closed window).</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>The program's exit code asked for by <see cref="Quit"/>: 0 unless the run cannot go on.</summary>
    public int ExitCode { get; private set; }

    /// <summary>Raised once by <see cref="Shutdown"/>: what must outlast the run is written here.</summary>
    public event Action? Quitting;

    public void Quit() => Quit(0);

    public void Quit(int exitCode)
    {
        QuitRequested = true;
        ExitCode = Math.Max(ExitCode, exitCode);
    }

    /// <summary>
    /// Ends the run however it ended (a closed window, a confirmed exit, the last frame): raises
    /// <see cref="Quitting"/>, then writes the settings. Later calls do nothing.
    /// </summary>
    public void Shutdown()
    {
        if (_shutDown)
            return;
        _shutDown = true;
        if (Quitting is { } handlers)
        {
            // One listener that fails must not keep the others from saving.
            foreach (var handler in handlers.GetInvocationList())
            {
                try
                {
                    ((Action)handler)();
                }
                catch (Exception e)
                {
                    Log.Exception($"Quitting listener {handler.Method.DeclaringType?.Name}.{handler.Method.Name}", e);
                }
            }
        }
        Settings.Save();
    }

    // ---- services and systems ----

    internal void AddSystem(IFrameSystem system)
    {
        _systems.Add(system);
        // Stable: systems of one phase keep the order they were added in.
        var ordered = _systems.OrderBy(s => s.Phase).ToList();
        _systems.Clear();
        _systems.AddRange(ordered);
    }

    internal void RemoveSystem(IFrameSystem system) => _systems.Remove(system);

    public void SetService<T>(T service) where T : class => _services[typeof(T)] = service;

    public T? GetService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public T RequireService<T>() where T : class =>
        GetService<T>() ?? throw new InvalidOperationException($"The world has no {typeof(T).Name}.");

    // Sources set their own voices; the one-shots they let go of are the port's to follow.
    private void OnMixChanged() => GetService<IAudioPort>()?.SetMix(AudioMix.MusicVolume, AudioMix.EffectsVolume);

    /// <summary>Runs once at the end of the current frame, after destruction (scene switches use it); asked for during that pass, at the next frame's end.</summary>
    public void AtEndOfFrame(Action action) => _endOfFrame.Add(action);

    /// <summary>Delivers a trigger contact to every active behaviour of <paramref name="target"/>.</summary>
    internal void SendTriggerEnter(GameObject target, Collider other) => Lifecycle.SendTriggerEnter(target, other);

    // ---- searches ----

    /// <summary>The first live active object with that name, searched root by root in hierarchy order.</summary>
    public GameObject? FindObject(string name) => Graph.FindObject(name);

    /// <summary>Every component of type T on active live objects, in hierarchy order.</summary>
    public T[] FindObjectsOfType<T>() where T : class
    {
        var list = new List<T>();
        Graph.FindObjectsOfType(list);
        return list.ToArray();
    }

    /// <summary>Adds every component of type T on active live objects to <paramref name="results"/>; no garbage.</summary>
    public void FindObjectsOfType<T>(List<T> results) where T : class => Graph.FindObjectsOfType(results);

    public T? FindObjectOfType<T>() where T : class => Graph.FindObjectOfType<T>();

    /// <summary>
    /// Replaces the open scene: destroys its objects at once (objects kept across loads stay), then
    /// makes the staged <paramref name="roots"/> live in the new one. Called at the end of a frame.
    /// </summary>
    internal void ReplaceScene(Scene scene, IReadOnlyList<GameObject> roots) => Graph.ReplaceScene(scene, roots);
}
