using Hollowfen.Engine.Diagnostics;
using Hollowfen.Game.Foundation.Progress;

namespace Hollowfen.Game.Services.Analytics;

/// <summary>The game's analytics facade: named game events, built here and sent through the hub.</summary>
public sealed class GameEventsController
{
    private readonly IAnalyticsManager _analytics;
    private readonly IProgressService? _progress;

    public GameEventsController(IAnalyticsManager analytics, IProgressService? progress = null)
    {
        _analytics = analytics;
        _progress = progress;
    }

    /// <summary>Set by the start-up when it has finished; play time counts only from then on.</summary>
    public bool IsGameStarted { get; set; }

    /// <summary>The app was opened from a local notification of the given kind.</summary>
    public void OpenFromPush(string type) =>
        _analytics.SendEvent(AnalyticsConstants.Actual, "push_open", new Dictionary<string, object?> { ["type"] = type });

    /// <summary>The first move or rotation of a level, seconds after its start; not after level 100.</summary>
    public void FirstAction(float seconds)
    {
        if ((_progress?.LastPlayedLevel ?? 0) > 100)
        {
            return;
        }

        SendSafely("first_action", seconds);
    }

    /// <summary>The first move of a level, seconds after its start.</summary>
    public void FirstMove(float seconds) => SendSafely("first_move", seconds);

    private void SendSafely(string name, float seconds)
    {
        try
        {
            _analytics.SendEvent(AnalyticsConstants.Actual, name, new Dictionary<string, object?> { ["delay"] = seconds });
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{{Hxw}} The event {name} could not be sent");
        }
    }
}
