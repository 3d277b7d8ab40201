namespace Hollowfen.Game.Services.Analytics;

/// <summary>The hub through which every analytics event and user property leaves the game.</summary>
public interface IAnalyticsManager
{
    void AddProperty(string key, object? value);

    void SendProperty(AnalyticsNetwork networks, string key, object? value);

    void SendEvent(AnalyticsNetwork networks, string key, Dictionary<string, object?>? properties);

    void Initialize();
}
