using System.Text.Json;

namespace Hollowfen.Game.Foundation.Content;

/// <summary>
/// Reads a settings record from a JSON file of the content folder. A file that is missing, locked
/// or not valid JSON gives the fallback, and the reason goes to the caller, who knows how loud to
/// be about it; an empty record ("null") gives the fallback silently.
/// </summary>
public static class JsonSettingsFile
{
    public static T Read<T>(string path, JsonSerializerOptions options, Func<T> fallback, Action<string> onFailure)
    {
        try
        {
            return JsonSerializer.Deserialize<T>(File.ReadAllText(path), options) ?? fallback();
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            onFailure(e.Message);
            return fallback();
        }
    }
}
