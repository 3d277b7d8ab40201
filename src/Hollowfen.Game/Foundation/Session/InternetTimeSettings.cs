using System.Text.Json;
using System.Text.Json.Serialization;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Game.Foundation.Content;

namespace Hollowfen.Game.Foundation.Session;

/// <summary>
/// Optional time source for the network clock (any HTTP server sending a Date header). Shipped
/// empty on purpose: the game stays offline unless the player
/// points the clock somewhere: in <see cref="FileName"/> of the content folder, or with the
/// environment variable, which wins over the file.
/// </summary>
public sealed record InternetTimeSettings(Uri? TimeServer)
{
    public const string EnvironmentVariable = "HOLLOWFEN_TIME_SERVER";
    public const string FileName = "network_settings.json";

    private static readonly JsonSerializerOptions FileOptions = new() { ReadCommentHandling = JsonCommentHandling.Skip };

    /// <summary>No server: the clock keeps the device's time.</summary>
    public static InternetTimeSettings None { get; } = new((Uri?)null);

    public static InternetTimeSettings Load(string contentRoot, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        if (environment(EnvironmentVariable) is { Length: > 0 } fromEnvironment)
        {
            return FromText(fromEnvironment, EnvironmentVariable);
        }

        var path = Path.Combine(contentRoot, FileName);
        if (!File.Exists(path))
        {
            return None;
        }

        var file = JsonSettingsFile.Read(path, FileOptions, () => new SettingsFile(),
            reason => Log.Error($"{{Hxw}} The network settings '{path}' do not read, so no time server is used: {reason}"));
        return FromText(file.TimeServer, path);
    }

    private static InternetTimeSettings FromText(string? text, string source)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return None;
        }

        if (Uri.TryCreate(text.Trim(), UriKind.Absolute, out var address) &&
            (address.Scheme == Uri.UriSchemeHttp || address.Scheme == Uri.UriSchemeHttps))
        {
            return new InternetTimeSettings(address);
        }

        Log.Error($"{{Hxw}} The time server in {source} is not an http or https address, so none is used: \"{text}\"");
        return None;
    }

    private sealed class SettingsFile
    {
        [JsonPropertyName("timeServer")]
        public string? TimeServer { get; set; }
    }
}
