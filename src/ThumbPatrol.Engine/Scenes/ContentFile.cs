namespace ThumbPatrol.Engine.Scenes;

/// <summary>Reads the text of a scene, prefab or build file; a file that exists but cannot be read is a <see cref="SceneFileException"/>.</summary>
internal static class ContentFile
{
    /// <param name="path">The file on disk.</param>
    /// <param name="shownName">The name the error line gives it, relative to the content folder.</param>
    public static string ReadText(string path, string shownName)
    {
        try
        {
            long length = new FileInfo(path).Length;
            if (length > SceneBounds.MaxFileBytes)
                throw new SceneFileException(shownName, "$", null, $"it is {length} bytes, more than the {SceneBounds.MaxFileBytes} a content file may have");
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SceneFileException(shownName, "$", null, $"cannot be read ({e.Message})");
        }
    }
}
