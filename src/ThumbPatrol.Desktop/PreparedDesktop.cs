using Raylib_cs;
using ThumbPatrol.Desktop.Audio;
using ThumbPatrol.Desktop.Fonts;
using ThumbPatrol.Desktop.Window;
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Desktop;

/// <summary>
/// What the desktop needs and can make without the window, on another thread while the window
/// opens: the sound device, the game font's atlas in memory, the icon's picture, and where the
/// content folder is (the process's first file look-ups cost some milliseconds).
/// </summary>
internal sealed class PreparedDesktop : IDisposable
{
    private FontRaster? _font;
    private Image? _icon;
    private RaylibAudioPort? _audio;

    private PreparedDesktop(string contentRoot, RaylibAudioPort audio, FontRaster? font, Image? icon)
    {
        ContentRoot = contentRoot;
        _audio = audio;
        _font = font;
        _icon = icon;
    }

    public string ContentRoot { get; }

    // raylib's log level is one for all threads: while this quietens the device search and the
    // icon's reader, the window's own warnings may be held back too; its failure is ours to log.
    public static PreparedDesktop Make(Log log, Func<string> findContentRoot)
    {
        string contentRoot = findContentRoot();
        var audio = RaylibAudioPort.Open(log, contentRoot);
        var icon = WindowIcon.Load(contentRoot, log);
        var font = FontLibrary.RasteriseDefault(contentRoot, log);
        return new PreparedDesktop(contentRoot, audio, font, icon);
    }

    /// <summary>The sound device; the caller disposes it from then on.</summary>
    public RaylibAudioPort TakeAudio()
    {
        var audio = _audio ?? throw new InvalidOperationException("The sound device was taken already.");
        _audio = null;
        return audio;
    }

    public FontRaster? TakeFont()
    {
        var font = _font;
        _font = null;
        return font;
    }

    public Image? TakeIcon()
    {
        var icon = _icon;
        _icon = null;
        return icon;
    }

    /// <summary>Frees what was not taken, when the window could not open.</summary>
    public void Dispose()
    {
        _audio?.Dispose();
        _audio = null;
        _font?.Dispose();
        _font = null;
        if (_icon is { } icon)
            Raylib.UnloadImage(icon);
        _icon = null;
    }
}
