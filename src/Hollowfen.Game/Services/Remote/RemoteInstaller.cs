using Autofac;
using Hollowfen.Engine.Injection;
using Hollowfen.Game.Services.Monetization;
using Hollowfen.Game.UI.Gui;

namespace Hollowfen.Game.Services.Remote;

/// <summary>
/// The remote glue in the project container: the mediator, its rating flow and the monetization
/// side's game events. It needs the level sets (the group, the set loader) and analytics bound.
/// </summary>
/// <remarks>
/// The start-up calls <see cref="TorvaneMediator.InitiTorvane"/> (through the analytics start)
/// and puts a <see cref="TorvaneMapInitializeHandler"/> into the scene it waits in.
/// </remarks>
public sealed class RemoteInstaller(RemoteSettings? settings = null) : IInstaller
{
    public void Install(ContainerBuilder builder)
    {
        builder.RegisterInstance(settings ?? RemoteSettings.FromEnvironment());
        builder.RegisterType<GameEvents>().AsSelf().SingleInstance();
        builder.RegisterType<RateUsFlow>().AsSelf().SingleInstance();
        builder.Register(c => new TorvaneMediator(
                c.Resolve<Foundation.Levels.LevelsDifficultProvider>(),
                c.Resolve<Foundation.Levels.LevelsContainerLoader>(),
                c.Resolve<GameEvents>(),
                c.Resolve<RemoteSettings>(),
                c.ResolveOptional<IGuiManager>() is null ? null : c.Resolve<RateUsFlow>()))
            .AsSelf().SingleInstance();
    }
}
