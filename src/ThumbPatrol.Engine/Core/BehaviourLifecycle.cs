/*
 * Each component carries state flags that let a hook run only on a real change, so the entry
 * points may be called again or from inside a hook. Awaken sorts a behaviour into the hook lists;
 * the start pass then marks it started, which the update passes demand. While the passes loop, the
 * lists only grow at the end; destruction just sets flags, and the next sweep removes the entries.
 * Code that walks an object's components works on copies, because hooks may change the live ones.
 * An exception from a hook is logged and goes no further, so one failing hook does not end a pass.
 */
namespace ThumbPatrol.Engine.Core;

/// <summary>
/// Calls the lifecycle hooks in their order: awakening, enabling and disabling as objects come and
/// go, the Start / Update / LateUpdate passes of every frame, and destruction at the frame's end.
/// Hooks found by override: a behaviour joins the list of a per-frame hook only when its type overrides it.
/// </summary>
internal sealed class BehaviourLifecycle
{
    private readonly GameWorld _world;
    // Behaviours not started yet whose type has any per-frame hook: Start gates Update and LateUpdate.
    private readonly List<Behaviour> _starting = new();
    /// <summary>
    /// Kept in the order of awakening. Disabled behaviours keep their place and are skipped, so
    /// enabling one again does not move it to the end.
    /// </summary>
    private readonly List<Behaviour> _updating = new();
    private readonly List<Behaviour> _lateUpdating = new();
    private readonly Stack<List<Behaviour>> _receiverPool = new();
    private readonly List<GameObject> _pendingObjects = new();
    private readonly List<Component> _pendingComponents = new();
    /// <summary>
    /// Node buffer reused by DestroyTreeNow; holding entries means a destruction further up the
    /// call stack is using it.
    /// </summary>
    private readonly List<GameObject> _doomed = new();
    private readonly SnapshotLists<Component> _componentCopies = new();
    private readonly SnapshotLists<GameObject> _objectCopies = new();
    private readonly SnapshotLists<Transform> _childCopies = new();
    /// <summary>
    /// Set by both destroy methods, so that passes with nothing to sweep skip three list scans.
    /// </summary>
    private bool _listsHoldDestroyed;

    public BehaviourLifecycle(GameWorld world) => _world = world;

    // ---- the frame's passes ----

    /// <summary>Starts the behaviours that are ready, over the count taken at the pass's start: those made during the pass wait for the next one.</summary>
    public void StartBehaviours()
    {
        DropDestroyed();
        int count = _starting.Count;
        if (count == 0)
            return;
        bool anyStarted = false;
        for (int i = 0; i < count; i++)
        {
            var b = _starting[i];
            // A behaviour that is disabled or inactive stays in the list and is tried again by
            // later passes, so its Start may come many frames after its Awake.
            if (b.Has(ComponentState.Started) || !b.IsActiveAndEnabled)
                continue;
            // Set before the call: a Start that throws is not tried again, and the behaviour still
            // goes on to its updates.
            b.State |= ComponentState.Started;
            anyStarted = true;
            if ((b.Hooks & BehaviourHooks.Start) != 0)
                Call(b, "Start", static x => x.Start());
        }
        // Removal waits until the loop is over, since taking entries out earlier would shift the
        // indices it runs on.
        if (anyStarted)
            _starting.RemoveAll(static b => b.Has(ComponentState.Started));
    }

    /// <summary>Starts also what input and physics made this frame, then updates (in a paused frame only those marked to).</summary>
    public void UpdateBehaviours(bool paused = false)
    {
        StartBehaviours();
        // In a normal frame need is 0 and the mask test passes for all. In a paused frame it is
        // 16: a type with Update and WhilePaused has 18, and 18 & 16 = 16 passes, while plain
        // Update has 2, and 2 & 16 = 0 is skipped.
        var need = paused ? BehaviourHooks.WhilePaused : BehaviourHooks.None;
        int count = _updating.Count;
        for (int i = 0; i < count; i++)
        {
            var b = _updating[i];
            // Checked at each entry's turn, not up front, because an earlier Update in this pass
            // may have disabled or destroyed this one.
            if ((b.Hooks & need) == need && b.Has(ComponentState.Started) && b.IsActiveAndEnabled)
                Call(b, "Update", static x => x.Update());
        }
    }

    /// <summary>
    /// Starts nothing itself: a behaviour awakened during the Update pass is not started yet, so
    /// its first LateUpdate comes after a later start pass.
    /// </summary>
    public void LateUpdateBehaviours(bool paused = false)
    {
        DropDestroyed();
        var need = paused ? BehaviourHooks.WhilePaused : BehaviourHooks.None;
        int count = _lateUpdating.Count;
        for (int i = 0; i < count; i++)
        {
            var b = _lateUpdating[i];
            if ((b.Hooks & need) == need && b.Has(ComponentState.Started) && b.IsActiveAndEnabled)
                Call(b, "LateUpdate", static x => x.LateUpdate());
        }
    }

    // Lazy removal: destroyed behaviours stay in the hook lists, skipped, until the next pass sweeps them out at once.
    private void DropDestroyed()
    {
        if (!_listsHoldDestroyed)
            return;
        _starting.RemoveAll(static b => b.IsDestroyed);
        _updating.RemoveAll(static b => b.IsDestroyed);
        _lateUpdating.RemoveAll(static b => b.IsDestroyed);
        _listsHoldDestroyed = false;
    }

    /// <summary>Delivers a trigger contact to every active behaviour of <paramref name="target"/>.</summary>
    public void SendTriggerEnter(GameObject target, Physics.Collider other)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy)
            return;
        // Snapshot, then dispatch: a handler may add or remove components, so the receivers are fixed
        // first, in a buffer from a pool because a handler may itself cause another contact to be sent.
        var receivers = _receiverPool.Count > 0 ? _receiverPool.Pop() : new List<Behaviour>();
        try
        {
            target.GetComponents(receivers);
            foreach (var b in receivers)
            {
                // An earlier receiver's handler may have disabled this one, so activity is tested
                // again just before delivery.
                if ((b.Hooks & BehaviourHooks.TriggerEnter) == 0 || !b.IsActiveAndEnabled)
                    continue;
                var profile = _world.Profile;
                profile?.EnterHook();
                // Repeats the pattern of Call, whose action takes only the component: handing it
                // the collider as well would need a capturing lambda, allocated per contact.
                try
                {
                    b.OnTriggerEnter(other);
                }
                catch (Exception e)
                {
                    _world.Log.Exception($"OnTriggerEnter of {b.GetType().Name} on '{target.Name}'", e);
                }
                profile?.ExitHook(b.GetType(), "OnTriggerEnter");
            }
        }
        finally
        {
            // Cleared before it goes back, so the pool keeps no behaviours alive and the next user
            // starts with an empty list.
            receivers.Clear();
            _receiverPool.Push(receivers);
        }
    }

    // ---- coming and going ----

    public void Awaken(Component component)
    {
        if (component.Has(ComponentState.Awoken | ComponentState.Destroyed))
            return;
        component.State |= ComponentState.Awoken;
        Call(component, "Awake", static c => c.Awake());
        if (component is not Behaviour b)
            return;
        b.LookUpHooks();
        // A type with only Update joins this list too, since without the Started flag it would
        // never be updated. A type with only OnTriggerEnter joins none of the three.
        if ((b.Hooks & (BehaviourHooks.Start | BehaviourHooks.Update | BehaviourHooks.LateUpdate)) != 0)
            _starting.Add(b);
        if ((b.Hooks & BehaviourHooks.Update) != 0)
            _updating.Add(b);
        if ((b.Hooks & BehaviourHooks.LateUpdate) != 0)
            _lateUpdating.Add(b);
        // Read after Awake, which may have switched the behaviour off, destroyed it or deactivated
        // its object; OnEnable is then left out.
        if (b.Enabled && !b.IsDestroyed && b.GameObject.ActiveInHierarchy)
            CallEnable(b);
    }

    /// <summary>
    /// The state flag means OnEnable was called and OnDisable not yet, unlike Behaviour.Enabled,
    /// which is only the wish to run. It keeps the two hooks strictly paired.
    /// </summary>
    public void CallEnable(Behaviour b)
    {
        if (b.Has(ComponentState.Enabled))
            return;
        b.State |= ComponentState.Enabled;
        Call(b, "OnEnable", static x => x.OnEnable());
    }

    public void CallDisable(Behaviour b)
    {
        if (!b.Has(ComponentState.Enabled))
            return;
        // Cleared before the hook, so an OnDisable that leads back here does not run a second
        // time.
        b.State &= ~ComponentState.Enabled;
        Call(b, "OnDisable", static x => x.OnDisable());
    }

    public void OnHierarchyActivationChanged(GameObject go, bool wasActive)
    {
        if (!go.IsLive || go.IsDestroyed)
            return;
        bool isActive = go.ActiveInHierarchy;
        // Switching an object under an inactive parent gives false before and false after, so no
        // hooks run.
        if (isActive == wasActive)
            return;
        if (isActive)
            Activate(go);
        else
            Deactivate(go);
    }

    public void Activate(GameObject node)
    {
        if (!node.ActiveSelf || node.IsDestroyed)
            return;
        var components = _componentCopies.Copy(node.Components);
        try
        {
            foreach (var c in components)
            {
                // A hook may deactivate the node midway; the remaining components and all children
                // are then left alone.
                if (!node.ActiveInHierarchy)
                    return;
                // Components of an object that was never active get their Awake only here; Awaken
                // then calls OnEnable itself.
                if (!c.Awoken)
                    Awaken(c);
                else if (c is Behaviour { Enabled: true, IsDestroyed: false } b)
                    CallEnable(b);
            }
        }
        finally
        {
            _componentCopies.Return(components);
        }
        // Copied after the components' hooks, so children added by an Awake are included.
        var children = _childCopies.Copy(node.Transform.Children);
        foreach (var child in children)
            Activate(child.GameObject);
        _childCopies.Return(children);
    }

    private void Deactivate(GameObject node, bool isRoot = true)
    {
        // The root has usually just been switched off itself, so it is exempt. A descendant that
        // is off on its own was already inactive, and so was all below it.
        if (!isRoot && !node.ActiveSelf)
            return;
        // Deactivation ends routines but leaves pending invokes; this class cancels those only on
        // destruction.
        _world.Routines.StopAllOn(node);
        var components = _componentCopies.Copy(node.Components);
        foreach (var c in components)
        {
            if (c is Behaviour b)
                CallDisable(b);
        }
        _componentCopies.Return(components);
        var children = _childCopies.Copy(node.Transform.Children);
        foreach (var child in children)
            Deactivate(child.GameObject, isRoot: false);
        _childCopies.Return(children);
    }

    // ---- destruction ----

    /// <summary>Deferred destruction: queues an object to be destroyed at the frame's end.</summary>
    public void MarkForDestroy(GameObject gameObject)
    {
        gameObject.PendingDestroy = true;
        _pendingObjects.Add(gameObject);
    }

    public void MarkForDestroy(Component component)
    {
        component.State |= ComponentState.Destroying;
        _pendingComponents.Add(component);
    }

    public void ProcessDestroys()
    {
        // Hooks run here may mark more for destruction. Each queue is copied and cleared first, so
        // if A's OnDestroy marks B, B lands in the emptied queue and goes in a further round of
        // the same call.
        while (_pendingObjects.Count > 0 || _pendingComponents.Count > 0)
        {
            var components = _componentCopies.Copy(_pendingComponents);
            _pendingComponents.Clear();
            foreach (var c in components)
                DestroyComponentNow(c);
            _componentCopies.Return(components);

            var objects = _objectCopies.Copy(_pendingObjects);
            _pendingObjects.Clear();
            foreach (var go in objects)
                DestroyTreeNow(go);
            _objectCopies.Return(objects);
        }
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed)
            return;
        if (c is Behaviour b)
        {
            CallDisable(b);
            _world.Routines.StopAll(b);
            _world.Invokes.Cancel(b, null);
        }
        // A component that never awoke gets no OnDestroy. The Destroyed flag follows the hook, so
        // the component does not yet count as destroyed while OnDestroy runs.
        if (c.Awoken)
            Call(c, "OnDestroy", static x => x.OnDestroy());
        c.State |= ComponentState.Destroyed;
        c.GameObject.RemoveComponentUnchecked(c);
        _listsHoldDestroyed = true;
    }

    private void DestroyTreeNow(GameObject root)
    {
        if (root.IsDestroyed)
            return;
        var nodes = _doomed.Count == 0 ? _doomed : new List<GameObject>();
        CollectTree(root, nodes);
        // The whole tree is disabled before anything in it is destroyed. For parent P with child C
        // the order is P and C OnDisable, then P and C OnDestroy, so P's OnDestroy still finds C
        // undestroyed.
        foreach (var node in nodes)
        {
            _world.Routines.StopAllOn(node);
            _world.Invokes.CancelAllOn(node);
            var components = _componentCopies.Copy(node.Components);
            foreach (var c in components)
            {
                if (c is Behaviour b)
                    CallDisable(b);
            }
            _componentCopies.Return(components);
        }
        foreach (var node in nodes)
        {
            var components = _componentCopies.Copy(node.Components);
            foreach (var c in components)
            {
                if (c.Awoken && !c.IsDestroyed)
                    Call(c, "OnDestroy", static x => x.OnDestroy());
                c.State |= ComponentState.Destroyed;
            }
            _componentCopies.Return(components);
            node.IsDestroyed = true;
        }
        nodes.Clear();
        // Only the root is unlinked; links inside the tree stay, as the nodes go together.
        if (root.Transform.Parent is null)
            _world.Graph.RemoveRoot(root);
        else
            root.Transform.DetachFromParentUnchecked();
        _listsHoldDestroyed = true;
    }

    // Depth-first in child order, as GameObject.Walk, without its copies: nothing changes the tree meanwhile.
    private static void CollectTree(GameObject node, List<GameObject> nodes)
    {
        nodes.Add(node);
        var children = node.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            CollectTree(children[i].GameObject, nodes);
    }

    private void Call<T>(T component, string hook, Action<T> action) where T : Component
    {
        // Held in a local so that enter and exit reach the same profile even if the hook replaces
        // it. The exit comes after the catch, so a throwing hook is closed too.
        var profile = _world.Profile;
        profile?.EnterHook();
        try
        {
            action(component);
        }
        catch (Exception e)
        {
            _world.Log.Exception($"{hook} of {component.GetType().Name} on '{component.GameObject.Name}'", e);
        }
        profile?.ExitHook(component.GetType(), hook);
    }
}
