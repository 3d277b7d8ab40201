using Hollowfen.Game.Services.Analytics;

namespace Hollowfen.Game.Tests.Services;

/// <summary>An analytics manager that keeps the events it is sent, for tests that read them (or ignore them).</summary>
internal sealed class AnalyticsRecorder : IAnalyticsManager
{
    public List<(AnalyticsNetwork Mask, string Name, Dictionary<string, object?> Properties)> Sent { get; } = new();

    public void AddProperty(string key, object? value)
    {
    }

    public void SendProperty(AnalyticsNetwork networks, string key, object? value)
    {
    }

    public void SendEvent(AnalyticsNetwork networks, string key, Dictionary<string, object?>? properties) =>
        Sent.Add((networks, key, properties ?? new()));

    public void Initialize()
    {
    }
}
