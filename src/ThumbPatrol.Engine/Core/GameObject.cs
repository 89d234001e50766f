/*
 * Holds a scene-graph node's component list and active state, and answers searches by component
 * type over the node, its descendants or its ancestors. The parent and child links live in the
 * Transform, so the recursive methods here step through it to reach other objects. Activity is
 * kept as an own flag plus a cached hierarchy flag, which must be refreshed whenever the own flag
 * or the parent changes. Changes with consequences elsewhere are passed to the world: activation
 * and awakening to its Lifecycle, layers to Physics, root membership to Graph.
 */
using System.Diagnostics.CodeAnalysis;

namespace ThumbPatrol.Engine.Core;

/// <summary>A node of the scene graph: a name, a layer, an active flag, a transform and components.</summary>
public sealed class GameObject
{
    internal const int RootIndex = -1;

    /// <summary>
    /// In order of attachment with the Transform first, which decides the component GetComponent
    /// returns when several match. Destroyed components can still be listed, so the searches test
    /// IsDestroyed.
    /// </summary>
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    /// <summary>
    /// Cache of the own flag and the parent's cached flag combined. It starts true because a new
    /// object is switched on and has no parent.
    /// </summary>
    private bool _activeInHierarchy = true;

    internal GameObject(GameWorld world, string name)
    {
        World = world;
        Name = name;
        // The Transform is attached by hand, not through AttachComponent, so nothing is awoken
        // during construction; IsLive is still false here.
        Transform = new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
    }

    private int _layer;

    public GameWorld World { get; }

    public string Name { get; set; }

    /// <summary>Physics layer index, 0..31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (_layer == value)
                return;
            // Stored before the call so that physics reads the new layer from the object it is
            // handed.
            _layer = value;
            World.Physics.OnLayerChanged(this);
        }
    }

    public string Tag { get; set; } = "Untagged";

    public Transform Transform { get; }

    public IReadOnlyList<Component> Components => _components;

    /// <summary>The scene that owns this object; null for prefab templates and objects kept across loads.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>Live objects take part in the frame; templates never do.</summary>
    public bool IsLive { get; internal set; }

    public bool IsDestroyed { get; internal set; }

    public bool IsAlive => !IsDestroyed;

    internal bool PendingDestroy { get; set; }

    internal bool KeptAcrossLoads { get; set; }

    /// <summary>Routines hosted here not yet ended: switching off an object that hosts none looks at no routine.</summary>
    internal int LiveRoutines { get; set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and under active parents; kept up to date as flags and parents change.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (_activeSelf == value)
            return;
        // Read before the flag changes, so Lifecycle can compare old with new. Under an inactive
        // parent, SetActive(true) passes false and ActiveInHierarchy also stays false: the own
        // flag changed but the effective state did not.
        bool wasActive = ActiveInHierarchy;
        _activeSelf = value;
        RefreshActiveInHierarchy();
        World.Lifecycle.OnHierarchyActivationChanged(this, wasActive);
    }

    /// <summary>
    /// Sets the flags as SetActive does but does not notify Lifecycle, so the caller answers for
    /// any hooks the change calls for.
    /// </summary>
    internal void SetActiveSilently(bool value)
    {
        _activeSelf = value;
        RefreshActiveInHierarchy();
    }

    /// <summary>Recomputes the cached flag here and below after this object's flag or parent changed.</summary>
    internal void RefreshActiveInHierarchy()
    {
        // A root counts as having an active parent. The parent's cached flag is trusted, so it
        // must be current before its children are refreshed.
        bool value = _activeSelf && (Transform.Parent?.GameObject._activeInHierarchy ?? true);
        // An unchanged result ends the descent, since descendants depend on this object only
        // through this value. A child switched off itself stays false when its parent turns on,
        // and its subtree is not visited.
        if (value == _activeInHierarchy)
            return;
        _activeInHierarchy = value;
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.RefreshActiveInHierarchy();
    }

    public T AddComponent<T>() where T : Component, new()
    {
        // On a live, active object Awake is requested before this returns, so values the caller
        // sets on the result come after it.
        var component = new T();
        AttachComponent(component);
        return component;
    }

    public Component AddComponent([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type type)
    {
        // Transform is refused because the constructor has already made the object's one.
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type == typeof(Transform))
            throw new ArgumentException($"'{type.Name}' is not a component type that can be added.", nameof(type));
        var component = (Component)Activator.CreateInstance(type)!;
        AttachComponent(component);
        return component;
    }

    internal void AttachStaged(Component component) => AttachComponent(component);

    private void AttachComponent(Component component)
    {
        if (IsDestroyed)
            throw new InvalidOperationException($"Cannot add a component to destroyed '{Name}'.");
        // Attached and listed before awakening, so Awake can use GameObject and find this
        // component by search.
        component.Attach(this);
        _components.Add(component);
        if (IsLive && ActiveInHierarchy)
            World.Lifecycle.Awaken(component);
    }

    /// <summary>
    /// Only takes it off the list; no hook runs and no state is changed here.
    /// </summary>
    internal void RemoveComponentUnchecked(Component component) => _components.Remove(component);

    /// <summary>The first component of type <typeparamref name="T"/> (a class or an interface) on this object.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T match && !c.IsDestroyed)
                return match;
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
        {
            if (type.IsInstanceOfType(c) && !c.IsDestroyed)
                return c;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // Null when the method returns false, despite the non-nullable out type.
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
        {
            // Appends without clearing, which lets CollectInChildren gather a whole subtree into
            // one list.
            if (c is T match && !c.IsDestroyed)
                results.Add(match);
        }
    }

    /// <summary>This object first, then descendants depth-first in child order; inactive ones skipped unless asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        return FindInChildren<T>(this, includeInactive);
    }

    private static T? FindInChildren<T>(GameObject node, bool includeInactive) where T : class
    {
        var own = node.GetComponent<T>();
        if (own is not null)
            return own;
        for (int i = 0; i < node.Transform.ChildCount; i++)
        {
            var child = node.Transform.GetChild(i);
            // The own flag is enough here: the starting object was checked as active in the
            // hierarchy, and each node descended through was switched on.
            if (!includeInactive && !child.GameObject._activeSelf)
                continue;
            var found = FindInChildren<T>(child.GameObject, includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return;
        CollectInChildren(this, results, includeInactive);
    }

    private static void CollectInChildren<T>(GameObject node, List<T> results, bool includeInactive) where T : class
    {
        node.GetComponents(results);
        for (int i = 0; i < node.Transform.ChildCount; i++)
        {
            var child = node.Transform.GetChild(i);
            if (!includeInactive && !child.GameObject._activeSelf)
                continue;
            CollectInChildren(child.GameObject, results, includeInactive);
        }
    }

    /// <summary>This object first, then its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        // Unlike the child searches, this looks at inactive objects too.
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>Visits this object and all descendants depth-first in child order.</summary>
    public void Walk(Action<GameObject> visit)
    {
        visit(this);
        // Iterates over a copy, so a visit may reparent or add children without disturbing the
        // loop. Children added by the visit to this object itself are included, as the copy is
        // taken afterwards.
        foreach (var child in Transform.Children.ToArray())
            child.GameObject.Walk(visit);
    }

    internal void OnLeaveRoot() => World.Graph.RemoveRoot(this);

    internal void OnBecomeRoot() => World.Graph.AddRoot(this);

    public override string ToString() => $"GameObject '{Name}'";
}
