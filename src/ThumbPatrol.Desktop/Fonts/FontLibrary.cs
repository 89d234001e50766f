using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Desktop.Fonts;

/// <summary>The fonts under content/fonts by name; the empty name is the game font.</summary>
internal sealed class FontLibrary : IDisposable
{
    public const string DefaultFontFile = "NotoSansCJKsc-Subset.otf";

    private readonly Dictionary<string, GameFont> _fonts = new();
    private readonly string _folder;
    private readonly Log _log;

    public FontLibrary(string contentRoot, Log log)
        : this(contentRoot, log, RasteriseDefault(contentRoot, log))
    {
    }

    /// <param name="defaultRaster">The game font from <see cref="RasteriseDefault"/>, made on any thread.</param>
    public FontLibrary(string contentRoot, Log log, FontRaster? defaultRaster)
    {
        _folder = Folder(contentRoot);
        _log = log;
        Default = GameFont.Upload(defaultRaster, log);
    }

    /// <summary>The game font's GPU-free part of loading, so it can be made while the window opens.</summary>
    public static FontRaster? RasteriseDefault(string contentRoot, Log log) =>
        GameFont.Rasterise(Path.Combine(Folder(contentRoot), DefaultFontFile), log);

    public GameFont Default { get; }

    /// <summary>The font named by a label; an unknown name gets the game font, with one error line.</summary>
    public GameFont Get(string name)
    {
        if (name.Length == 0)
            return Default;
        if (_fonts.TryGetValue(name, out var font))
            return font;
        string? file = FindFile(name);
        if (file is null)
        {
            _log.Error($"Fonts: no font '{name}' in {_folder}; the label uses the game font.");
            font = Default;
        }
        else
        {
            font = GameFont.Load(file, _log);
        }
        _fonts.Add(name, font);
        return font;
    }

    public void Dispose()
    {
        foreach (var font in _fonts.Values.Distinct())
        {
            if (font != Default)
                font.Dispose();
        }
        Default.Dispose();
    }

    private static string Folder(string contentRoot) => Path.Combine(contentRoot, "fonts");

    // Apart from Get: a lambda capturing the name there would allocate on every call, found or not.
    private string? FindFile(string name) =>
        new[] { ".ttf", ".otf" }.Select(ext => Path.Combine(_folder, name + ext)).FirstOrDefault(File.Exists);
}
