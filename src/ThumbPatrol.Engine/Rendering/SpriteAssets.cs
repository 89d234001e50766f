/*
 * Registers a loader that turns a sprite name into a PNG path under the content root, decodes the
 * file and wraps the texture in a Sprite, reporting failures through the log instead of throwing
 * them.
 */
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Engine.Rendering;

/// <summary>
/// Lets scene files name sprites: "NAME" is content/sprites/NAME.png. The game's icons there are
/// drawn by tools/make-icons.py.
/// </summary>
public static class SpriteAssets
{
    public const string Folder = "sprites";

    public static void Register(Assets assets, string contentRoot, Log log) =>
        assets.AddLoader(name => Load(name, contentRoot, log));

    public static Sprite? Load(string name, string contentRoot, Log log)
    {
        string path = Path.Combine(contentRoot, Folder, name + ".png");
        // A missing file gives null without a log entry; only a file that exists but fails to load
        // is logged.
        if (!File.Exists(path))
            return null;
        try
        {
            return new Sprite(name, PngDecoder.Decode(name, File.ReadAllBytes(path)));
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            log.Error($"Sprite '{name}': cannot read {path}: {e.Message}");
            return null;
        }
    }
}
