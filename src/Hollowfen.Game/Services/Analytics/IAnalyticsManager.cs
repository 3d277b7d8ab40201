namespace Hollowfen.Game.Services.Analytics;

/// <summary>The hub through which every analytics event and user property leaves the game.</summary>
public interface IAnalyticsManager
{
    /// <summary>
    /// Whether a sender that waits for the networks may send now: the hub has started and its
    /// slowest network is ready. A hub that needs no start is always ready.
    /// </summary>
    bool IsReady => true;

    void AddProperty(string key, object? value);

    void SendProperty(AnalyticsNetwork networks, string key, object? value);

    void SendEvent(AnalyticsNetwork networks, string key, Dictionary<string, object?>? properties);

    void Initialize();
}
