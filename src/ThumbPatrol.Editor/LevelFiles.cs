/*
 * Turns level and prefab names into files under the content root, handing most failures back as
 * one line in `error` for the editor's status. A level is opened through ReadScene, or begun with
 * CanCreate and Template. Saving runs WriteScene, then AddToBuild when asked, then ShipNavigation;
 * that order matters, because the last step looks the level up in the build list and bakes from
 * the saved file. Scene and build list writes both end in Write.
 */
using System.Text;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using ThumbPatrol.Engine.Platform;
using ThumbPatrol.Engine.Scenes;
using ThumbPatrol.Game.Levels;

namespace ThumbPatrol.Editor;

/// <summary>The files the editor reads and writes in the content folder: level scenes, prefabs and the build list.</summary>
internal sealed partial class LevelFiles
{
    private readonly string _contentRoot;
    /// <summary>
    /// Keyed by prefab name; a null value records a prefab that was missing or unusable, so it is
    /// not looked for again.
    /// </summary>
    private readonly Dictionary<string, JsonObject?> _prefabs = new(StringComparer.Ordinal);

    public LevelFiles(string contentRoot) => _contentRoot = contentRoot;

    public string SceneFile(string name) => Path.Combine(_contentRoot, "scenes", name + ".json");

    public static string Template()
    {
        // The resource must be embedded under exactly this name; otherwise the stream is null and
        // the StreamReader constructor throws.
        using var stream = typeof(LevelFiles).Assembly.GetManifestResourceStream("LevelTemplate.json")!;
        using var reader = new StreamReader(stream, Encoding.UTF8);
        return reader.ReadToEnd();
    }

    public string? ReadScene(string name, out string? error)
    {
        error = null;
        // The name is tested before the disk is touched, so "../x" is refused without a file
        // lookup.
        if (!PlainName().IsMatch(name))
            error = $"scenes/{name}.json: $: not a valid scene name";
        else if (!File.Exists(SceneFile(name)))
            error = $"scenes/{name}.json: $: no such scene file";
        else
        {
            try
            {
                return File.ReadAllText(SceneFile(name));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error = $"scenes/{name}.json: $: cannot be read ({e.Message})";
            }
        }
        return null;
    }

    public bool CanCreate(string name, out string? error)
    {
        error = !PlainName().IsMatch(name) ? $"'{name}' is not a valid level name (letters, digits, '_' and '-')"
            : File.Exists(SceneFile(name)) ? $"scenes/{name}.json exists already; open it with --edit {name}"
            : null;
        return error is null;
    }

    /// <summary>
    /// Does not check the name itself: LevelEditor passes one that ReadScene or CanCreate has
    /// already accepted.
    /// </summary>
    public bool WriteScene(string name, string text, out string? error) => Write(SceneFile(name), text, out error);

    /// <summary>Appends the level to content/build.json unless it is listed already.</summary>
    public bool AddToBuild(string name, out string? error)
    {
        string file = Path.Combine(_contentRoot, BuildList.FileName);
        List<string> scenes;
        try
        {
            scenes = BuildList.Load(_contentRoot).Scenes.ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SceneFileException)
        {
            error = $"cannot read {BuildList.FileName}: {e.Message}";
            return false;
        }
        error = null;
        // A level already listed counts as success and leaves the build file untouched.
        if (scenes.Contains(name))
            return true;
        scenes.Add(name);
        var text = new StringBuilder("{\n  \"scenes\": [\n");
        // The last name gets no comma: with two scenes, i = 0 ends in ",\n" and i = 1 in "\n".
        for (int i = 0; i < scenes.Count; i++)
            text.Append("    \"").Append(scenes[i]).Append('"').Append(i + 1 < scenes.Count ? ",\n" : "\n");
        text.Append("  ]\n}\n");
        return Write(file, text.ToString(), out error);
    }

    /// <summary>
    /// Writes the navigation grid the content ships for a level of the build, baked from its saved file as
    /// its opening bakes it, so the level opens without a bake; true when the level is not in the build.
    /// </summary>
    public bool ShipNavigation(string name, out string? error)
    {
        error = null;
        try
        {
            if (!BuildList.Load(_contentRoot).Scenes.Contains(name))
                return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SceneFileException)
        {
            error = $"its navigation grid was not written: cannot read {BuildList.FileName}: {e.Message}";
            return false;
        }
        // A separate sink from the editor's own, so errors logged while baking do not enter the
        // level check's count.
        var lines = new ErrorLines();
        using var shipper = new NavigationShipper(_contentRoot, [lines]);
        // A false result without a reason also counts as success; only a stated reason fails the
        // save step.
        if (shipper.Ship(name, out string? why) || why is null)
            return true;
        // The first error logged during the bake is preferred to the shipper's own reason.
        error = $"its navigation grid was not written: {(lines.Lines.Count > 0 ? lines.Lines[0] : why)}";
        return false;
    }

    /// <summary>
    /// Repeated calls return the same cached tree, so callers must not change it, and later edits
    /// to the prefab file are not seen by this instance.
    /// </summary>
    public JsonObject? ReadPrefab(string name)
    {
        if (_prefabs.TryGetValue(name, out var cached))
            return cached;
        JsonObject? prefab = null;
        string file = Path.Combine(_contentRoot, "prefabs", name + ".json");
        if (PlainName().IsMatch(name) && File.Exists(file))
            prefab = LevelDocument.ParseObject(File.ReadAllText(file));
        _prefabs[name] = prefab;
        return prefab;
    }

    private static bool Write(string file, string text, out string? error)
    {
        error = null;
        try
        {
            AtomicFile.WriteAllText(file, text);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"cannot write {file}: {e.Message}";
            return false;
        }
    }

    /// <summary>
    /// "Level_2" matches; an empty name or one with a dot, slash or space does not.
    /// </summary>
    [GeneratedRegex("^[A-Za-z0-9_-]{1,200}$")]
    private static partial Regex PlainName();
}
