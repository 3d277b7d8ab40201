using Autofac;
using Hollowfen.Engine.Injection;
using Hollowfen.Engine.Loop;
using Hollowfen.Game.Foundation.Session;
using Hollowfen.Game.Services.Analytics;

namespace Hollowfen.Game.Services.Notifications;

/// <summary>
/// The local notifications in the project container: the schedule file in the data folder, the
/// manager that rebuilds it at every gain of focus from the content folder's settings, and the
/// check for an app start from the simple notification. Needs the game events.
/// </summary>
public sealed class NotificationsInstaller(string dataFolder, string? contentRoot, INotificationIntentSource intents) : IInstaller
{
    public void Install(ContainerBuilder builder)
    {
        builder.RegisterInstance(NotificationsConfig.Load(contentRoot));
        builder.RegisterInstance(new FileNotificationScheduler(Path.Combine(dataFolder, FileNotificationScheduler.FileName), intents))
            .As<INotificationsPlatform>().As<INotificationIntentSource>();
        builder.Register(c => new LocalNotificationManager(
                c.Resolve<INotificationsPlatform>(),
                c.Resolve<Lazy<IGameNotificationBuilder>>(),
                c.Resolve<GameEventsController>(),
                c.Resolve<FrameLoop>(),
                () => InternetTime.Now))
            .As<ILocalNotificationManager>().SingleInstance().AutoActivate();
        builder.Register(c => new GameNotificationBuilder(
                c.Resolve<NotificationsConfig>(),
                c.Resolve<ILocalNotificationManager>(),
                () => InternetTime.Now,
                new Random()))
            .As<IGameNotificationBuilder>().SingleInstance();
        builder.RegisterType<NotificationEnterCheckService>().AsSelf().SingleInstance().AutoActivate();
    }
}
