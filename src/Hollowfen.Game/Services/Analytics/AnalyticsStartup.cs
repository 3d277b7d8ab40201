using Hollowfen.Game.Foundation.Save.Files;

namespace Hollowfen.Game.Services.Analytics;

/// <summary>
/// The analytics steps of the game's start, each for the start-up sequence to call at its place:
/// after the privacy consent, <see cref="InitializeAnalytics"/> then <see cref="SendLaunchEvents"/>;
/// at the very end, <see cref="GameStarted"/>.
/// </summary>
public sealed class AnalyticsStartup(IAnalyticsManager analytics, GameEventsController gameEvents, IPrivacyPolicyService privacy)
{
    /// <summary>Starts the networks; what was sent before reached none of them.</summary>
    public void InitializeAnalytics() => analytics.Initialize();

    /// <summary>"launch_first_time" on the first launch of the installation, then "application_launch" on every launch.</summary>
    public void SendLaunchEvents()
    {
        // The save file's flag says whether the game has been launched before.
        if (!privacy.IsFirstLaunch)
        {
            privacy.IsFirstLaunch = true;
            analytics.SendEvent(AnalyticsConstants.Actual, "launch_first_time", new Dictionary<string, object?>());
        }

        analytics.SendEvent(AnalyticsConstants.Actual, "application_launch", new Dictionary<string, object?>());
    }

    /// <summary>The start-up has finished: play time counts from now on.</summary>
    public void GameStarted() => gameEvents.IsGameStarted = true;
}
