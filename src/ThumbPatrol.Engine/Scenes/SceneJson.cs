/*
 * Shared JSON parse options that accept comments and trailing commas in parsed text.
 */
using System.Text.Json;

namespace ThumbPatrol.Engine.Scenes;

internal static class SceneJson
{
    public static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };
}
