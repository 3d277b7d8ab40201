using System.Text;
using Hollowfen.Engine.Diagnostics;

namespace Hollowfen.Game.Services.Analytics.Broadcasters;

/// <summary>
/// The developer's view: every event and property in the log as it goes out (and in this
/// network's record, like the others).
/// </summary>
public sealed class EditorAnalyticsBroadcaster : IAnalyticsBroadcaster
{
    private readonly AnalyticsRecord _record;

    public EditorAnalyticsBroadcaster(AnalyticsRecord record)
    {
        _record = record;
    }

    public void SetProperty(string key, object? property)
    {
        Log.Info($"[HxEVNT] Sent Property {key}:{AnalyticsValueText.Of(property)}");
        _record.Write("property", key, new Dictionary<string, object?> { ["value"] = property });
    }

    public void SendEvent(string key, Dictionary<string, object?> properties)
    {
        Log.Info(EventMessage(key, properties));
        _record.Write("event", key, new Dictionary<string, object?> { ["properties"] = properties });
    }

    /// <summary>The log message of one event: its name, then a line per property.</summary>
    public static string EventMessage(string key, IReadOnlyDictionary<string, object?> properties)
    {
        var message = new StringBuilder("[HxEVNT] Sent Event\n");
        message.Append("Event key : ").Append(key).Append('\n');
        foreach (var (name, value) in properties)
        {
            message.Append(name).Append(": ").Append(AnalyticsValueText.Of(value)).Append('\n');
        }

        return message.ToString();
    }
}
