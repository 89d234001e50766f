using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace ThumbPatrol.Engine.Core;

/// <summary>
/// A part of a <see cref="GameObject"/>. The world calls the hooks, never reflection, in this order:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the component is live and its object first active in the hierarchy
/// (at once for a component added to an active object; after every field of a loaded scene or clone is set).</item>
/// <item><c>OnEnable</c> (behaviours) right after Awake and whenever it becomes enabled and active again.</item>
/// <item><c>Start</c> once, at the start of the Update pass of the first frame in which it is enabled and active,
/// so a behaviour created during a frame starts, and updates, in the next frame.</item>
/// <item>Per frame: input and pointer events, physics with <c>OnTriggerEnter</c>, <c>Update</c>,
/// routines, <c>LateUpdate</c>, timed calls, then destruction and scene loads.</item>
/// <item><c>OnDisable</c> when it becomes disabled or inactive, and before <see cref="OnDestroy"/>.</item>
/// <item><see cref="OnDestroy"/> once, at the end of the frame in which it was destroyed, if it was awoken.</item>
/// </list>
/// </summary>
[DynamicallyAccessedMembers(SettingFields.Members)]
public abstract class Component
{
    private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("Component is not attached.");

    public Transform Transform => GameObject.Transform;

    public GameWorld World => GameObject.World;

    public GameClock Time => World.Clock;

    public GameRandom Random => World.Random;

    public Log Log => World.Log;

    public string Name => GameObject.Name;

    /// <summary>True once this component or its object has been destroyed.</summary>
    public bool IsDestroyed => (State & ComponentState.Destroyed) != 0;

    /// <summary>True when it exists and has not been destroyed: the engine's "not null".</summary>
    public bool IsAlive => !IsDestroyed && _gameObject is { IsDestroyed: false };

    internal ComponentState State { get; set; }

    internal bool Awoken => (State & ComponentState.Awoken) != 0;

    internal bool Has(ComponentState state) => (State & state) != 0;

    internal void Attach(GameObject gameObject) => _gameObject = gameObject;

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    public GameObject Instantiate(GameObject template) => World.Instantiate(template);

    public GameObject Instantiate(GameObject template, Transform? parent) => World.Instantiate(template, parent);

    public GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        World.Instantiate(template, position, rotation, parent);

    public T Instantiate<T>(T template, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component =>
        World.Instantiate(template, position, rotation, parent);

    public void Destroy(GameObject gameObject) => World.Destroy(gameObject);

    public void Destroy(Component component) => World.Destroy(component);

    public override string ToString() => $"{GetType().Name} on '{_gameObject?.Name}'";
}
