namespace Hollowfen.Game.Services.Analytics;

/// <summary>The game's analytics facade: named game events, built here and sent through the hub.</summary>
public sealed class GameEventsController
{
    private readonly IAnalyticsManager _analytics;

    public GameEventsController(IAnalyticsManager analytics)
    {
        _analytics = analytics;
    }

    /// <summary>Set by the start-up when it has finished; play time counts only from then on.</summary>
    public bool IsGameStarted { get; set; }

    /// <summary>The app was opened from a local notification of the given kind.</summary>
    public void OpenFromPush(string type) =>
        _analytics.SendEvent(AnalyticsConstants.Actual, "push_open", new Dictionary<string, object?> { ["type"] = type });
}
