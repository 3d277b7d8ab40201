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
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            // The old file is still whole; a temporary one left beside it would only confuse.
            TryDelete(temporary);
            throw;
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
        }
    }

    /// <summary>
    /// Moves a file that could not be read out of the way, so that the defaults written next do not
    /// destroy what may still be rescued by hand. The first copy is named + ".bad", later ones
    /// + ".2.bad", ".3.bad" and so on: a copy set aside earlier is never overwritten, since it may
    /// be the one that still held the player's progress.
    /// </summary>
    /// <returns>Where the file went; null when there was no file or it could not be moved.</returns>
    public static string? SetAside(string path)
    {
        try
        {
            if (!File.Exists(path))
            {
                return null;
            }

            for (var copy = 1; ; copy++)
            {
                var target = copy == 1 ? path + SetAsideSuffix : $"{path}.{copy}{SetAsideSuffix}";
                if (File.Exists(target) || Directory.Exists(target))
                {
                    continue;
                }

                try
                {
                    File.Move(path, target, overwrite: false);
                    return target;
                }
                catch (IOException) when (File.Exists(target))
                {
                    // Another writer took that name a moment ago; the next one is free.
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{Log.EngineTag} Can't set aside unreadable file {path}: {e.Message}");
            return null;
        }
    }
}
