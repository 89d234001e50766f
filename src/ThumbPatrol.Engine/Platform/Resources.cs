using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Engine.Platform;

/// <summary>
/// Text and JSON data under content/resources, addressed by a path without extension
/// ("Excel/DemoExcel"). Paths that would leave the folder are refused.
/// </summary>
public sealed class Resources
{
    private static readonly string[] Extensions = { "", ".txt", ".csv", ".json", ".bytes" };

    public Resources(string contentRoot) => Root = Path.GetFullPath(Path.Combine(contentRoot, "resources"));

    public string Root { get; }

    /// <summary>The file behind a resource path, or null when there is none.</summary>
    /// <exception cref="ArgumentException">The path is empty, rooted or leaves the resources folder.</exception>
    public string? Locate(string resourcePath)
    {
        if (string.IsNullOrWhiteSpace(resourcePath) || Path.IsPathRooted(resourcePath) || resourcePath.Contains('\0'))
            throw new ArgumentException($"Resource path '{resourcePath}' is not a relative path.", nameof(resourcePath));
        string full = Path.GetFullPath(Path.Combine(Root, resourcePath));
        string rootWithSeparator = Root.EndsWith(Path.DirectorySeparatorChar) ? Root : Root + Path.DirectorySeparatorChar;
        if (!full.StartsWith(rootWithSeparator, StringComparison.Ordinal))
            throw new ArgumentException($"Resource path '{resourcePath}' leaves the resources folder.", nameof(resourcePath));
        foreach (string ext in Extensions)
        {
            string candidate = full + ext;
            if (File.Exists(candidate))
                return candidate;
        }
        return null;
    }

    /// <summary>Larger files are refused unread: resources are small tables and texts.</summary>
    public const int MaxTextBytes = 16 * 1024 * 1024;

    /// <summary>The text of a resource, or null when it does not exist.</summary>
    /// <exception cref="InvalidDataException">The resource is not UTF-8 text (binary data, a NUL character) or is too large.</exception>
    public string? LoadText(string resourcePath)
    {
        string? file = Locate(resourcePath);
        if (file is null)
            return null;
        using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (stream.Length > MaxTextBytes)
            throw new InvalidDataException($"Resource '{resourcePath}' is {stream.Length} bytes, more than the {MaxTextBytes} a text resource may have.");
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        string text;
        try
        {
            text = StrictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            throw new InvalidDataException($"Resource '{resourcePath}' is not text (not UTF-8).");
        }
        if (text.Contains('\0'))
            throw new InvalidDataException($"Resource '{resourcePath}' is not text (it holds NUL characters).");
        return text.StartsWith('\uFEFF') ? text[1..] : text;
    }

    private static readonly UTF8Encoding StrictUtf8 = new(false, throwOnInvalidBytes: true);

    /// <summary>A resource parsed as JSON through a source-generated <paramref name="info"/>, or null when it does not exist.</summary>
    /// <exception cref="JsonException">The resource is not valid JSON for <typeparamref name="T"/>.</exception>
    public T? LoadJson<T>(string resourcePath, JsonTypeInfo<T> info) where T : class
    {
        string? text = LoadText(resourcePath);
        return text is null ? null : JsonSerializer.Deserialize(text, info);
    }
}
