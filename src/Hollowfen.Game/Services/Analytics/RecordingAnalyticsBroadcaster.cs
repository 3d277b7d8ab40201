using System.Text.Json;
using Hollowfen.Engine.Diagnostics;

namespace Hollowfen.Game.Services.Analytics;

/// <summary>
/// Writes each event and property of one network as a line of JSON to a file in the data folder.
/// Nothing leaves the machine; the file is the record a developer reads.
/// </summary>
public sealed class RecordingAnalyticsBroadcaster : IAnalyticsBroadcaster
{
    private readonly string _path;
    private readonly object _gate = new();

    public RecordingAnalyticsBroadcaster(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        _path = path;
    }

    public string Path => _path;

    public void SetProperty(string key, object? property) =>
        Append(new Dictionary<string, object?> { ["property"] = key, ["value"] = property });

    public void SendEvent(string key, Dictionary<string, object?> properties) =>
        Append(new Dictionary<string, object?> { ["event"] = key, ["properties"] = properties });

    private void Append(Dictionary<string, object?> line)
    {
        line["time"] = DateTime.UtcNow.ToString("O", System.Globalization.CultureInfo.InvariantCulture);
        try
        {
            var text = JsonSerializer.Serialize(line) + "\n";
            lock (_gate)
            {
                File.AppendAllText(_path, text);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Warning($"{{Hxw}} Analytics record {_path} could not be written: {e.Message}");
        }
    }
}
