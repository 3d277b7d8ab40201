using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Hollowfen.Engine.Diagnostics;

namespace Hollowfen.Game.Services.Analytics.Broadcasters;

/// <summary>
/// What one network would have been told, as a JSON object a line in a file of the data folder.
/// On the desktop this file is the whole network: nothing leaves the machine.
/// </summary>
/// <remarks>
/// A file that cannot be written costs the game nothing: the first failure is logged, later ones
/// are not, and each call tries again (a folder may become writable).
/// </remarks>
public sealed class AnalyticsRecord
{
    public const string FolderName = "analytics";

    private static readonly JsonSerializerOptions Json = new()
    {
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
    };

    private readonly object _gate = new();
    private bool _failureLogged;

    public AnalyticsRecord(string path, AnalyticsNetwork network)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = path;
        Network = network;
    }

    public string Path { get; }

    public AnalyticsNetwork Network { get; }

    /// <summary>The record of <paramref name="network"/> in the analytics folder under <paramref name="dataFolder"/>.</summary>
    public static AnalyticsRecord InFolder(string dataFolder, AnalyticsNetwork network) =>
        new(System.IO.Path.Combine(dataFolder, FolderName, network + ".jsonl"), network);

    /// <summary>Appends one line: the call, the name it was made with, and what the network received.</summary>
    public void Write(string call, string? name = null, IReadOnlyDictionary<string, object?>? fields = null)
    {
        var line = new Dictionary<string, object?>
        {
            ["time"] = DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture),
            ["call"] = call,
        };
        if (name is not null)
        {
            line["name"] = name;
        }

        if (fields is not null)
        {
            foreach (var (key, value) in fields)
            {
                line[key] = value;
            }
        }

        try
        {
            var text = JsonSerializer.Serialize(line, Json) + "\n";
            lock (_gate)
            {
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
                File.AppendAllText(Path, text);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or JsonException)
        {
            if (!_failureLogged)
            {
                _failureLogged = true;
                Log.Error($"{{Hxw}} The {Network} analytics record {Path} cannot be written; this network records nothing more until it can: {e.Message}");
            }
        }
    }
}
