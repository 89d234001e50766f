using System.Text;

namespace ThumbPatrol.Engine.Platform;

/// <summary>
/// Replaces a file whole or not at all. The bytes go to a temporary file of a random name in the
/// target's folder, created new (a planted file or link of that name makes the write fail rather
/// than be followed), flushed to the disk and renamed over the target, which replaces the directory
/// entry and never writes through it. A target that is there but is not a regular file (a device, a
/// pipe, a folder, a link) is refused. Temporary files a write left behind (a crash, a kill) are
/// removed by the next write to the same target once they are a minute old.
/// </summary>
public static class AtomicFile
{
    public const string TemporaryExtension = ".tmp";

    private const int RandomBytes = 8;
    private static readonly TimeSpan StaleAfter = TimeSpan.FromMinutes(1);

    /// <exception cref="IOException">The target is not a regular file or could not be written (also <see cref="UnauthorizedAccessException"/>); it is untouched.</exception>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        string target = Path.GetFullPath(path);
        CheckTarget(target);
        string temporary = TemporaryPath(target);
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, target, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
        RemoveStale(target);
    }

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, new UTF8Encoding(false).GetBytes(text));

    /// <summary>Whether a write to the path can be tried at all: throws when the target is not a regular file or its folder takes no new file.</summary>
    /// <exception cref="IOException">Why not (also <see cref="UnauthorizedAccessException"/>).</exception>
    public static void CheckWritable(string path)
    {
        string target = Path.GetFullPath(path);
        CheckTarget(target);
        string temporary = TemporaryPath(target);
        new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None).Dispose();
        TryDelete(temporary);
    }

    /// <summary>Whether the file name is one this class gives a temporary file of <paramref name="targetName"/>.</summary>
    public static bool IsTemporaryOf(string fileName, string targetName)
    {
        if (fileName.Length != targetName.Length + 1 + RandomBytes * 2 + TemporaryExtension.Length
            || !fileName.StartsWith(targetName + ".", StringComparison.Ordinal) || !fileName.EndsWith(TemporaryExtension, StringComparison.Ordinal))
            return false;
        return fileName[(targetName.Length + 1)..^TemporaryExtension.Length].All(Uri.IsHexDigit);
    }

    private static void CheckTarget(string target)
    {
        if (FileKind.IsPresentAndNotRegular(target))
            throw new IOException($"'{target}' is not a regular file, so it is not replaced");
        string? folder = Path.GetDirectoryName(target);
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
    }

    // The name only has to be one no other write picks; the cryptographic generator would load
    // OpenSSL, megabytes resident for the rest of the run.
    private static string TemporaryPath(string target) =>
        target + "." + Random.Shared.GetHexString(RandomBytes * 2, lowercase: true) + TemporaryExtension;

    // Also the fixed "NAME.tmp" that earlier versions wrote; a folder of that name is not ours.
    private static void RemoveStale(string target)
    {
        string folder = Path.GetDirectoryName(target)!;
        string name = Path.GetFileName(target);
        DateTime before = DateTime.UtcNow - StaleAfter;
        try
        {
            foreach (string file in Directory.EnumerateFiles(folder, name + ".*"))
            {
                string fileName = Path.GetFileName(file);
                bool ours = IsTemporaryOf(fileName, name) || fileName == name + TemporaryExtension;
                if (ours && File.GetLastWriteTimeUtc(file) < before && !Directory.Exists(file))
                    TryDelete(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The write itself succeeded; leftovers are tried again next time.
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The failure being reported is the write's; a leftover is removed by a later write.
        }
    }
}
