/*
 * Maps each engine texture object to one GPU copy, uploaded by the first Get and overwritten in
 * place when the version differs. Get stamps the entry with the caller's frame number, and Sweep,
 * given a number from the same counter, unloads entries whose stamp is too old. Forget and Dispose
 * unload without waiting. A texture that Get returned must not be drawn after its entry is freed,
 * so ask again for each draw.
 */
using Raylib_cs;
using EngineTexture = ThumbPatrol.Engine.Rendering.Texture2D;

namespace ThumbPatrol.Desktop.Rendering;

/// <summary>GPU copies of the engine's textures, re-sent when a texture's version moves.</summary>
internal sealed unsafe class TextureCache : IDisposable
{
    /// <summary>
    /// Last used at frame 100, a texture survives a sweep at 400 and is freed by one at 401.
    /// </summary>
    private const int StaleFrames = 300;

    /// <summary>
    /// Keyed by object identity: two textures with equal contents still get separate copies.
    /// </summary>
    private readonly Dictionary<EngineTexture, Entry> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineTexture> _stale = new();

    /// <summary>raylib's 1 × 1 white texture, for untextured draws.</summary>
    public static Texture2D White => new()
    {
        Id = Rlgl.GetTextureIdDefault(),
        Width = 1,
        Height = 1,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    public Texture2D Get(EngineTexture texture, int frame)
    {
        if (!_textures.TryGetValue(texture, out var entry))
        {
            entry = new Entry { Texture = Load(texture), Version = texture.Version };
            _textures.Add(texture, entry);
        }
        else if (entry.Version != texture.Version)
        {
            // The upload takes its size from the copy made at load time, so Pixels must still fill
            // that same width and height.
            Raylib.UpdateTexture(entry.Texture, texture.Pixels);
            entry.Version = texture.Version;
        }
        entry.LastUsedFrame = frame;
        return entry.Texture;
    }

    /// <summary>Frees the textures that were not drawn for a while; returns how many.</summary>
    public int Sweep(int frame)
    {
        _stale.Clear();
        foreach (var (texture, entry) in _textures)
        {
            if (frame - entry.LastUsedFrame > StaleFrames)
                _stale.Add(texture);
        }
        foreach (var texture in _stale)
        {
            Raylib.UnloadTexture(_textures[texture].Texture);
            _textures.Remove(texture);
        }
        return _stale.Count;
    }

    /// <summary>Frees one texture's GPU copy now.</summary>
    public void Forget(EngineTexture texture)
    {
        if (_textures.Remove(texture, out var entry))
            Raylib.UnloadTexture(entry.Texture);
    }

    public void Dispose()
    {
        foreach (var entry in _textures.Values)
            Raylib.UnloadTexture(entry.Texture);
        _textures.Clear();
    }

    private static Texture2D Load(EngineTexture texture)
    {
        // Pinned while raylib reads the pixels through a raw pointer. The image only borrows this
        // managed memory, so it must not go to UnloadImage, which would free it.
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var loaded = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(loaded, TextureFilter.Bilinear);
            // Pictures are drawn whole: clamping keeps the far edge from bleeding in.
            Raylib.SetTextureWrap(loaded, TextureWrap.Clamp);
            return loaded;
        }
    }

    private sealed class Entry
    {
        public Texture2D Texture;
        public int Version;
        public int LastUsedFrame;
    }
}
