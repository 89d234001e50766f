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
    {
        _folder = Path.Combine(contentRoot, "fonts");
        _log = log;
        Default = GameFont.Load(Path.Combine(_folder, DefaultFontFile), log);
    }

    public GameFont Default { get; }

    /// <summary>The font named by a label; an unknown name gets the game font, with one error line.</summary>
    public GameFont Get(string name)
    {
        if (name.Length == 0)
            return Default;
        if (_fonts.TryGetValue(name, out var font))
            return font;
        string? file = new[] { ".ttf", ".otf" }.Select(ext => Path.Combine(_folder, name + ext)).FirstOrDefault(File.Exists);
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
}
