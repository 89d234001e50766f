using System.Runtime.InteropServices;

namespace ThumbPatrol.Desktop;

/// <summary>
/// Whether a window can be opened at all. raylib 5.5 crashes inside InitWindow when its windowing
/// library finds no display, before it could report the failure, so on Linux the X display is
/// tried first. The connection is held until the window is open: an X server that loses its last
/// client resets itself, and a window opened during the reset finds no display.
/// </summary>
internal sealed unsafe class DisplayCheck : IDisposable
{
    private readonly IntPtr _x11;
    private readonly delegate* unmanaged<IntPtr, int> _close;
    private IntPtr _display;

    private DisplayCheck(IntPtr x11, delegate* unmanaged<IntPtr, int> close, IntPtr display)
    {
        _x11 = x11;
        _close = close;
        _display = display;
    }

    /// <summary>Null, with the reason, when there is certainly no display to open a window on.</summary>
    public static DisplayCheck? TryOpen(out string? reason)
    {
        reason = null;
        if (!OperatingSystem.IsLinux())
            return new DisplayCheck(IntPtr.Zero, null, IntPtr.Zero);
        if (!NativeLibrary.TryLoad("libX11.so.6", out IntPtr x11))
        {
            reason = "the X11 library (libX11.so.6) is not installed";
            return null;
        }
        var open = (delegate* unmanaged<byte*, IntPtr>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var close = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        IntPtr display = open(null);
        if (display == IntPtr.Zero)
        {
            NativeLibrary.Free(x11);
            string? name = Environment.GetEnvironmentVariable("DISPLAY");
            reason = string.IsNullOrEmpty(name) ? "DISPLAY is not set" : $"the display '{name}' cannot be opened";
            return null;
        }
        return new DisplayCheck(x11, close, display);
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero)
            return;
        _close(_display);
        _display = IntPtr.Zero;
        NativeLibrary.Free(_x11);
    }
}
