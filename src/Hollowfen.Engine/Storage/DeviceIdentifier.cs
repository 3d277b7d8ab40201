using System.Text;
using Hollowfen.Engine.Diagnostics;

namespace Hollowfen.Engine.Storage;

/// <summary>
/// The identifier of this installation. A desktop has no device identifier the game may read, so
/// one is drawn at random once and kept in the data folder; it must stay the same for the life of
/// the installation, because the secured values are keyed from it.
/// </summary>
public static class DeviceIdentifier
{
    public const string FileName = "device_id";

    public static string LoadOrCreate(string folder)
    {
        var path = Path.Combine(folder, FileName);
        if (File.Exists(path))
        {
            try
            {
                var text = File.ReadAllText(path, Encoding.UTF8).Trim();
                if (IsWellFormed(text))
                {
                    return text;
                }

                Log.Error($"{{Hxw}} Device identifier file {path} is not readable; a new identifier is made");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Overwriting a file we merely failed to read would lose every secured value for
                // good; an identifier for this run only loses them until the file reads again.
                Log.Error($"{{Hxw}} Can't read device identifier file {path}: {e.Message}");
                return Guid.NewGuid().ToString("N");
            }

            AtomicFile.SetAside(path);
        }

        var identifier = Guid.NewGuid().ToString("N");
        AtomicFile.WriteAllBytes(path, Encoding.UTF8.GetBytes(identifier));
        return identifier;
    }

    private static bool IsWellFormed(string text) =>
        text.Length is > 0 and <= 128 && text.All(c => c is >= '0' and <= '9' or >= 'a' and <= 'z' or >= 'A' and <= 'Z' or '-');
}
