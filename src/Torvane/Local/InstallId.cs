using System.Text;
using Hollowfen.Engine.Storage;

namespace Torvane.Local;

/// <summary>
/// The SDK's client id on this machine: drawn at random once and kept in the data folder. It is
/// not the device identifier (which keys the secured store and is never sent), nor made from it.
/// </summary>
public static class InstallId
{
    public const string FileName = "torvane_install_id";

    public static string LoadOrCreate(string folder, Action<string> logError)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            if (File.Exists(path))
            {
                var text = File.ReadAllText(path, Encoding.UTF8).Trim();
                if (Guid.TryParseExact(text, "N", out _))
                {
                    return text;
                }

                logError($"The install id in {path} does not read; a new one is drawn");
                AtomicFile.SetAside(path);
            }

            var id = Guid.NewGuid().ToString("N");
            AtomicFile.WriteAllBytes(path, Encoding.UTF8.GetBytes(id));
            return id;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without a place to keep it the id holds for this run only, which costs the server's
            // counters, not the player's data.
            logError($"The install id can't be kept in {folder} ({e.Message}); this run uses one of its own");
            return Guid.NewGuid().ToString("N");
        }
    }
}
