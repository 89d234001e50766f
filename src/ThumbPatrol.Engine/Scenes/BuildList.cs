/*
 * Keeps an ordered list of scene names in which the position is the build index, and reads it from
 * JSON. Load checks the whole file before it creates the list, so one bad entry rejects the file.
 */
using System.Text.Json;

namespace ThumbPatrol.Engine.Scenes;

/// <summary>The scenes of the build in order, from content/build.json: 0 start-up, 1 loading, then the levels.</summary>
public sealed class BuildList
{
    public const string FileName = "build.json";

    private readonly List<string> _scenes;

    /// <summary>
    /// Copies the sequence, so later changes to the caller's collection do not reach the list.
    /// </summary>
    public BuildList(IEnumerable<string> scenes) => _scenes = scenes.ToList();

    public IReadOnlyList<string> Scenes => _scenes;

    public int Count => _scenes.Count;

    /// <summary>
    /// Case-sensitive; gives the first match, or -1 when the name is absent.
    /// </summary>
    public int IndexOf(string name) => _scenes.IndexOf(name);

    public string? NameAt(int index) => index >= 0 && index < _scenes.Count ? _scenes[index] : null;

    /// <summary>Reads content/build.json; throws <see cref="SceneFileException"/> when it is malformed or unreadable.</summary>
    public static BuildList Load(string contentRoot)
    {
        string path = Path.Combine(contentRoot, FileName);
        // A missing file counts as an empty build, not an error.
        if (!File.Exists(path))
            return new BuildList(Array.Empty<string>());
        try
        {
            using var doc = JsonDocument.Parse(ContentFile.ReadText(path, FileName), SceneJson.DocumentOptions);
            // The kind is tested first because TryGetProperty throws on anything but an object.
            if (doc.RootElement.ValueKind != JsonValueKind.Object
                || !doc.RootElement.TryGetProperty("scenes", out var scenes)
                || scenes.ValueKind != JsonValueKind.Array)
                throw new SceneFileException(FileName, "$", null, "expected an object with a \"scenes\" array");
            var names = new List<string>();
            // Counts entries for the error path: a bad third entry is reported as $.scenes[2].
            int i = 0;
            foreach (var entry in scenes.EnumerateArray())
            {
                if (entry.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(entry.GetString()))
                    throw new SceneFileException(FileName, $"$.scenes[{i}]", null, "expected a scene name");
                names.Add(entry.GetString()!);
                i++;
            }
            return new BuildList(names);
        }
        catch (JsonException e)
        {
            throw new SceneFileException(FileName, "$", null, $"malformed JSON ({e.Message})");
        }
    }
}
