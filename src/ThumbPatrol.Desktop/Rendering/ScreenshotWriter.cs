using Raylib_cs;

namespace ThumbPatrol.Desktop.Rendering;

internal static class ScreenshotWriter
{
    /// <summary>Writes what has been drawn so far this frame as a PNG; false with the reason when it cannot.</summary>
    public static bool Write(string path, out string? error)
    {
        error = null;
        string full = Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }
        // Flush pending 2D draws so the read-back holds the whole frame.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool written = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (!written)
            error = "raylib could not write the file";
        return written;
    }
}
