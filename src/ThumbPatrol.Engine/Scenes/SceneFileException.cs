namespace ThumbPatrol.Engine.Scenes;

/// <summary>A scene or prefab file that cannot be built: names the file, the JSON path, the field and the reason.</summary>
public sealed class SceneFileException : Exception
{
    public SceneFileException(string file, string jsonPath, string? field, string reason)
        : base(Format(file, jsonPath, field, reason))
    {
        File = file;
        JsonPath = jsonPath;
        Field = field;
        Reason = reason;
    }

    public string File { get; }

    public string JsonPath { get; }

    public string? Field { get; }

    public string Reason { get; }

    private static string Format(string file, string jsonPath, string? field, string reason) =>
        field is null ? $"{file}: {jsonPath}: {reason}" : $"{file}: {jsonPath}: field '{field}': {reason}";
}
