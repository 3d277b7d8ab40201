using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Loop;

namespace Hollowfen.Engine.Storage;

/// <summary>
/// Where the game keeps what it writes (the persistent data folder) and where it finds what it
/// ships (the streaming-assets folder). The host sets both at start (the desktop from --data-dir);
/// until then they point at the per-user application data folder + "Hollowfen" and at the
/// nearest "content" folder. The choice is kept per <see cref="Ambient"/> flow, so a test may point
/// them at its own folders while another test does the same.
/// </summary>
public static class DataFolders
{
    public const string ContentFolderName = "content";

    private static readonly Ambient<Folders> Chosen = new(static () => new Folders());

    /// <summary>The per-user folder of the platform + "Hollowfen".</summary>
    public static string DefaultPersistentDataPath =>
        Path.Combine(
            Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.Create),
            "Hollowfen");

    /// <summary>
    /// The "content" folder beside the program, or else the nearest one above it (the repository's,
    /// when the program runs from its build folder).
    /// </summary>
    public static string DefaultStreamingAssetsPath => FindContentFolder(AppContext.BaseDirectory);

    public static string FindContentFolder(string start)
    {
        for (var folder = new DirectoryInfo(start); folder is not null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, ContentFolderName);
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        return Path.Combine(start, ContentFolderName);
    }

    public static string PersistentDataPath
    {
        get => Chosen.Value.Persistent ?? DefaultPersistentDataPath;
        set
        {
            var folders = Chosen.Value;
            folders.Persistent = Path.GetFullPath(value);
            folders.NotSavingBecause = null;
        }
    }

    public static string StreamingAssetsPath
    {
        get => Chosen.Value.StreamingAssets ?? DefaultStreamingAssetsPath;
        set => Chosen.Value.StreamingAssets = Path.GetFullPath(value);
    }

    /// <summary>Why this run keeps nothing it writes, or null while the data folder is written as usual.</summary>
    public static string? NotSavingBecause => Chosen.Value.NotSavingBecause;

    /// <summary>
    /// Creates the persistent data folder when it does not exist yet, and gives its path. A folder
    /// that cannot be made or written (the path is a file, the disk is read-only) is said once in
    /// the log, and the run goes on in a temporary stand-in holding a copy of what the folder has,
    /// so that the progress still reads and nothing the run writes lands anywhere it should not.
    /// </summary>
    public static string EnsurePersistentDataPath()
    {
        var path = PersistentDataPath;
        if (NotSavingBecause is not null || WhyUnusable(path) is not { } problem)
        {
            return path;
        }

        var standIn = Path.Combine(Path.GetTempPath(), $"hollowfen-unsaved-{Environment.ProcessId}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(standIn);
        CopyWhatReads(path, standIn);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => RemoveQuietly(standIn);
        var folders = Chosen.Value;
        folders.Persistent = standIn;
        folders.NotSavingBecause = $"the data folder {path} {problem}";
        Log.Error($"{Log.EngineTag} The data folder {path} {problem}; the game runs on without saving this time");
        return standIn;
    }

    /// <summary>Back to the defaults; for tests that pointed the folders elsewhere.</summary>
    public static void Reset()
    {
        var folders = Chosen.Value;
        folders.Persistent = null;
        folders.StreamingAssets = null;
        folders.NotSavingBecause = null;
    }

    private static string? WhyUnusable(string path)
    {
        if (File.Exists(path))
        {
            return "is a file, not a folder";
        }

        try
        {
            Directory.CreateDirectory(path);
            var probe = Path.Combine(path, ".write-check" + AtomicFile.TemporarySuffix);
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }

            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"can't be written ({e.Message})";
        }
    }

    private static void CopyWhatReads(string from, string to)
    {
        if (!Directory.Exists(from))
        {
            return;
        }

        try
        {
            foreach (var file in Directory.EnumerateFiles(from))
            {
                try
                {
                    File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // What does not read is not there for this run; the original is left as it is.
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    private static void RemoveQuietly(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    private sealed class Folders
    {
        public string? Persistent { get; set; }

        public string? StreamingAssets { get; set; }

        public string? NotSavingBecause { get; set; }
    }
}
