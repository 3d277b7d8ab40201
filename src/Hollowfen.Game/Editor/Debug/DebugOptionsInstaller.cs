using Autofac;
using Hollowfen.Engine.Injection;

namespace Hollowfen.Game.Editor.Debug;

/// <summary>The option containers of the debug panel and the consent link, in the project container of a --debug run.</summary>
public sealed class DebugOptionsInstaller : IInstaller
{
    public void Install(ContainerBuilder builder)
    {
        builder.RegisterType<DebugOptionsService>().As<IDebugOptionsService>().SingleInstance();
        builder.RegisterType<GameDebugOptions>().AsSelf().SingleInstance();
        builder.RegisterType<CheatHandler>().As<ICheatHandler>().AsSelf().SingleInstance();
        builder.RegisterType<DebuggerButtonsHandler>().AsSelf().SingleInstance();
        builder.RegisterType<TutorialsDebugger>().AsSelf().SingleInstance();
        builder.RegisterType<NotificationDebugger>().AsSelf().SingleInstance();
        builder.RegisterType<TempPopupsDebugger>().AsSelf().SingleInstance();
        builder.RegisterType<LevelDifficultlyDebugger>().AsSelf().SingleInstance();
    }

    /// <summary>The containers in the panel's order, made by the container so that they get their services.</summary>
    public static IEnumerable<object> Containers(ILifetimeScope project)
    {
        // The consent link starts with the panel, as the panel's own options do.
        project.Resolve<CheatHandler>();
        yield return project.Resolve<GameDebugOptions>();
        yield return project.Resolve<DebuggerButtonsHandler>();
        yield return project.Resolve<TutorialsDebugger>();
        yield return project.Resolve<NotificationDebugger>();
        yield return project.Resolve<TempPopupsDebugger>();
        yield return project.Resolve<LevelDifficultlyDebugger>();
    }
}
