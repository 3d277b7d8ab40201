using Hollowfen.Engine.Diagnostics;

namespace Hollowfen.Engine.Storage;

/// <summary>
/// Files that are never half-written: the new content goes to a temporary file beside the target,
/// is flushed to the disk, and then renamed over the old file in one step. A crash at any moment
/// leaves either the old or the new file.
/// </summary>
public static class AtomicFile
{
    public const string TemporarySuffix = ".tmp";

    public const string SetAsideSuffix = ".bad";

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        var temporary = path + TemporarySuffix;
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }

        File.Move(temporary, path, overwrite: true);
    }

    /// <summary>
    /// Moves a file that could not be read out of the way (to the same name + ".bad"), so that the
    /// defaults written next do not destroy what may still be rescued by hand.
    /// </summary>
    public static void SetAside(string path)
    {
        try
        {
            if (File.Exists(path))
            {
                File.Move(path, path + SetAsideSuffix, overwrite: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{{Hxw}} Can't set aside unreadable file {path}: {e.Message}");
        }
    }
}
