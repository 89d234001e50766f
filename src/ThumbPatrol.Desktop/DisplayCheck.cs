using System.Runtime.InteropServices;

namespace ThumbPatrol.Desktop;

/// <summary>
/// Whether a window can be opened at all. raylib 5.5 crashes inside InitWindow when its windowing
/// library finds no display, before it could report the failure, so on Linux the X display is
/// tried first.
/// </summary>
internal static unsafe class DisplayCheck
{
    /// <summary>False, with the reason, when there is certainly no display to open a window on.</summary>
    public static bool TryFind(out string? reason)
    {
        reason = null;
        if (!OperatingSystem.IsLinux())
            return true;
        if (!NativeLibrary.TryLoad("libX11.so.6", out IntPtr x11))
        {
            reason = "the X11 library (libX11.so.6) is not installed";
            return false;
        }
        try
        {
            var open = (delegate* unmanaged<byte*, IntPtr>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var close = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            IntPtr display = open(null);
            if (display == IntPtr.Zero)
            {
                string? name = Environment.GetEnvironmentVariable("DISPLAY");
                reason = string.IsNullOrEmpty(name) ? "DISPLAY is not set" : $"the display '{name}' cannot be opened";
                return false;
            }
            close(display);
            return true;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}
