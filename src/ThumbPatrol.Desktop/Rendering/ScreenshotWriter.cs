using Raylib_cs;

namespace ThumbPatrol.Desktop.Rendering;

internal static unsafe class ScreenshotWriter
{
    /// <summary>Writes what has been drawn so far this frame as a PNG; false with the reason when it cannot.</summary>
    public static bool Write(string path, out string? error)
    {
        error = null;
        string full = Path.GetFullPath(path);
        // Flush pending 2D draws so the read-back holds the whole frame.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        int size = 0;
        byte* png;
        fixed (byte* type = ".png\0"u8)
            png = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
        Raylib.UnloadImage(image);
        if (png == null)
        {
            error = "raylib could not encode the picture";
            return false;
        }
        // Written here rather than by raylib, whose failure is a warning of its own without the reason.
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllBytes(full, new ReadOnlySpan<byte>(png, size));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }
        finally
        {
            Raylib.MemFree(png);
        }
    }
}
