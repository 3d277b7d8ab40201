using System.Text;
using Hollowfen.Engine.Diagnostics;

namespace Hollowfen.Engine.Storage;

/// <summary>
/// The identifier of this installation. A desktop has no device identifier the game may read, so
/// one is drawn at random once and kept in the data folder; it must stay the same for the life of
/// the installation, because the secured values are keyed from it. It is kept twice, in
/// <see cref="FileName"/> and <see cref="CopyFileName"/>, so that losing one file loses nothing.
/// </summary>
public static class DeviceIdentifier
{
    public const string FileName = "device_id";
    public const string CopyFileName = "device_id.copy";

    public static string LoadOrCreate(string folder) => Load(folder).Identifier;

    /// <summary>The identifier of the folder's installation, restored from its copy or made anew when needed.</summary>
    public static LoadedIdentifier Load(string folder)
    {
        var path = Path.Combine(folder, FileName);
        var copyPath = Path.Combine(folder, CopyFileName);
        var main = Read(path);
        var copy = Read(copyPath);

        if (main.Identifier is { } kept)
        {
            if (copy.Identifier is null && copy.CanBeWritten)
            {
                TryWrite(copyPath, kept, quiet: true);
            }

            return new LoadedIdentifier(kept, IsNew: false);
        }

        if (copy.Identifier is { } rescued)
        {
            if (main.CanBeWritten)
            {
                SetAsideIfThere(path, main);
                TryWrite(path, rescued, quiet: false);
            }

            Log.Warning($"{Log.EngineTag} Device identifier file {path} {main.Problem}; its copy {copyPath} is used, so the secured values still read");
            return new LoadedIdentifier(rescued, IsNew: false);
        }

        var identifier = Guid.NewGuid().ToString("N");
        if (!main.CanBeWritten && !copy.CanBeWritten)
        {
            Log.Error($"{Log.EngineTag} Device identifier file {path} {main.Problem}, and so does its copy; this run uses an identifier that is not kept, so values secured now will not read after it");
            return new LoadedIdentifier(identifier, IsNew: true);
        }

        if (main.Problem != Missing)
        {
            SetAsideIfThere(path, main);
            Log.Error($"{Log.EngineTag} Device identifier file {path} {main.Problem}, and it has no copy; a new identifier is made, so values secured under the old one no longer read");
        }

        var written = (main.CanBeWritten && TryWrite(path, identifier, quiet: false)) | (copy.CanBeWritten && TryWrite(copyPath, identifier, quiet: false));
        if (!written)
        {
            Log.Error($"{Log.EngineTag} The device identifier can't be kept in {folder}; values secured in this run will not read after it");
        }

        return new LoadedIdentifier(identifier, IsNew: true);
    }

    private const string Missing = "is missing";

    private static FileState Read(string path)
    {
        if (Directory.Exists(path))
        {
            return new FileState(null, "is a folder, not a file", CanBeWritten: false, SetAside: false);
        }

        if (!File.Exists(path))
        {
            return new FileState(null, Missing, CanBeWritten: true, SetAside: false);
        }

        try
        {
            var text = File.ReadAllText(path, Encoding.UTF8).Trim();
            return IsWellFormed(text)
                ? new FileState(text, null, CanBeWritten: true, SetAside: false)
                : new FileState(null, "holds no identifier", CanBeWritten: true, SetAside: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Overwriting a file we merely failed to read would lose every secured value for good.
            return new FileState(null, $"can't be read ({e.Message})", CanBeWritten: false, SetAside: false);
        }
    }

    private static void SetAsideIfThere(string path, FileState state)
    {
        if (state.SetAside)
        {
            AtomicFile.SetAside(path);
        }
    }

    private static bool TryWrite(string path, string identifier, bool quiet)
    {
        try
        {
            AtomicFile.WriteAllBytes(path, Encoding.UTF8.GetBytes(identifier));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!quiet)
            {
                Log.Error($"{Log.EngineTag} Can't write device identifier file {path}: {e.Message}");
            }

            return false;
        }
    }

    private static bool IsWellFormed(string text) =>
        text.Length is > 0 and <= 128 && text.All(c => c is >= '0' and <= '9' or >= 'a' and <= 'z' or >= 'A' and <= 'Z' or '-');

    private readonly record struct FileState(string? Identifier, string? Problem, bool CanBeWritten, bool SetAside);
}

/// <param name="Identifier">The identifier to key secured values from.</param>
/// <param name="IsNew">True when no earlier identifier could be found, so values secured before cannot be read.</param>
public readonly record struct LoadedIdentifier(string Identifier, bool IsNew);
