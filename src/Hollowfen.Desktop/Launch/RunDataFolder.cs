using Hollowfen.Engine.Diagnostics;

namespace Hollowfen.Desktop.Launch;

/// <summary>
/// The folder a run keeps its saved data in. A run that opens a level straight away or plays a
/// script is a look, not a game: unless it was given a folder of its own, it plays on a copy of
/// the player's data, which is thrown away when it ends, so the player's progress stays as it was.
/// </summary>
internal sealed class RunDataFolder : IDisposable
{
    private readonly string? _copy;

    private RunDataFolder(string path, string? copy)
    {
        Path = path;
        _copy = copy;
    }

    public string Path { get; }

    public static RunDataFolder For(DesktopOptions options)
    {
        if (options.DataDirGiven || (options.Level is null && options.Script is null))
        {
            return new RunDataFolder(options.DataDir, null);
        }

        var copy = Directory.CreateTempSubdirectory("hollowfen-run-").FullName;
        if (Directory.Exists(options.DataDir))
        {
            CopyTree(options.DataDir, copy);
        }

        Log.Info($"{{Hxw}} This run keeps its saved data in {copy}, not in {options.DataDir}; give --data-dir to keep it.");
        return new RunDataFolder(copy, copy);
    }

    public void Dispose()
    {
        if (_copy is null)
        {
            return;
        }

        try
        {
            Directory.Delete(_copy, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{{Hxw}} The run's data folder {_copy} could not be removed: {e.Message}");
        }
    }

    private static void CopyTree(string from, string to)
    {
        foreach (var dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(System.IO.Path.Combine(to, System.IO.Path.GetRelativePath(from, dir)));
        }

        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            File.Copy(file, System.IO.Path.Combine(to, System.IO.Path.GetRelativePath(from, file)));
        }
    }
}
