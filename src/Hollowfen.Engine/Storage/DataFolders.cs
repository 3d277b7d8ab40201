namespace Hollowfen.Engine.Storage;

/// <summary>
/// Where the game keeps what it writes (the persistent data folder) and where it finds what it
/// ships (the streaming-assets folder). The host sets both at start (the desktop from --data-dir);
/// until then they point at the per-user application data folder + "Hollowfen" and at the
/// nearest "content" folder.
/// </summary>
public static class DataFolders
{
    public const string ContentFolderName = "content";

    private static string? _persistentDataPath;
    private static string? _streamingAssetsPath;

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
        get => _persistentDataPath ?? DefaultPersistentDataPath;
        set => _persistentDataPath = Path.GetFullPath(value);
    }

    public static string StreamingAssetsPath
    {
        get => _streamingAssetsPath ?? DefaultStreamingAssetsPath;
        set => _streamingAssetsPath = Path.GetFullPath(value);
    }

    /// <summary>Creates the persistent data folder when it does not exist yet, and gives its path.</summary>
    public static string EnsurePersistentDataPath()
    {
        var path = PersistentDataPath;
        Directory.CreateDirectory(path);
        return path;
    }

    /// <summary>Back to the defaults; for tests that pointed the folders elsewhere.</summary>
    public static void Reset()
    {
        _persistentDataPath = null;
        _streamingAssetsPath = null;
    }
}
