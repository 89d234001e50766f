using System.Runtime.InteropServices;

namespace ThumbPatrol.Desktop.Audio;

/// <summary>
/// Keeps ALSA's own messages off standard error while the sound device is looked for: on a machine
/// without a sound card it prints dozens of lines that say no more than the one the port logs.
/// </summary>
internal sealed unsafe class AlsaQuiet : IDisposable
{
    private readonly IntPtr _library;
    private readonly delegate* unmanaged<IntPtr, int> _setHandler;

    private AlsaQuiet(IntPtr library, delegate* unmanaged<IntPtr, int> setHandler)
    {
        _library = library;
        _setHandler = setHandler;
    }

    /// <summary>Null where there is no ALSA, so nothing to quieten.</summary>
    public static AlsaQuiet? Begin()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out IntPtr library))
            return null;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out IntPtr export))
        {
            NativeLibrary.Free(library);
            return null;
        }
        var setHandler = (delegate* unmanaged<IntPtr, int>)export;
        // ALSA calls the handler with a variable argument list after these five; ignoring them is safe.
        setHandler((IntPtr)(delegate* unmanaged<IntPtr, int, IntPtr, int, IntPtr, void>)&Ignore);
        return new AlsaQuiet(library, setHandler);
    }

    [UnmanagedCallersOnly]
    private static void Ignore(IntPtr file, int line, IntPtr function, int error, IntPtr format)
    {
    }

    /// <summary>Gives ALSA its own handler back.</summary>
    public void Dispose()
    {
        _setHandler(IntPtr.Zero);
        NativeLibrary.Free(_library);
    }
}
