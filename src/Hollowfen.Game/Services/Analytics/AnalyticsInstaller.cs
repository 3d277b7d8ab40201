using Autofac;
using Hollowfen.Engine.Injection;
using Hollowfen.Game.Foundation.Session;

namespace Hollowfen.Game.Services.Analytics;

/// <summary>
/// The analytics hub, the play sessions it follows and the game's event senders in the project
/// container, one each for the run, made when the container is built: play time and the
/// connection are watched from then on.
/// A container that was given them already (a level's, from the run's) keeps those.
/// </summary>
public sealed class AnalyticsInstaller : IInstaller
{
    public void Install(ContainerBuilder builder)
    {
        builder.RegisterType<ApplicationSessionService>().AsSelf().SingleInstance().AutoActivate()
            .IfNotRegistered(typeof(ApplicationSessionService));
        builder.RegisterType<AnalyticsManager>().As<IAnalyticsManager>().AsSelf().SingleInstance().AutoActivate()
            .IfNotRegistered(typeof(IAnalyticsManager));
        builder.RegisterType<GameEventsController>().AsSelf().SingleInstance().AutoActivate().IfNotRegistered(typeof(GameEventsController));
        builder.RegisterType<TutorialEventsController>().AsSelf().SingleInstance().AutoActivate().IfNotRegistered(typeof(TutorialEventsController));
    }
}
