/*
 * Pins down the order and timing of behaviour hooks as objects are created, activated, disabled,
 * destroyed or carried over a scene replacement. Most tests give Recorder components a shared
 * list, run frames through TestWorld, and compare the list with an exact sequence of "name.hook"
 * entries. Clearing the list between steps keeps setup hooks out of the comparison, so where Clear
 * stands matters. The remaining tests cover component lookups, templates, and allocation during
 * destruction.
 */
using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Tests.Physics;
using ThumbPatrol.Engine.Tests.Support;

namespace ThumbPatrol.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// The list therefore receives Awake and OnEnable too, and callers clear it when they want only
    /// what follows.
    /// </summary>
    private static Recorder Add(GameWorld world, string name, List<string> calls, Transform? parent = null)
    {
        // Added while inactive so the recorder has its list before it wakes.
        var go = world.CreateObject(name, parent);
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        r.Calls = calls;
        go.SetActive(true);
        return r;
    }

    [Fact]
    public void Added_component_wakes_at_once_and_starts_before_its_first_update()
    {
        using var t = new TestWorld();
        var calls = new List<string>();
        var r = t.World.CreateObject("A").AddComponent<Recorder>();
        r.Calls = calls;
        // Awake and OnEnable ran inside AddComponent, before Calls was replaced.
        Assert.Empty(calls);
        t.Frame();
        Assert.Equal(new[] { "A.Start", "A.Update", "A.LateUpdate" }, calls);
    }

    [Fact]
    public void Object_created_during_update_starts_next_frame_and_destroyed_one_goes_at_frame_end()
    {
        using var t = new TestWorld();
        var calls = new List<string>();
        var spawner = Add(t.World, "Spawner", calls);
        Recorder? child = null;
        Recorder? victim = Add(t.World, "Victim", calls);
        spawner.OnUpdate = self =>
        {
            // OnUpdate runs every frame; this guard limits the spawn and the destroy to the first
            // one.
            if (child is not null)
                return;
            child = Add(t.World, "Child", calls);
            self.Destroy(victim!.GameObject);
        };
        calls.Clear();
        t.Frame();
        // Child wakes inside Spawner's update but gets no Start or Update in this frame. Victim,
        // though already marked for destruction, still gets Update and LateUpdate, and its
        // OnDisable and OnDestroy come last.
        Assert.Equal(new[]
        {
            "Spawner.Start", "Victim.Start",
            "Spawner.Update", "Child.Awake", "Child.OnEnable", "Victim.Update",
            "Spawner.LateUpdate", "Victim.LateUpdate",
            "Victim.OnDisable", "Victim.OnDestroy",
        }, calls);
        calls.Clear();
        t.Frame();
        // Child's Start comes before every update of the frame, including that of Spawner, which
        // was created earlier.
        Assert.Equal(new[] { "Child.Start", "Spawner.Update", "Child.Update", "Spawner.LateUpdate", "Child.LateUpdate" }, calls);
        Assert.True(victim.IsDestroyed);
        Assert.DoesNotContain(victim.GameObject, t.World.ActiveScene.RootObjects);
    }

    [Fact]
    public void Behaviours_waiting_to_start_start_before_the_frames_trigger_contacts()
    {
        using var t = new TestWorld();
        var calls = new List<string>();
        var zone = PhysicsScene.Box(t.World, "Zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        zone.GameObject.AddComponent<Recorder>().Calls = calls;
        // Shares the zone's centre, so the two overlap from the first physics step and the contact
        // falls in the same frame as Zone's Start.
        PhysicsScene.Sphere(t.World, "Visitor", Vector3.Zero, 0.5f);

        t.Frame();

        Assert.Equal(new[] { "Zone.Start", "Zone.OnTriggerEnter", "Zone.Update", "Zone.LateUpdate" }, calls);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_a_template_never_wakes()
    {
        using var t = new TestWorld();
        var calls = new List<string>();
        var parent = Add(t.World, "P", calls);
        Add(t.World, "C", calls, parent.Transform);
        calls.Clear();
        parent.GameObject.SetActive(false);
        // The hooks run inside SetActive, parent before child, without waiting for a frame.
        Assert.Equal(new[] { "P.OnDisable", "C.OnDisable" }, calls);
        calls.Clear();
        t.Frame();
        Assert.Empty(calls);
        parent.GameObject.SetActive(true);
        Assert.Equal(new[] { "P.OnEnable", "C.OnEnable" }, calls);

        var staged = t.World.CreateStagedObject("T");
        staged.AddComponent<Recorder>().Calls = calls;
        calls.Clear();
        t.Frames(2);
        Assert.DoesNotContain(calls, c => c.StartsWith("T.", StringComparison.Ordinal));
    }

    [Fact]
    public void Component_added_to_an_inactive_object_wakes_on_first_activation()
    {
        using var t = new TestWorld();
        var calls = new List<string>();
        var go = t.World.CreateObject("X");
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        r.Calls = calls;
        Assert.Empty(calls);
        // Both hooks reach the list assigned after AddComponent, which shows that Awake waited for
        // this activation.
        go.SetActive(true);
        Assert.Equal(new[] { "X.Awake", "X.OnEnable" }, calls);
    }

    [Fact]
    public void Disabled_behaviour_gets_no_update_and_starts_when_enabled()
    {
        using var t = new TestWorld();
        var calls = new List<string>();
        var r = Add(t.World, "B", calls);
        r.Enabled = false;
        calls.Clear();
        t.Frame();
        Assert.Empty(calls);
        r.Enabled = true;
        t.Frame();
        // OnEnable comes from setting Enabled; Start was held back while the behaviour was
        // disabled and runs in the next frame, ahead of Update.
        Assert.Equal(new[] { "B.OnEnable", "B.Start", "B.Update", "B.LateUpdate" }, calls);
    }

    [Fact]
    public void Destroying_a_parent_destroys_the_children_too()
    {
        using var t = new TestWorld();
        var calls = new List<string>();
        var parent = Add(t.World, "P", calls);
        var child = Add(t.World, "C", calls, parent.Transform);
        calls.Clear();
        t.World.Destroy(parent.GameObject);
        // Destroy only schedules the removal; the parent lives until the frame ends.
        Assert.False(parent.IsDestroyed);
        t.Frame();
        // Both behaviours still get their first full frame. At its end every OnDisable runs before
        // the first OnDestroy, with the parent ahead of the child each time.
        Assert.Equal(new[] { "P.Start", "C.Start", "P.Update", "C.Update", "P.LateUpdate", "C.LateUpdate", "P.OnDisable", "C.OnDisable", "P.OnDestroy", "C.OnDestroy" }, calls);
        Assert.True(child.GameObject.IsDestroyed);
    }

    [Fact]
    public void Lookups_find_interfaces_and_active_descendants_in_hierarchy_order()
    {
        using var t = new TestWorld();
        var root = t.World.CreateObject("Root");
        var a = t.World.CreateObject("A", root.Transform);
        var a1 = t.World.CreateObject("A1", a.Transform);
        var b = t.World.CreateObject("B", root.Transform);
        var ra1 = a1.AddComponent<Recorder>();
        var rb = b.AddComponent<Recorder>();
        // The search goes depth first: A1, a grandchild through A, is found before B, a direct
        // child.
        Assert.Same(ra1, root.GetComponentInChildren<Recorder>());
        Assert.Equal(new[] { ra1, rb }, root.GetComponentsInChildren<Recorder>());
        a.SetActive(false);
        // A is now inactive, which hides A1 below it, so B's recorder is the first match. It also
        // matches when asked for by its base type.
        Assert.Same(rb, root.GetComponentInChildren<Behaviour>());
        Assert.Equal(new[] { ra1, rb }, root.GetComponentsInChildren<Recorder>(includeInactive: true));
        // The upward search begins at the object itself, whereas GetComponent on the next line
        // looks at that one object and ignores its children.
        Assert.Same(rb, b.GetComponentInParent<Recorder>());
        Assert.Null(root.GetComponent<Recorder>());
        Assert.Same(ra1, a1.GetComponent<IRecorder>());
    }

    [Fact]
    public void A_component_added_in_on_disable_while_its_object_is_destroyed_goes_with_it()
    {
        using var t = new TestWorld();
        var calls = new List<string>();
        var go = t.World.CreateObject("A");
        var adder = go.AddComponent<AddsOnDisable>();
        adder.Calls = calls;
        t.World.Destroy(go);
        t.Frame();
        Assert.True(go.IsDestroyed);
        // The Host was added while its object was already being torn down, and it must not outlive
        // that object.
        Assert.True(adder.Added!.IsDestroyed);
        Assert.Equal(new[] { "A.Start", "A.Update", "A.LateUpdate", "A.OnDisable", "A.OnDestroy" }, calls);
    }

    [Fact]
    public void Destroy_of_a_template_is_refused_with_one_error_and_its_copies_stay_whole()
    {
        using var t = new TestWorld();
        var template = t.World.CreateStagedObject("Coin");
        var part = template.AddComponent<Linked>();
        // One request names a component and the next the whole object. Each is refused with its
        // own error, hence the count of 2 below.
        t.World.Destroy(part);
        t.World.Destroy(template);
        // Destruction waits for the frame end, so the template has to survive a frame before the
        // refusal is proven.
        t.Frame();
        Assert.False(template.IsDestroyed);
        Assert.NotNull(t.World.Instantiate(template).GetComponent<Linked>());
        Assert.Equal(2, t.Log.Errors.Count(e => e.Contains("'Coin'") && e.Contains("template")));
    }

    [Fact]
    public void Objects_made_in_on_destroy_while_a_scene_goes_are_destroyed_with_it()
    {
        using var t = new TestWorld();
        var calls = new List<string>();
        var spawner = t.World.CreateObject("Spawner").AddComponent<SpawnsOnDestroy>();
        spawner.Calls = calls;
        var kept = t.World.CreateObject("Kept");
        t.World.DontDestroyOnLoad(kept);
        t.World.ReplaceScene(new Scene("Next", -1), Array.Empty<GameObject>());
        t.Frames(2);
        // The object was created from OnDestroy while its scene was being replaced. Its log shows
        // it woke and was then disabled and destroyed, with no Start or Update in the two frames
        // that followed.
        var spawned = Assert.Single(spawner.Spawned);
        Assert.True(spawned.IsDestroyed);
        Assert.Equal(new[] { "Spawned.Awake", "Spawned.OnEnable", "Spawned.OnDisable", "Spawned.OnDestroy" }, calls);
        Assert.False(kept.IsDestroyed);
    }

    /// <summary>
    /// Adds a component at the moment its object is being disabled, while still logging like any
    /// Recorder.
    /// </summary>
    private sealed class AddsOnDisable : Recorder
    {
        public Host? Added { get; private set; }

        protected internal override void OnDisable()
        {
            base.OnDisable();
            Added = GameObject.AddComponent<Host>();
        }
    }

    /// <summary>
    /// Creates a new object from its own OnDestroy and remembers it, so the test can follow what
    /// becomes of it.
    /// </summary>
    private sealed class SpawnsOnDestroy : Behaviour
    {
        public List<string> Calls = new();

        public List<GameObject> Spawned { get; } = new();

        protected internal override void OnDestroy()
        {
            var go = World.CreateObject("Spawned");
            // Kept inactive until Calls is set, so that Awake and OnEnable land in the shared
            // list.
            go.SetActive(false);
            go.AddComponent<Recorder>().Calls = Calls;
            go.SetActive(true);
            Spawned.Add(go);
        }
    }

    [Fact]
    public void Kept_objects_survive_a_scene_replacement_and_the_rest_are_destroyed()
    {
        using var t = new TestWorld();
        var kept = t.World.CreateObject("Kept");
        var gone = t.World.CreateObject("Gone");
        t.World.DontDestroyOnLoad(kept);
        t.World.ReplaceScene(new Scene("Next", -1), Array.Empty<GameObject>());
        // No frame has run since the call: replacing a scene destroys its objects at once, unlike
        // World.Destroy.
        Assert.True(gone.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.Same(kept, t.World.FindObject("Kept"));
        Assert.Equal("Next", t.World.ActiveScene.Name);
    }

    [Fact]
    public void Destroying_objects_and_components_at_the_frame_end_makes_no_garbage_and_calls_every_hook()
    {
        using var t = new TestWorld();
        var trees = new List<GameObject>();
        var loose = new List<CountsHooks>();
        // Makes one tree and one loose object for each run of the measured delegate. Destruction
        // cannot be repeated on the same object, so this count must match the number of runs
        // LeastOf makes.
        for (int i = 0; i < 3; i++)
        {
            var root = t.World.CreateObject("Root");
            root.AddComponent<CountsHooks>();
            t.World.CreateObject("Leaf", root.Transform).AddComponent<CountsHooks>();
            trees.Add(root);
            loose.Add(t.World.CreateObject("Loose").AddComponent<CountsHooks>());
        }
        // Collected while all nine are alive: three roots, three leaves and three loose ones.
        var hooks = t.World.FindObjectsOfType<CountsHooks>();
        t.Frame();

        int round = 0;
        long allocated = Allocations.LeastOf(() =>
        {
            t.World.Destroy(trees[round]);
            // Passes the component, not its object, so the loose object itself must remain, as the
            // last assertion checks.
            t.World.Destroy(loose[round]);
            round++;
            t.Frame();
        });

        Assert.Equal(0, allocated);
        // Each hook must run exactly once per component, whether it went with its object, with its
        // parent or alone.
        Assert.All(hooks, h => Assert.Equal((1, 1, true), (h.Disables, h.Destroys, h.IsDestroyed)));
        Assert.All(trees, root => Assert.True(root.IsDestroyed));
        Assert.All(loose, h => Assert.False(h.GameObject.IsDestroyed));
    }

    /// <summary>
    /// Counts in integers instead of logging strings, so the hooks add no allocations to the
    /// measurement.
    /// </summary>
    private sealed class CountsHooks : Behaviour
    {
        public int Disables { get; private set; }

        public int Destroys { get; private set; }

        protected internal override void OnDisable() => Disables++;

        protected internal override void OnDestroy() => Destroys++;
    }
}
