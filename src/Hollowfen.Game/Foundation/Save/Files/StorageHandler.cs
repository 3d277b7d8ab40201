using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Storage;

namespace Hollowfen.Game.Foundation.Save.Files;

/// <summary>
/// Reads and writes one text per file in the persistent data folder ("name.bin"). A file is
/// replaced atomically; one that exists but does not read is set aside (".bad") and reads as
/// missing, so that what it held is not overwritten by the defaults.
/// </summary>
public sealed class StorageHandler
{
    public const string Extension = ".bin";

    /// <summary>The largest save file that is read; anything above is set aside unread.</summary>
    public const long MaxFileBytes = 1 << 20;

    private readonly string? _folder;

    /// <summary>Files in the persistent data folder of <see cref="DataFolders"/>.</summary>
    public StorageHandler()
    {
    }

    public StorageHandler(string folder)
    {
        _folder = folder;
    }

    public string Folder => _folder ?? DataFolders.PersistentDataPath;

    public string PathOf(string fileName) => Path.Combine(Folder, fileName + Extension);

    /// <summary>Writes the text to the file; a failure is logged, and the caller's data stays in memory.</summary>
    public void SaveData(object data, string fileName)
    {
        if (data is not string text)
        {
            throw new NotSupportedException($"Only texts are kept in save files, not {data?.GetType().Name ?? "nothing"}.");
        }

        var path = PathOf(fileName);
        try
        {
            AtomicFile.WriteAllBytes(path, SaveFileFormat.Write(text));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{{Hxw}} Can't write save file {path}: {e.Message}");
        }
    }

    /// <summary>The text of the file; nothing when the file is missing or does not read.</summary>
    public object? LoadData(string fileName)
    {
        var path = PathOf(fileName);
        if (!File.Exists(path))
        {
            return null;
        }

        byte[] bytes;
        try
        {
            // The record is a few dozen bytes; a file far larger is not ours, and reading it whole
            // could take all the memory there is.
            var length = new FileInfo(path).Length;
            if (length > MaxFileBytes)
            {
                var aside = AtomicFile.SetAside(path);
                Log.Error($"{{Hxw}} Save file {path} is {length} bytes, more than a save file can be; it is set aside unread{(aside is null ? string.Empty : " as " + aside)} and defaults are used");
                return null;
            }

            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{{Hxw}} Can't read save file {path}: {e.Message}");
            return null;
        }

        if (SaveFileFormat.TryRead(bytes, out var text, out var error))
        {
            return text;
        }

        var setAside = AtomicFile.SetAside(path);
        Log.Error($"{{Hxw}} Save file {path} does not read ({error}); it is set aside{(setAside is null ? string.Empty : " as " + setAside)} and defaults are used");
        return null;
    }

    /// <summary>Moves a file whose content turned out unusable out of the way, keeping it as ".bad".</summary>
    public void SetAside(string fileName) => AtomicFile.SetAside(PathOf(fileName));

    public static void RemoveData(string fileName)
    {
        var path = Path.Combine(DataFolders.PersistentDataPath, fileName + Extension);
        if (File.Exists(path))
        {
            File.Delete(path);
        }
    }
}
