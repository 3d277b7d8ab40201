using Autofac;
using Hollowfen.Game.Foundation.Save.Files;
using Hollowfen.Game.Services.Ads;
using Hollowfen.Game.Services.Remote;
using Hollowfen.Game.Services.Analytics;

namespace Hollowfen.Desktop.Launch;

/// <summary>
/// The steps of the game's start that run once the project container exists, until the start-up
/// sequence with its splash and privacy question takes them over.
/// </summary>
internal static class GameStart
{
    public static void StartAnalytics(ILifetimeScope project)
    {
        var privacy = project.ResolveOptional<IPrivacyPolicyService>()
            ?? new PrivacyPolicyService(new PlayerDataProvider(new DataSaver(new StorageHandler())));
        var startup = new AnalyticsStartup(project.Resolve<IAnalyticsManager>(), project.Resolve<GameEventsController>(), privacy);
        startup.InitializeAnalytics();
        startup.SendLaunchEvents();
        startup.GameStarted();
    }

    /// <summary>The remote campaigns and the ads, for a run that opens a level or the map without the start-up.</summary>
    public static void StartMonetization(ILifetimeScope project)
    {
        var mediator = project.Resolve<TorvaneMediator>();
        if (!mediator.IsInitialized)
        {
            mediator.InitiTorvane();
        }

        if (!AdsManager.IsInitialized)
        {
            AdsManager.Initialize(true, new AdsManager.InitializeConfig(), null);
        }
    }
}
