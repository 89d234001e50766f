using System.Numerics;
using System.Text.Json.Nodes;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Game.Autoplay;
using ThumbPatrol.Game.Enemies;
using ThumbPatrol.Game.Levels;

namespace ThumbPatrol.Editor;

/// <summary>
/// A level open in the editor: the document, the selection, the edits that undo and redo, the level
/// check after every edit and the play-test. The world always holds the document as the game's reader
/// builds it, frozen (time scale 0) while editing, so what is drawn and checked is what will be played.
/// An edit the reader refuses is taken back and its one line becomes the status.
/// </summary>
public sealed class LevelEditor
{
    private const float BuildStep = 1f / 60f;

    private readonly ErrorLines _errors = new();
    private readonly LevelFiles _files;
    private AutoplayBot? _bot;

    private LevelEditor(GameWorld world, string sceneName, LevelDocument document, LevelFiles files)
    {
        World = world;
        SceneName = sceneName;
        Document = document;
        _files = files;
        world.Log.AddSink(_errors);
    }

    /// <summary>Raised when the world has been built again from the document (an edit, an undo, a play-test's start or end), before its first frame.</summary>
    public event Action? OnRebuilt;

    public GameWorld World { get; }

    public string SceneName { get; }

    public LevelDocument Document { get; private set; }

    public EditHistory History { get; } = new();

    public EntryAddress? Selection { get; private set; }

    public SceneEntry? Selected => Document.Find(Selection);

    public IReadOnlyList<EditorProblem> Problems { get; private set; } = [];

    /// <summary>The last thing the editor has to say: what was done, or why it was not.</summary>
    public string Status { get; private set; } = "";

    public EditorMode Mode { get; private set; }

    public AutoplayBot? Bot => _bot;

    /// <summary>Opens a level of the content folder; null with the reader's one line when it refuses the file.</summary>
    public static LevelEditor? Open(GameWorld world, string sceneName, out string? error)
    {
        var files = new LevelFiles(world.Application.ContentRoot);
        string? text = files.ReadScene(sceneName, out error);
        if (text is null)
            return null;
        return Start(world, sceneName, text, files, out error);
    }

    /// <summary>A new level from the template, not written until it is saved; refused when the level exists.</summary>
    public static LevelEditor? New(GameWorld world, string sceneName, out string? error)
    {
        var files = new LevelFiles(world.Application.ContentRoot);
        if (!files.CanCreate(sceneName, out error))
            return null;
        var editor = Start(world, sceneName, LevelFiles.Template(), files, out error);
        if (editor is not null)
            editor.Status = $"new level {sceneName} (not saved yet)";
        return editor;
    }

    private static LevelEditor? Start(GameWorld world, string sceneName, string text, LevelFiles files, out string? error)
    {
        var document = LevelDocument.Parse(text, out error);
        if (document is null)
        {
            error = $"scenes/{sceneName}.json: $: {error}";
            return null;
        }
        var editor = new LevelEditor(world, sceneName, document, files);
        error = editor.Rebuild();
        if (error is not null)
        {
            world.Log.RemoveSink(editor._errors);
            return null;
        }
        editor.Status = $"{sceneName}: {editor.Problems.Count} problem(s)";
        return editor;
    }

    public void Select(EntryAddress? address) => Selection = Document.Find(address) is null ? null : address;

    public void SelectPath(string path) => Select(Document.FindPath(path)?.Address);

    /// <summary>Adds a palette item at a ground point; the player's start is moved there instead.</summary>
    public bool Place(string item, Vector3 at, bool free = false)
    {
        if (item == Palette.PlayerStart)
        {
            var start = Document.FindPath("PlayerProvider");
            if (start is null)
                return Refuse("the level has no PlayerProvider to move");
            return Apply("move the player's start", () =>
            {
                start.Position = GridSnap.Position(at with { Y = start.Position.Y }, free);
                Selection = start.Address;
                return true;
            });
        }
        if (!Palette.Items.Contains(item))
            return Refuse($"'{item}' is not in the palette");
        return Apply($"place {item}", () =>
        {
            JsonArray siblings;
            EntryAddress? parent = null;
            if (Palette.GroupOf(item) is { } groupName)
            {
                var group = Document.Group(groupName);
                siblings = group.ChildList();
                parent = group.Address;
            }
            else
            {
                siblings = Document.Objects;
            }
            var node = new JsonObject { ["prefab"] = item, ["name"] = FreeName(siblings, item) };
            siblings.Add((JsonNode)node);
            var entry = Document.Find(parent?.Child(siblings.Count - 1) ?? new EntryAddress(siblings.Count - 1))!;
            entry.Position = GridSnap.Position(at - ParentOffset(entry.Address), free);
            entry.Heading = 0f;
            Selection = entry.Address;
            return true;
        });
    }

    /// <summary>Moves the selection so it stands at a world point.</summary>
    public bool Move(Vector3 to, bool free = false) => Edit("move", e => e.Position = GridSnap.Position(to - ParentOffset(e.Address), free));

    public bool MoveBy(Vector3 delta, bool free = false) => Edit("move", e => e.Position = GridSnap.Position(e.Position + delta, free));

    public bool Rotate(float heading, bool free = false) => Edit("rotate", e => e.Heading = GridSnap.Heading(heading, free));

    public bool RotateBy(float degrees, bool free = false) => Edit("rotate", e => e.Heading = GridSnap.Heading(e.Heading + degrees, free));

    public bool Resize(Vector3 scale, bool free = false) => Edit("scale", e => e.Scale = GridSnap.Size(scale, free));

    public bool Duplicate()
    {
        if (Selected is not { } entry)
            return Refuse("nothing is selected");
        return Apply($"duplicate {entry.Name}", () =>
        {
            var siblings = Document.ListOf(entry.Address);
            var copy = (JsonObject)entry.Node.DeepClone();
            copy["name"] = FreeName(siblings, entry.Name);
            siblings.Insert(entry.Address.Last + 1, copy);
            var placed = Document.Find(entry.Address.Sibling(entry.Address.Last + 1))!;
            placed.Position += new Vector3(1f, 0f, 0f);
            Selection = placed.Address;
            return true;
        });
    }

    /// <summary>Deletes the selection; a robber's patrol points go with it, a deleted patrol point leaves its robber's loop.</summary>
    public bool Delete()
    {
        if (Selected is not { } entry)
            return Refuse("nothing is selected");
        return Apply($"delete {entry.Name}", () =>
        {
            string path = entry.Path;
            if (entry.Prefab == "Robber" && Document.FindPath($"{Patrols.PathsGroup}/{entry.Name}") is { } points)
                Document.ListOf(points.Address).RemoveAt(points.Address.Last);
            foreach (var robber in Document.Entries().Where(e => e.Prefab == "Robber"))
                Patrols.Forget(robber, path);
            // The robber's points may have sat before it in the file: find it again by its path.
            var again = Document.FindPath(path)!;
            Document.ListOf(again.Address).RemoveAt(again.Address.Last);
            Selection = null;
            return true;
        });
    }

    /// <summary>Sets one setting of the selection (on a child of a prefab instance through its overrides); the reader judges the value.</summary>
    public bool SetField(string child, string component, string field, JsonNode? value)
    {
        if (Selected is not { } entry)
            return Refuse("nothing is selected");
        return Apply($"set {component}.{field}", () =>
        {
            if (!Settings.Set(entry, child, component, field, value, out string? problem))
                return Refuse(problem!);
            return true;
        });
    }

    public IReadOnlyList<SettingRow> SettingsOfSelection() => Selected is { } entry ? Settings.Of(entry, _files) : [];

    public bool SetPatrolType(string type) => SetField("", "EnemyMovement", "_patruleType", JsonValue.Create(type));

    /// <summary>The patrol points of the selected robber, in loop order.</summary>
    public IReadOnlyList<SceneEntry> LoopPoints() => Selected is { Prefab: "Robber" } robber ? Patrols.Points(Document, robber) : [];

    public IReadOnlyList<SceneEntry> LoopPointsOf(SceneEntry robber) => Patrols.Points(Document, robber);

    public bool AddLoopPoint(Vector3 at, bool free = false)
    {
        if (Selected is not { Prefab: "Robber" } robber)
            return Refuse("select a robber to lay its patrol");
        var selection = Selection;
        return Apply($"lay a patrol point of {robber.Name}", () =>
        {
            Patrols.Add(Document, robber, GridSnap.Position(at, free));
            Selection = Document.FindPath(robber.Path)?.Address ?? selection;
            return true;
        });
    }

    public bool MoveLoopPoint(int index, Vector3 to, bool free = false)
    {
        if (Selected is not { Prefab: "Robber" } robber)
            return Refuse("select a robber to change its patrol");
        var points = Patrols.Points(Document, robber);
        if (index < 0 || index >= points.Count)
            return Refuse($"{robber.Name} has no patrol point {index + 1}");
        return Apply($"move patrol point {points[index].Name}", () =>
        {
            points[index].Position = GridSnap.Position(to - ParentOffset(points[index].Address), free);
            return true;
        });
    }

    public bool RemoveLoopPoint(int index)
    {
        if (Selected is not { Prefab: "Robber" } robber)
            return Refuse("select a robber to change its patrol");
        var points = Patrols.Points(Document, robber);
        if (index < 0 || index >= points.Count)
            return Refuse($"{robber.Name} has no patrol point {index + 1}");
        var selection = Selection;
        return Apply($"remove patrol point {points[index].Name}", () =>
        {
            string path = points[index].Path;
            Patrols.Forget(robber, path);
            var point = Document.FindPath(path)!;
            Document.ListOf(point.Address).RemoveAt(point.Address.Last);
            Selection = Document.FindPath(robber.Path)?.Address ?? selection;
            return true;
        });
    }

    public bool Undo() => Travel(History.Undo(Document.ToText()), "undo");

    public bool Redo() => Travel(History.Redo(Document.ToText()), "redo");

    /// <summary>
    /// Writes the level file (and adds the level to the build when asked), and for a level of the build the
    /// navigation grid the content ships for it; a level with problems is saved with a warning. A file
    /// that cannot be written keeps the edits and says why; the level is saved even when its grid is not.
    /// </summary>
    public bool Save(bool addToBuild = false)
    {
        if (!_files.WriteScene(SceneName, Document.ToText(), out string? error))
            return Refuse($"not saved: {error}");
        if (addToBuild && !_files.AddToBuild(SceneName, out error))
            return Refuse($"saved {SceneName}, but not added to the build: {error}");
        string added = addToBuild ? " and added to the build" : "";
        if (!_files.ShipNavigation(SceneName, out error))
            return Refuse($"saved {SceneName}{added}, but {error}");
        Status = Problems.Count == 0 ? $"saved {SceneName}{added}" : $"saved {SceneName}{added}, with {Problems.Count} problem(s): {Problems[0].Text}";
        return true;
    }

    /// <summary>Plays the level as it stands from the player's start; with <paramref name="bot"/> the autoplay bot plays it.</summary>
    public void StartPlayTest(bool bot)
    {
        Mode = EditorMode.Playing;
        // The bot learns the level when it loads, so it comes first.
        if (bot)
        {
            _bot = AutoplayBot.Attach(World, 1);
            _bot.PressNext = false;
        }
        if (Rebuild() is string error)
        {
            StopPlayTest();
            Refuse(error);
            return;
        }
        Status = bot ? "the bot plays the level (Escape: back to the editor)" : "play-test (Escape: back to the editor)";
    }

    /// <summary>Back from a play-test to the level as it was edited.</summary>
    public void StopPlayTest()
    {
        if (Mode != EditorMode.Playing)
            return;
        if (_bot is not null)
        {
            World.Destroy(_bot.GameObject);
            _bot = null;
        }
        Mode = EditorMode.Editing;
        Rebuild();
        Status = "back to the editor";
    }

    /// <summary>The world position of an entry's parent, which its own position is relative to (level groups are never turned).</summary>
    public Vector3 ParentOffset(EntryAddress address)
    {
        Vector3 offset = Vector3.Zero;
        for (var parent = address.Parent; parent is not null; parent = parent.Parent)
            offset += Document.Find(parent)!.Position;
        return offset;
    }

    public Vector3 WorldPosition(SceneEntry entry) => ParentOffset(entry.Address) + entry.Position;

    private string FreeName(JsonArray siblings, string stem) => LevelDocument.FreeName(siblings, stem);

    private bool Edit(string label, Action<SceneEntry> change)
    {
        if (Selected is not { } entry)
            return Refuse("nothing is selected");
        return Apply($"{label} {entry.Name}", () =>
        {
            change(entry);
            return true;
        });
    }

    private bool Apply(string label, Func<bool> change)
    {
        string before = Document.ToText();
        var selection = Selection;
        if (!change())
        {
            Restore(before, selection);
            return false;
        }
        if (Rebuild() is string refused)
        {
            Restore(before, selection);
            Rebuild();
            return Refuse(refused);
        }
        History.Done(label, before);
        Status = Problems.Count == 0 ? label : $"{label}; {Problems.Count} problem(s)";
        return true;
    }

    private void Restore(string text, EntryAddress? selection)
    {
        Document = LevelDocument.Parse(text, out _)!;
        Selection = selection;
    }

    private bool Travel(EditHistory.Step? step, string what)
    {
        if (step is null)
            return Refuse($"nothing to {what}");
        Restore(step.Text, Selection);
        Select(Selection);
        Rebuild();
        Status = $"{what} {step.Label}";
        return true;
    }

    private bool Refuse(string why)
    {
        Status = why;
        return false;
    }

    // Builds the world from the document through the game's reader; the reader's line when it refuses.
    private string? Rebuild()
    {
        _errors.Clear();
        World.Clock.TimeScale = Mode == EditorMode.Editing ? 0f : 1f;
        if (!World.Scenes.LoadSceneText(SceneName, Document.ToText(), out string? error))
            return error;
        // Listeners add what the first frame must see: the editor's camera, which the cones are drawn for.
        OnRebuilt?.Invoke();
        World.Step(BuildStep);
        if (Mode == EditorMode.Editing)
        {
            foreach (var vision in World.FindObjectsOfType<EnemyVision>())
                vision.DrawNow();
        }
        Problems = LevelCheck.Problems(World, _errors.Lines.ToList()).Select(p => new EditorProblem(p.Text, p.Subject is null ? null : EntryPathOf(p.Subject))).ToList();
        return null;
    }

    private string? EntryPathOf(GameObject subject)
    {
        var names = new List<string>();
        for (Transform? t = subject.Transform; t is not null; t = t.Parent)
            names.Insert(0, t.GameObject.Name);
        var paths = Document.Entries().Select(e => e.Path).ToHashSet(StringComparer.Ordinal);
        for (int count = names.Count; count > 0; count--)
        {
            string path = string.Join("/", names.Take(count));
            if (paths.Contains(path))
                return path;
        }
        return null;
    }
}
