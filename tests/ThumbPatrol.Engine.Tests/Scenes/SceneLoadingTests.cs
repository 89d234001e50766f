/*
 * Checks scene loading from JSON file to running objects. The tests write scenes, prefabs and a
 * build list into a temporary world, then load in one of three ways: LoadSceneNow finishes within
 * the call, LoadScene waits for the end of the frame, and LoadSceneAsync returns an operation that
 * completes over several frames. Deferred loads therefore need Frame or Frames before their result
 * is checked. Across the failure tests the rule is one logged error line, and an open scene that
 * stays as it was.
 */
using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Scenes;
using ThumbPatrol.Engine.Tests.Support;

namespace ThumbPatrol.Engine.Tests.Scenes;

public class SceneLoadingTests
{
    /// <summary>
    /// Player refers to Enemy, which stands later in the file, so references can only be resolved
    /// once the objects of the whole scene exist. Gun is inactive and must still be found by its
    /// path.
    /// </summary>
    private const string Level = """
        {
          "objects": [
            {
              "name": "Player", "tag": "Player", "position": [1, 0, 2], "rotation": [0, 90, 0],
              "components": [
                { "type": "Linked", "fields": {
                    "Target": "Player/Gun", "Peer": "Enemy", "Anchor": "Enemy",
                    "Others": ["Enemy", "Player"], "Count": 3, "Speed": 1.5, "Label": "关卡 1",
                    "Offset": [0, 1, 0], "Kind": "Busy", "Tint": "#FF000080", "Listener": "Enemy" } }
              ],
              "children": [ { "name": "Gun", "active": false } ]
            },
            {
              "name": "Enemy",
              "components": [ { "type": "Linked" }, { "type": "Recorder", "enabled": false } ]
            }
          ]
        }
        """;

    [Fact]
    public void A_scene_file_builds_objects_with_their_settings_and_references()
    {
        using var t = new TestWorld();
        t.WriteScene("Level_0", Level);
        Assert.True(t.World.Scenes.LoadSceneNow("Level_0"));
        var player = t.World.FindObject("Player")!;
        var enemy = t.World.FindObject("Enemy")!;
        var linked = player.GetComponent<Linked>()!;
        Assert.Equal(new Vector3(1, 0, 2), player.Transform.Position);
        Assert.Equal(90f, MathUtil.Heading(player.Transform.Rotation), 3);
        Assert.Equal("Player", player.Tag);
        Assert.Same(player.Transform.Find("Gun")!.GameObject, linked.Target);
        Assert.False(linked.Target!.ActiveSelf);
        Assert.Same(enemy.GetComponent<Linked>(), linked.Peer);
        Assert.Same(enemy.Transform, linked.Anchor);
        // The list keeps the order of the file and may include the component that holds it: Enemy
        // comes first, then Player's own Linked.
        Assert.Equal(new[] { enemy.GetComponent<Linked>(), linked }, linked.Others);
        Assert.Equal((3, 1.5f, "关卡 1", Linked.Mode.Busy), (linked.Count, linked.Speed, linked.Label, linked.Kind));
        Assert.Equal(new Vector3(0, 1, 0), linked.Offset);
        // The last hex pair, 80, is 128 / 255 = 0.502, hence the comparison to two decimals.
        Assert.Equal(0.5f, linked.Tint.A, 2);
        Assert.Same(enemy.GetComponent<Recorder>(), linked.Listener);
        Assert.False(enemy.GetComponent<Recorder>()!.Enabled);
        // The target noted during Awake equals the final one, so settings and references must be
        // filled in before Awake runs.
        Assert.Same(linked.Target, linked.TargetSeenInAwake);
        Assert.Equal("Level_0", t.World.Scenes.ActiveSceneName);
    }

    /// <summary>
    /// Each row expects a place and a reason in the same line. Two objects named Twin are allowed
    /// by themselves; the load fails only because Peer uses a path that fits both. The misspelt key
    /// is refused and not skipped, and a rotation of four zeros is refused because a zero
    /// quaternion describes no rotation.
    /// </summary>
    [Theory]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "NoSuchThing" } ] } ] }""", "$.objects[0].components[0].type", "unknown component type 'NoSuchThing'")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "Linked", "fields": { "Nope": 1 } } ] } ] }""", "$.objects[0].components[0].fields.Nope", "no setting of that name")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "Linked", "fields": { "Count": "three" } } ] } ] }""", "field 'Count'", "expected a 32-bit integer")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "Linked", "fields": { "Peer": "Ghost" } } ] } ] }""", "field 'Peer'", "no object at path 'Ghost'")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "Linked", "fields": { "Kind": "Asleep" } } ] } ] }""", "field 'Kind'", "not one of Mode")]
    [InlineData("""{ "objects": [ { "name": "Twin" }, { "name": "Twin" }, { "name": "A", "components": [ { "type": "Linked", "fields": { "Peer": "Twin" } } ] } ] }""", "field 'Peer'", "the path 'Twin' names more than one object")]
    [InlineData("""{ "objects": [ { "name": "A", "positon": [0, 0, 0] } ] }""", "$.objects[0]", "unknown key 'positon'")]
    [InlineData("""{ "objects": [ { "name": "A", """, "$", "malformed JSON")]
    [InlineData("""{ "objects": [ { "prefab": "Missing" } ] }""", "$.objects[0].prefab", "no prefab named 'Missing'")]
    [InlineData("""{ "objects": [ { "name": "A", "rotation": [0, 0, 0, 0] } ] }""", "$.objects[0].rotation", "non-zero")]
    public void A_bad_file_fails_with_one_line_naming_file_path_and_reason_and_the_old_scene_stays(string json, string where, string reason)
    {
        using var t = new TestWorld();
        t.WriteScene("Good", """{ "objects": [ { "name": "Keep" } ] }""");
        t.WriteScene("Bad", json);
        Assert.True(t.World.Scenes.LoadSceneNow("Good"));
        Assert.False(t.World.Scenes.LoadSceneNow("Bad"));
        string error = Assert.Single(t.Log.Errors);
        Assert.Contains("scenes/Bad.json", error);
        Assert.Contains(where, error);
        Assert.Contains(reason, error);
        Assert.Equal("Good", t.World.ActiveScene.Name);
        Assert.NotNull(t.World.FindObject("Keep"));
    }

    // An exclusive lock makes the file exist but refuse to be read, as a file without read rights does.
    private static FileStream Lock(string path) => new(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None);

    /// <summary>
    /// In the prefab row the scene file itself can be read, so the line has to name the prefab that
    /// could not be, not the scene that was asked for.
    /// </summary>
    [Theory]
    [InlineData("scenes/Bad.json")]
    [InlineData("prefabs/Coin.json")]
    public void An_unreadable_file_fails_the_load_with_one_line_naming_it_and_the_old_scene_stays(string locked)
    {
        using var t = new TestWorld();
        t.WriteScene("Good", """{ "objects": [ { "name": "Keep" } ] }""");
        t.WriteScene("Bad", """{ "objects": [ { "prefab": "Coin" } ] }""");
        t.WritePrefab("Coin", """{ "root": { "name": "Coin" } }""");
        Assert.True(t.World.Scenes.LoadSceneNow("Good"));
        // Taken only after the files are written, since the lock would also stop the writing. The
        // variable is a real one despite its name: it holds the file until the test ends and is
        // disposed before the world, which was declared earlier.
        using var _ = Lock(Path.Combine(t.Content, locked));
        Assert.False(t.World.Scenes.LoadSceneNow("Bad"));
        string error = Assert.Single(t.Log.Errors);
        Assert.Contains(locked + ": $: cannot be read", error);
        Assert.NotNull(t.World.FindObject("Keep"));
    }

    [Fact]
    public void Async_load_with_an_unreadable_prefab_finishes_with_one_error()
    {
        using var t = new TestWorld();
        t.WriteScene("Bad", """{ "objects": [ { "prefab": "Coin" } ] }""");
        t.WritePrefab("Coin", """{ "root": { "name": "Coin" } }""");
        using var _ = Lock(Path.Combine(t.Content, "prefabs", "Coin.json"));
        // The unreadable prefab does not make this call throw. The failure appears on the
        // operation, which must still finish, and in the log, once.
        var operation = t.World.Scenes.LoadSceneAsync("Bad");
        t.Frames(5);
        Assert.True(operation.IsDone);
        Assert.Contains("prefabs/Coin.json", operation.Error);
        Assert.Single(t.Log.Errors);
    }

    [Fact]
    public void An_unreadable_build_list_is_one_error_line_and_an_empty_build()
    {
        using var t = new TestWorld();
        t.WriteBuild("First");
        using var _ = Lock(Path.Combine(t.Content, "build.json"));
        // The list names one scene, so 0 shows that the failed read gives an empty build instead
        // of an exception. The lock is in place before the count is first asked for.
        Assert.Equal(0, t.World.Scenes.SceneCountInBuild);
        Assert.Contains("build.json: $: cannot be read", Assert.Single(t.Log.Errors));
    }

    [Fact]
    public void Load_scene_replaces_objects_at_the_end_of_the_frame_and_keeps_the_ones_kept_across_loads()
    {
        using var t = new TestWorld();
        t.WriteBuild("First", "Second");
        t.WriteScene("First", """{ "objects": [ { "name": "Old" }, { "name": "Keeper" } ] }""");
        t.WriteScene("Second", """{ "objects": [ { "name": "New" } ] }""");
        // The number is a position in the build list, so 0 is First. Nothing is built yet, which
        // the next check confirms.
        t.World.Scenes.LoadScene(0);
        Assert.Null(t.World.FindObject("Old"));
        t.Frame();
        var old = t.World.FindObject("Old")!;
        // Marks Keeper to outlive the next load, while Old, from the same scene, is left to be
        // destroyed with it.
        t.World.DontDestroyOnLoad(t.World.FindObject("Keeper")!);
        t.World.Scenes.LoadScene("Second");
        // The request alone changes nothing: the very same object is still there until the frame
        // ends.
        Assert.Same(old, t.World.FindObject("Old"));
        t.Frame();
        Assert.True(old.IsDestroyed);
        Assert.NotNull(t.World.FindObject("New"));
        Assert.NotNull(t.World.FindObject("Keeper"));
        // Second was opened by name, yet the index is 1, its position in the build list.
        Assert.Equal(1, t.World.Scenes.ActiveScene.BuildIndex);
        Assert.Equal(2, t.World.Scenes.SceneCountInBuild);
    }

    [Fact]
    public void A_load_asked_for_in_the_awake_of_a_loading_scene_waits_a_frame_so_that_scene_runs()
    {
        using var t = new TestWorld();
        t.WriteScene("First", """{ "objects": [ { "name": "F", "components": [ { "type": "LoadsInAwake", "fields": { "_next": "Second" } }, { "type": "Recorder" } ] } ] }""");
        t.WriteScene("Second", """{ "objects": [ { "name": "S" } ] }""");
        t.World.Scenes.LoadScene("First");
        // This frame's end opens First, whose Awake at once asks for Second. If that request were
        // carried out in the same frame, First would be gone before its first Update.
        t.Frame();
        Assert.Equal("First", t.World.ActiveScene.Name);
        // The list is taken now because F is destroyed in the next frame, after which the object
        // could no longer be found by name. The later calls are added to this same list.
        var calls = t.World.FindObject("F")!.GetComponent<Recorder>()!.Calls;
        t.Frame();
        Assert.Equal("Second", t.World.ActiveScene.Name);
        // One Start, one Update and one LateUpdate between the Awake and the OnDestroy show that
        // First ran for exactly one frame.
        Assert.Equal(new[] { "F.Awake", "F.OnEnable", "F.Start", "F.Update", "F.LateUpdate", "F.OnDisable", "F.OnDestroy" }, calls);
    }

    /// <summary>
    /// Scene files reach this class by its plain type name, and the Setting attribute lets them
    /// fill the private field. The field must be set before Awake, which uses it as the name of the
    /// scene to load.
    /// </summary>
    private sealed class LoadsInAwake : Behaviour
    {
        [Setting] private string _next = "";

        protected internal override void Awake() => World.Scenes.LoadScene(_next);
    }

    [Fact]
    public void Async_load_reports_progress_below_0_9_then_opens_the_scene()
    {
        using var t = new TestWorld();
        t.WriteScene("Target", """{ "objects": [ { "name": "Arrived" } ] }""");
        var operation = t.World.Scenes.LoadSceneAsync("Target");
        int completed = 0;
        operation.Completed += _ => completed++;
        var seen = new List<float>();
        // The limit of ten frames keeps a load that never finishes from hanging the test; it then
        // fails on IsDone below.
        for (int i = 0; i < 10 && !operation.IsDone; i++)
        {
            seen.Add(operation.Progress);
            // Until the operation is done, none of the new scene's objects may be visible in the
            // world.
            Assert.Null(t.World.FindObject("Arrived"));
            t.Frame();
        }
        Assert.True(operation.IsDone);
        Assert.Equal(1f, operation.Progress);
        Assert.Equal(1, completed);
        Assert.All(seen, p => Assert.InRange(p, 0f, 0.9f));
        // Two readings before completion mean that the load took at least two frames. A load that
        // finished at once would leave the range check above with nothing to check.
        Assert.True(seen.Count >= 2);
        Assert.NotNull(t.World.FindObject("Arrived"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_throwing_scene_loaded_listener_is_one_error_and_the_load_and_the_other_listeners_go_on(bool async)
    {
        using var t = new TestWorld();
        t.WriteScene("Target", """{ "objects": [ { "name": "Arrived" } ] }""");
        var heard = new List<string>();
        // The throwing listener is added first on purpose: the second is called after it, so its
        // entry in heard shows that the exception did not end the round.
        t.World.Scenes.SceneLoaded += _ => throw new InvalidOperationException("listener broke");
        t.World.Scenes.SceneLoaded += scene => heard.Add(scene.Name);

        if (async)
        {
            var operation = t.World.Scenes.LoadSceneAsync("Target");
            t.Frames(5);
            Assert.True(operation.IsDone);
            // A listener's exception is not a failed load, so the operation carries no error
            // although one line was logged.
            Assert.Null(operation.Error);
        }
        else
        {
            Assert.True(t.World.Scenes.LoadSceneNow("Target"));
        }

        Assert.Equal(new[] { "Target" }, heard);
        Assert.NotNull(t.World.FindObject("Arrived"));
        Assert.Contains("listener broke", Assert.Single(t.Log.Errors));
    }

    [Fact]
    public void A_load_at_the_frames_end_that_fails_tells_its_listeners_the_scene_and_keeps_the_open_one()
    {
        using var t = new TestWorld();
        t.WriteScene("Here", """{ "objects": [ { "name": "Stay" } ] }""");
        // This is well-formed JSON with the wrong kind of value, so the load fails on the content
        // and not in the parser.
        t.WriteScene("Broken", """{ "objects": 5 }""");
        t.World.Scenes.LoadSceneNow("Here");
        var failed = new List<string>();
        t.World.Scenes.SceneLoadFailed += failed.Add;
        t.World.Scenes.LoadScene("Broken");
        // The request has only been queued, so the failure cannot be reported before the frame has
        // run.
        Assert.Empty(failed);
        t.Frame();
        Assert.Equal(["Broken"], failed);
        Assert.Single(t.Log.Errors);
        Assert.NotNull(t.World.FindObject("Stay"));
        t.World.Scenes.LoadScene("Here");
        t.Frame();
        // The list is unchanged after a load that succeeds, so the event is raised for failures
        // and not for each load.
        Assert.Equal(["Broken"], failed);
    }

    [Fact]
    public void Async_load_of_a_broken_scene_finishes_with_an_error_and_keeps_the_open_scene()
    {
        using var t = new TestWorld();
        t.WriteScene("Here", """{ "objects": [ { "name": "Stay" } ] }""");
        t.WriteScene("Broken", """{ "objects": 5 }""");
        t.World.Scenes.LoadSceneNow("Here");
        var operation = t.World.Scenes.LoadSceneAsync("Broken");
        // Five frames are more than enough for a load that fails. The error is read from the
        // operation, as the call that started it had already returned.
        t.Frames(5);
        Assert.True(operation.IsDone);
        Assert.NotNull(operation.Error);
        Assert.NotNull(t.World.FindObject("Stay"));
    }

    [Fact]
    public void Prefab_instances_take_overrides_and_instantiate_fresh_copies()
    {
        using var t = new TestWorld();
        // The target path begins with the prefab's own name, Coin, but the scene calls its copy
        // Gold. The path must be resolved inside each copy, so that Gold's target is Gold's own
        // Body.
        t.WritePrefab("Coin", """
            { "root": { "name": "Coin", "components": [ { "type": "Linked", "fields": { "Count": 1, "Target": "Coin/Body" } } ],
                        "children": [ { "name": "Body", "components": [ { "type": "Linked", "fields": { "Speed": 2 } } ] } ] } }
            """);
        // Overrides can reach outside the prefab: Peer on Body points to Spawner, an object of the
        // scene that stands later in the file. The prefix in Spawner's target asks for the prefab
        // itself and not for an object in the scene.
        t.WriteScene("S", """
            { "objects": [
                { "prefab": "Coin", "name": "Gold", "position": [4, 0, 0],
                  "overrides": { "": { "Linked": { "Count": 5 } }, "Body": { "Linked": { "Peer": "Spawner" } } } },
                { "name": "Spawner", "components": [ { "type": "Linked", "fields": { "Target": "prefab:Coin" } } ] }
            ] }
            """);
        Assert.True(t.World.Scenes.LoadSceneNow("S"));
        var gold = t.World.FindObject("Gold")!;
        var spawner = t.World.FindObject("Spawner")!.GetComponent<Linked>()!;
        Assert.Equal(5, gold.GetComponent<Linked>()!.Count);
        Assert.Same(gold.Transform.Find("Body")!.GameObject, gold.GetComponent<Linked>()!.Target);
        Assert.Same(spawner, gold.Transform.Find("Body")!.GameObject.GetComponent<Linked>()!.Peer);
        Assert.Equal(new Vector3(4, 0, 0), gold.Transform.Position);

        // The target is the prefab's template, which is not live in the world and serves as the
        // source for Instantiate.
        var template = spawner.Target!;
        Assert.False(template.IsLive);
        var coin = t.World.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        // The count is 1 and not Gold's 5, so the override changed that one copy and left the
        // template as the file has it. Awake ran once, on the new copy.
        Assert.Equal(1, coin.GetComponent<Linked>()!.Count);
        Assert.Equal(1, coin.GetComponent<Linked>()!.AwakeCount);
    }

    [Fact]
    public void An_override_of_a_settings_record_changes_only_the_fields_it_names_and_only_in_its_copy()
    {
        using var t = new TestWorld();
        // Tuning is a record nested inside a component, with a reference of its own, so copying a
        // prefab must copy the record as well and point its target into the copy.
        t.WritePrefab("Car", """
            { "root": { "name": "Car", "components": [ { "type": "Linked", "fields": { "Tuning": { "Count": 1, "Label": "police", "Target": "Car/Sign" } } } ],
                        "children": [ { "name": "Sign" } ] } }
            """);
        t.WriteScene("S", """
            { "objects": [
                { "prefab": "Car", "name": "A", "overrides": { "": { "Linked": { "Tuning": { "Count": 5 } } } } },
                { "prefab": "Car", "name": "B" }
            ] }
            """);
        Assert.True(t.World.Scenes.LoadSceneNow("S"), string.Join("\n", t.Log.Errors));
        var a = t.World.FindObject("A")!;
        var b = t.World.FindObject("B")!;
        var tuningA = a.GetComponent<Linked>()!.Tuning;
        var tuningB = b.GetComponent<Linked>()!.Tuning;

        // Only Count was named in the override, so Label keeps the prefab's value. B still has 1,
        // which would be 5 if both cars shared one record.
        Assert.Equal((5, "police"), (tuningA.Count, tuningA.Label));
        Assert.Equal((1, "police"), (tuningB.Count, tuningB.Label));
        Assert.Same(a.Transform.Find("Sign")!.GameObject, tuningA.Target);
        Assert.Same(b.Transform.Find("Sign")!.GameObject, tuningB.Target);
        // The template is checked too, because a change there would show up in each car made
        // later.
        Assert.Equal(1, t.World.Scenes.Prefabs.Get("Car").GetComponent<Linked>()!.Tuning.Count);
    }

    /// <summary>
    /// Names are checked inside nested records as well, so a typing error there stops the load
    /// instead of leaving the default in place unnoticed.
    /// </summary>
    [Fact]
    public void A_settings_record_with_an_unknown_field_is_refused_by_name()
    {
        using var t = new TestWorld();
        t.WriteScene("S", """
            { "objects": [ { "name": "A", "components": [ { "type": "Linked", "fields": { "Tuning": { "Cuont": 5 } } } ] } ] }
            """);
        Assert.False(t.World.Scenes.LoadSceneNow("S"));
        Assert.Contains("Tuning has no setting 'Cuont'", Assert.Single(t.Log.Errors));
        Assert.Null(t.World.FindObject("A"));
    }

    /// <summary>
    /// The rows leave the folder in different ways: by climbing out directly, by an absolute path,
    /// which Path.Combine would take in place of the folder, and by entering a subfolder and then
    /// climbing two levels.
    /// </summary>
    [Theory]
    [InlineData("../outside")]
    [InlineData("/etc/passwd")]
    [InlineData("a/../../b")]
    public void Names_that_would_leave_the_scene_folder_are_refused(string name)
    {
        using var t = new TestWorld();
        Assert.False(t.World.Scenes.Exists(name));
        Assert.False(t.World.Scenes.LoadSceneNow(name));
        // Exists and LoadSceneNow were both called, yet one line is expected: asking whether a
        // scene exists gives false without logging.
        Assert.Contains("not a valid scene name", Assert.Single(t.Log.Errors));
    }
}
