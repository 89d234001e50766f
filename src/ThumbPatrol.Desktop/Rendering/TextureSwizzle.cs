using System.Runtime.InteropServices;

namespace ThumbPatrol.Desktop.Rendering;

/// <summary>
/// Has the GPU read a one-channel texture as white with that channel for its alpha, where raylib
/// reads it as opaque grey. Through the system's GL library, which raylib does not wrap for this.
/// </summary>
internal static unsafe class TextureSwizzle
{
    private const uint Texture2D = 0x0DE1;
    private const uint SwizzleRgba = 0x8E46;
    private const int One = 1;
    private const int Red = 0x1903;

    private static readonly IntPtr Library = OpenLibrary();
    private static readonly delegate* unmanaged<uint, uint, void> BindTexture = (delegate* unmanaged<uint, uint, void>)Export("glBindTexture");
    private static readonly delegate* unmanaged<uint, uint, int*, void> TexParameteriv = (delegate* unmanaged<uint, uint, int*, void>)Export("glTexParameteriv");

    /// <summary>On the window's thread; false, with the texture as it was, where the GL library is not found.</summary>
    public static bool WhiteWithAlpha(uint texture)
    {
        if (BindTexture is null || TexParameteriv is null)
            return false;
        int* swizzle = stackalloc int[] { One, One, One, Red };
        BindTexture(Texture2D, texture);
        TexParameteriv(Texture2D, SwizzleRgba, swizzle);
        BindTexture(Texture2D, 0);
        return true;
    }

    private static IntPtr OpenLibrary()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libOpenGL.so.0"];
        foreach (string name in names)
        {
            if (NativeLibrary.TryLoad(name, out IntPtr library))
                return library;
        }
        return IntPtr.Zero;
    }

    private static IntPtr Export(string name) =>
        Library != IntPtr.Zero && NativeLibrary.TryGetExport(Library, name, out IntPtr export) ? export : IntPtr.Zero;
}
