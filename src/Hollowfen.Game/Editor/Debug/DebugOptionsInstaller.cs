using Autofac;
using Hollowfen.Engine.Injection;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Foundation.Session;
using Hollowfen.Game.Services.Analytics;
using Hollowfen.Game.Services.Notifications;

namespace Hollowfen.Game.Editor.Debug;

/// <summary>
/// The debug tools of a --debug run: the option containers and the consent link in the project
/// container, then the panel and the handler of its keys over every scene. A run without --debug
/// gets none of them.
/// </summary>
public sealed class DebugOptionsInstaller : IInstaller
{
    /// <summary>What a run adds to the project container for its debug tools: nothing without --debug.</summary>
    public static IInstaller[] For(bool debug) => debug ? [new DebugOptionsInstaller()] : [];

    /// <summary>Makes the panel with the game's own options and the handler that adds the rest; nothing without --debug.</summary>
    public static GlobalDebuggerButtonsHandler? Start(World world, ILifetimeScope project, bool debug)
    {
        if (!debug)
        {
            return null;
        }

        // The consent link starts with the panel, as the panel's own options do.
        project.Resolve<CheatHandler>();
        // The panel shows the run's options, which the game's own services add to and take from.
        var options = project.Resolve<IDebugOptionsService>();
        options.AddContainer(project.Resolve<GameDebugOptions>());
        var panel = DebugOptionsPanel.Create(world, options);
        return GlobalDebuggerButtonsHandler.Create(world, project, panel);
    }

    public void Install(ContainerBuilder builder)
    {
        builder.RegisterType<DebugOptionsService>().As<IDebugOptionsService>().SingleInstance();
        builder.RegisterType<GameDebugOptions>().AsSelf().SingleInstance();
        builder.RegisterType<CheatHandler>().As<ICheatHandler>().AsSelf().SingleInstance();
        builder.RegisterType<DebuggerButtonsHandler>().AsSelf().SingleInstance();
        builder.RegisterType<TutorialsDebugger>().AsSelf().SingleInstance();
        builder.Register(c => new NotificationDebugger(
                c.Resolve<Engine.Loop.FrameLoop>(),
                c.Resolve<INotificationsPlatform>(),
                c.Resolve<IAnalyticsManager>(),
                () => InternetTime.Now))
            .AsSelf().SingleInstance();
        builder.RegisterType<TempPopupsDebugger>().AsSelf().SingleInstance();
        builder.RegisterType<LevelDifficultlyDebugger>().AsSelf().SingleInstance();
    }
}
