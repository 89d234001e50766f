using System.Numerics;
using ThumbPatrol.Engine.Animation;
using ThumbPatrol.Engine.Audio;
using ThumbPatrol.Engine.Navigation;
using ThumbPatrol.Engine.Physics;
using ThumbPatrol.Engine.Platform;
using ThumbPatrol.Engine.Scenes;
using ThumbPatrol.Engine.Tweening;
using ThumbPatrol.Engine.UI;

namespace ThumbPatrol.Engine.Core;

/// <summary>
/// One running game: the open scene, the clock, the random generator, routines, timed calls,
/// the engine services and the frame loop. Worlds share nothing, so tests may run many at once.
/// </summary>
public sealed class GameWorld
{
    private readonly List<IFrameSystem> _systems = new();
    private readonly Dictionary<Type, object> _services = new();
    private readonly List<Behaviour> _behaviours = new();
    private readonly List<Behaviour> _frameBehaviours = new();
    private readonly Stack<List<Behaviour>> _receiverPool = new();
    private readonly List<GameObject> _persistentRoots = new();
    private readonly List<GameObject> _pendingObjects = new();
    private readonly List<Component> _pendingComponents = new();
    private readonly List<Action> _endOfFrame = new();
    private bool _behavioursDirty;

    public GameWorld(WorldOptions? options = null)
    {
        Options = options ?? new WorldOptions();
        Clock = new GameClock();
        Log = new Log(() => Clock.FrameCount);
        foreach (var sink in Options.LogSinks)
            Log.AddSink(sink);
        Random = Options.Seed is int seed ? new GameRandom(seed) : new GameRandom();
        Routines = new RoutineScheduler(this);
        Invokes = new InvokeScheduler(this);
        ActiveScene = new Scene("Untitled", -1);
        Input = new Input();
        Screen = new ScreenInfo(Options.ScreenWidth, Options.ScreenHeight);
        Application = new Application(Options);
        Resources = new Resources(Application.ContentRoot);
        Settings = new SettingsStore(Path.Combine(Application.PersistentDataPath, SettingsStore.FileName), Log);
        AddSystem(new InputSystem(Input));
        EventSystem = new EventSystem(this);
        AddSystem(EventSystem);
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
        Rendering.RenderingAssets.Register(Assets);
        // Headless by default: a backend that can make sound sets its own port.
        SetService<IAudioPort>(new RecordingAudioPort(Clock));
        AudioAssets.Register(Assets, Application.ContentRoot, Log);
        Rendering.SpriteAssets.Register(Assets, Application.ContentRoot, Log);
    }

    public WorldOptions Options { get; }

    public GameClock Clock { get; }

    public Log Log { get; }

    public GameRandom Random { get; }

    public RoutineScheduler Routines { get; }

    public InvokeScheduler Invokes { get; }

    public Input Input { get; }

    public ScreenInfo Screen { get; }

    public Application Application { get; }

    public Resources Resources { get; }

    public SettingsStore Settings { get; }

    /// <summary>The host activity and the strings native code sends to scene objects.</summary>
    public NativeBridge Native { get; }

    public Assets Assets { get; } = new();

    /// <summary>Routes pointer events to the UI (runs right after the input pass).</summary>
    public EventSystem EventSystem { get; }

    /// <summary>Running tweens, advanced after every Update.</summary>
    public TweenSystem Tweens { get; }

    /// <summary>Enabled animators, advanced after every Update.</summary>
    public AnimatorSystem Animators { get; }

    public SceneManager Scenes { get; }

    public PhysicsWorld Physics { get; }

    /// <summary>Grows whenever any transform's world pose changes; lets physics skip syncing an unchanged world.</summary>
    internal int PoseVersion { get; set; }

    public NavMesh Navigation { get; }

    public Scene ActiveScene { get; private set; }

    /// <summary>Roots kept across scene loads.</summary>
    public IReadOnlyList<GameObject> PersistentRoots => _persistentRoots;

    /// <summary>Set when the program should end (a quit request or a closed window).</summary>
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    // ---- services and systems ----

    public void AddSystem(IFrameSystem system)
    {
        _systems.Add(system);
        // Stable: systems of one phase keep the order they were added in.
        var ordered = _systems.OrderBy(s => s.Phase).ToList();
        _systems.Clear();
        _systems.AddRange(ordered);
    }

    public void RemoveSystem(IFrameSystem system) => _systems.Remove(system);

    public void SetService<T>(T service) where T : class => _services[typeof(T)] = service;

    public T? GetService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public T RequireService<T>() where T : class =>
        GetService<T>() ?? throw new InvalidOperationException($"The world has no {typeof(T).Name}.");

    /// <summary>Runs once at the end of the current frame, after destruction (scene switches use it); asked for during that pass, at the next frame's end.</summary>
    public void AtEndOfFrame(Action action) => _endOfFrame.Add(action);

    // ---- the frame ----

    /// <summary>Runs one frame of <paramref name="deltaTime"/> real seconds.</summary>
    public void Step(float deltaTime)
    {
        Clock.BeginFrame(deltaTime);
        // Behaviours waiting to start do so before input and physics reach them.
        StartBehaviours();
        RunSystems(FramePhase.Input);
        RunSystems(FramePhase.Physics);
        UpdateBehaviours();
        RunSystems(FramePhase.AfterUpdate);
        Routines.RunFrame();
        LateUpdateBehaviours();
        Invokes.RunFrame();
        RunSystems(FramePhase.AfterLateUpdate);
        ProcessDestroys();
        RunEndOfFrame();
        RunSystems(FramePhase.Render);
    }

    /// <summary>Steps frames of <paramref name="fixedDelta"/> until <paramref name="seconds"/> of game time have passed.</summary>
    public void Advance(float seconds, float fixedDelta = 1f / 60f)
    {
        int frames = (int)MathF.Round(seconds / fixedDelta);
        for (int i = 0; i < frames; i++)
            Step(fixedDelta);
    }

    private void RunSystems(FramePhase phase)
    {
        foreach (var system in _systems)
        {
            if (system.Phase != phase)
                continue;
            try
            {
                system.RunFrame();
            }
            catch (Exception e)
            {
                Log.Exception($"{system.GetType().Name}", e);
            }
        }
    }

    private void SnapshotBehaviours()
    {
        if (_behavioursDirty)
        {
            _behaviours.RemoveAll(b => b.IsDestroyed);
            _behavioursDirty = false;
        }
        _frameBehaviours.Clear();
        _frameBehaviours.AddRange(_behaviours);
    }

    private void StartBehaviours()
    {
        SnapshotBehaviours();
        foreach (var b in _frameBehaviours)
        {
            if (!b.Started && b.IsActiveAndEnabled)
            {
                b.Started = true;
                Call(b, "Start", static x => x.Start());
            }
        }
    }

    /// <summary>Starts also what input and physics made this frame, then updates.</summary>
    private void UpdateBehaviours()
    {
        StartBehaviours();
        foreach (var b in _frameBehaviours)
        {
            if (b.Started && b.IsActiveAndEnabled)
                Call(b, "Update", static x => x.Update());
        }
    }

    private void LateUpdateBehaviours()
    {
        SnapshotBehaviours();
        foreach (var b in _frameBehaviours)
        {
            if (b.Started && b.IsActiveAndEnabled)
                Call(b, "LateUpdate", static x => x.LateUpdate());
        }
    }

    /// <summary>Delivers a trigger contact to every active behaviour of <paramref name="target"/>.</summary>
    public void SendTriggerEnter(GameObject target, Collider other)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy)
            return;
        // A handler may add or remove components, so the receivers are fixed first; buffers are
        // pooled because a handler may itself cause another contact to be sent.
        var receivers = _receiverPool.Count > 0 ? _receiverPool.Pop() : new List<Behaviour>();
        try
        {
            target.GetComponents(receivers);
            foreach (var b in receivers)
            {
                if (!b.IsActiveAndEnabled)
                    continue;
                try
                {
                    b.OnTriggerEnter(other);
                }
                catch (Exception e)
                {
                    Log.Exception($"OnTriggerEnter of {b.GetType().Name} on '{target.Name}'", e);
                }
            }
        }
        finally
        {
            receivers.Clear();
            _receiverPool.Push(receivers);
        }
    }

    private void Call<T>(T component, string hook, Action<T> action) where T : Component
    {
        try
        {
            action(component);
        }
        catch (Exception e)
        {
            Log.Exception($"{hook} of {component.GetType().Name} on '{component.GameObject.Name}'", e);
        }
    }

    // Actions asked for by these actions (a scene that loads another in its Awake) wait for the
    // next frame's end, so the new scene runs a frame and a scene that loads itself cannot hang.
    private void RunEndOfFrame()
    {
        if (_endOfFrame.Count == 0)
            return;
        var actions = _endOfFrame.ToArray();
        _endOfFrame.Clear();
        foreach (var action in actions)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Log.Exception("End of frame", e);
            }
        }
        ProcessDestroys();
    }

    // ---- objects ----

    /// <summary>A new, active, live object in the open scene (or under <paramref name="parent"/>).</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var go = new GameObject(this, name);
        go.IsLive = true;
        if (parent is null)
        {
            AddRoot(go);
        }
        else
        {
            go.Transform.SetParent(parent, keepWorld: false);
        }
        return go;
    }

    /// <summary>
    /// An object outside every scene that never runs: the stuff of prefab templates and of trees
    /// built before they go live with <see cref="MakeLive"/>.
    /// </summary>
    public GameObject CreateStagedObject(string name) => new(this, name);

    /// <summary>Puts a staged tree into the open scene (or under <paramref name="parent"/>) and wakes it.</summary>
    public void MakeLive(GameObject root, Transform? parent = null)
    {
        if (root.IsLive)
            throw new InvalidOperationException($"'{root.Name}' is already live.");
        root.Walk(static o => o.IsLive = true);
        if (parent is null)
            AddRoot(root);
        else
            parent.AttachChildUnchecked(root.Transform);
        if (root.ActiveInHierarchy)
            Activate(root);
    }

    /// <summary>A live copy at the template's world pose, at the root of the open scene.</summary>
    public GameObject Instantiate(GameObject template) =>
        Instantiate(template, template.Transform.Position, template.Transform.Rotation, null, worldPose: true);

    /// <summary>A live copy under <paramref name="parent"/>, keeping the template's local pose.</summary>

    public GameObject Instantiate(GameObject template, Transform? parent) =>
        Instantiate(template, template.Transform.LocalPosition, template.Transform.LocalRotation, parent, worldPose: false);

    public GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Instantiate(template, position, rotation, parent, worldPose: true);

    public T Instantiate<T>(T template, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component
    {
        var cloner = new ObjectCloner(this);
        var copy = cloner.Clone(template.GameObject);
        Place(copy, position, rotation, parent, worldPose: true);
        return (T)cloner.Map(template);
    }

    private GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent, bool worldPose)
    {
        var copy = new ObjectCloner(this).Clone(template);
        Place(copy, position, rotation, parent, worldPose);
        return copy;
    }

    private void Place(GameObject copy, Vector3 position, Quaternion rotation, Transform? parent, bool worldPose)
    {
        copy.IsLive = false;
        if (parent is not null)
            parent.AttachChildUnchecked(copy.Transform);
        if (worldPose)
        {
            copy.Transform.Position = position;
            copy.Transform.Rotation = rotation;
        }
        else
        {
            copy.Transform.LocalPosition = position;
            copy.Transform.LocalRotation = rotation;
        }
        copy.Walk(static o => o.IsLive = true);
        if (parent is null)
            AddRoot(copy);
        if (copy.ActiveInHierarchy)
            Activate(copy);
    }

    /// <summary>Marks an object and its children for destruction at the end of this frame.</summary>
    public void Destroy(GameObject gameObject)
    {
        if (gameObject.IsDestroyed || gameObject.PendingDestroy)
            return;
        if (RefuseTemplate(gameObject))
            return;
        gameObject.PendingDestroy = true;
        _pendingObjects.Add(gameObject);
    }

    public void Destroy(Component component)
    {
        if (component is Transform)
            throw new InvalidOperationException("A transform goes only with its object.");
        if (component.IsDestroyed || component.PendingDestroy)
            return;
        if (RefuseTemplate(component.GameObject))
            return;
        component.PendingDestroy = true;
        _pendingComponents.Add(component);
    }

    // A template shared by every later copy must not lose its parts to a stray Destroy.
    private bool RefuseTemplate(GameObject gameObject)
    {
        if (gameObject.IsLive)
            return false;
        Log.Error($"Destroy of '{gameObject.Name}' refused: it is a template or staged object, not a live one.");
        return true;
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public void DontDestroyOnLoad(GameObject gameObject)
    {
        var root = gameObject.Transform.Root.GameObject;
        if (root.KeptAcrossLoads)
            return;
        RemoveRoot(root);
        root.KeptAcrossLoads = true;
        AddRoot(root);
    }

    /// <summary>The first live active object with that name, searched root by root in hierarchy order.</summary>
    public GameObject? FindObject(string name)
    {
        for (int i = 0; i < RootCount; i++)
        {
            var found = FindByName(RootAt(i), name);
            if (found is not null)
                return found;
        }
        return null;
    }

    private static GameObject? FindByName(GameObject node, string name)
    {
        if (node.Name == name && !node.IsDestroyed && node.ActiveInHierarchy)
            return node;
        for (int i = 0; i < node.Transform.ChildCount; i++)
        {
            var child = node.Transform.GetChild(i);
            var found = FindByName(child.GameObject, name);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>Every component of type T on active live objects, in hierarchy order.</summary>
    public T[] FindObjectsOfType<T>() where T : class
    {
        var list = new List<T>();
        FindObjectsOfType(list);
        return list.ToArray();
    }

    /// <summary>Adds every component of type T on active live objects to <paramref name="results"/>; no garbage.</summary>
    public void FindObjectsOfType<T>(List<T> results) where T : class
    {
        for (int i = 0; i < RootCount; i++)
            RootAt(i).GetComponentsInChildren(results);
    }

    public T? FindObjectOfType<T>() where T : class
    {
        for (int i = 0; i < RootCount; i++)
        {
            var found = RootAt(i).GetComponentInChildren<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    // Roots of the open scene, then the roots kept across loads; by index, so lookups make no garbage.
    private int RootCount => ActiveScene.Roots.Count + _persistentRoots.Count;

    private GameObject RootAt(int index) =>
        index < ActiveScene.Roots.Count ? ActiveScene.Roots[index] : _persistentRoots[index - ActiveScene.Roots.Count];

    internal void AddRoot(GameObject go)
    {
        if (!go.IsLive)
            return;
        if (go.KeptAcrossLoads)
        {
            _persistentRoots.Add(go);
            go.Scene = null;
        }
        else
        {
            ActiveScene.Roots.Add(go);
            go.Scene = ActiveScene;
        }
    }

    internal void RemoveRoot(GameObject go)
    {
        if (go.KeptAcrossLoads)
            _persistentRoots.Remove(go);
        else
            go.Scene?.Roots.Remove(go);
        go.Scene = null;
        go.KeptAcrossLoads = false;
    }

    // ---- scenes ----

    /// <summary>
    /// Replaces the open scene: destroys its objects at once (objects kept across loads stay), then
    /// makes the staged <paramref name="roots"/> live in the new one. Called at the end of a frame.
    /// </summary>
    public void ReplaceScene(Scene scene, IReadOnlyList<GameObject> roots)
    {
        // Objects made in OnDestroy while the old scene goes belong to it and go with it.
        GameObject[] left;
        while ((left = ActiveScene.Roots.Where(r => !r.IsDestroyed).ToArray()).Length > 0)
        {
            foreach (var root in left)
                Destroy(root);
            ProcessDestroys();
        }
        ActiveScene = scene;
        foreach (var root in roots)
            MakeLive(root);
    }

    // ---- lifecycle plumbing ----

    internal void Awaken(Component component)
    {
        if (component.Awoken || component.IsDestroyed)
            return;
        component.Awoken = true;
        Call(component, "Awake", static c => c.Awake());
        if (component is Behaviour b)
        {
            _behaviours.Add(b);
            if (b.Enabled && !b.IsDestroyed && b.GameObject.ActiveInHierarchy)
                CallEnable(b);
        }
    }

    internal void CallEnable(Behaviour b)
    {
        if (b.EnableCalled)
            return;
        b.EnableCalled = true;
        Call(b, "OnEnable", static x => x.OnEnable());
    }

    internal void CallDisable(Behaviour b)
    {
        if (!b.EnableCalled)
            return;
        b.EnableCalled = false;
        Call(b, "OnDisable", static x => x.OnDisable());
    }

    internal void OnHierarchyActivationChanged(GameObject go, bool wasActive)
    {
        if (!go.IsLive || go.IsDestroyed)
            return;
        bool isActive = go.ActiveInHierarchy;
        if (isActive == wasActive)
            return;
        if (isActive)
            Activate(go);
        else
            Deactivate(go);
    }

    private void Activate(GameObject node)
    {
        if (!node.ActiveSelf || node.IsDestroyed)
            return;
        foreach (var c in node.Components.ToArray())
        {
            if (!node.ActiveInHierarchy)
                return;
            if (!c.Awoken)
                Awaken(c);
            else if (c is Behaviour { Enabled: true, IsDestroyed: false } b)
                CallEnable(b);
        }
        foreach (var child in node.Transform.Children.ToArray())
            Activate(child.GameObject);
    }

    private void Deactivate(GameObject node, bool isRoot = true)
    {
        if (!isRoot && !node.ActiveSelf)
            return;
        Routines.StopAllOn(node);
        foreach (var c in node.Components.ToArray())
        {
            if (c is Behaviour b)
                CallDisable(b);
        }
        foreach (var child in node.Transform.Children.ToArray())
            Deactivate(child.GameObject, isRoot: false);
    }

    private void ProcessDestroys()
    {
        while (_pendingObjects.Count > 0 || _pendingComponents.Count > 0)
        {
            var components = _pendingComponents.ToArray();
            _pendingComponents.Clear();
            foreach (var c in components)
                DestroyComponentNow(c);

            var objects = _pendingObjects.ToArray();
            _pendingObjects.Clear();
            foreach (var go in objects)
                DestroyTreeNow(go);
        }
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed)
            return;
        if (c is Behaviour b)
        {
            CallDisable(b);
            Routines.StopAll(b);
            Invokes.Cancel(b, null);
        }
        if (c.Awoken)
            Call(c, "OnDestroy", static x => x.OnDestroy());
        c.IsDestroyed = true;
        c.GameObject.RemoveComponentUnchecked(c);
        _behavioursDirty = true;
    }

    private void DestroyTreeNow(GameObject root)
    {
        if (root.IsDestroyed)
            return;
        var nodes = new List<GameObject>();
        root.Walk(nodes.Add);
        foreach (var node in nodes)
        {
            Routines.StopAllOn(node);
            Invokes.CancelAllOn(node);
            foreach (var c in node.Components.ToArray())
            {
                if (c is Behaviour b)
                    CallDisable(b);
            }
        }
        foreach (var node in nodes)
        {
            foreach (var c in node.Components.ToArray())
            {
                if (c.Awoken && !c.IsDestroyed)
                    Call(c, "OnDestroy", static x => x.OnDestroy());
                c.IsDestroyed = true;
            }
            node.IsDestroyed = true;
        }
        if (root.Transform.Parent is null)
            RemoveRoot(root);
        else
            root.Transform.DetachFromParentUnchecked();
        _behavioursDirty = true;
    }
}
