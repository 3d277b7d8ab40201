namespace Hollowfen.Game.Services.Analytics;

/// <summary>The sending side of one analytics network.</summary>
public interface IAnalyticsBroadcaster
{
    void SetProperty(string key, object? property);

    void SendEvent(string key, Dictionary<string, object?> properties);
}
