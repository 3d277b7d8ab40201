using System.Runtime.CompilerServices;
using Hollowfen.Engine.Storage;

namespace Hollowfen.Tests.Shared;

/// <summary>
/// A test run never reads or writes the player's real data folder: before any test runs, the
/// persistent data folder points at a fresh temporary one. Tests that need their own folder still
/// set it themselves.
/// </summary>
internal static class TestDataFolder
{
    public static string Path { get; private set; } = string.Empty;

    [ModuleInitializer]
    internal static void PointAwayFromThePlayersFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "hollowfen-tests-" + Environment.ProcessId);
        Directory.CreateDirectory(Path);

        // The per-user folder itself moves too, so that even DataFolders.Reset() lands here.
        Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", Path);
        DataFolders.PersistentDataPath = Path;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => RemoveQuietly(Path);
    }

    private static void RemoveQuietly(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file still held open at exit is left for the system's temp clean-up.
        }
    }
}
