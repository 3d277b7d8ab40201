using Hollowfen.Game.Services.Analytics;

namespace Hollowfen.Game.Tests.Services;

/// <summary>An analytics manager that keeps the events it is sent, for tests that read them (or ignore them).</summary>
internal sealed class AnalyticsRecorder : IAnalyticsManager
{
    public List<(AnalyticsNetwork Mask, string Name, Dictionary<string, object?> Properties)> Sent { get; } = new();

    /// <summary>Events ("name") and user properties ("name=value") in the order they came.</summary>
    public List<string> Order { get; } = new();

    public bool IsReady { get; set; } = true;

    public void AddProperty(string key, object? value)
    {
    }

    public void SendProperty(AnalyticsNetwork networks, string key, object? value) => Order.Add($"{key}={value}");

    public void SendEvent(AnalyticsNetwork networks, string key, Dictionary<string, object?>? properties)
    {
        Sent.Add((networks, key, properties ?? new()));
        Order.Add(key);
    }

    public void Initialize()
    {
    }
}
