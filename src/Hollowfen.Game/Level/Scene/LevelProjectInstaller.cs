/*
 * Fills an Autofac builder with the services and data the level shares, each registration here
 * resolving to one shared object. The sprite library and the level content come in ready made
 * through the constructor, and LevelTemplates is built from both by a factory. The theme and
 * shadow containers are registered as lookups into that LevelTemplates, and several settings
 * records of the content are registered beside it, so a service can take the one record it needs.
 */
using Autofac;
using Hollowfen.Engine.Injection;
using Hollowfen.Engine.Rendering;
using Hollowfen.Game.Foundation.Buses;
using Hollowfen.Game.Foundation.Cameras;
using Hollowfen.Game.Foundation.Utilities;
using Hollowfen.Game.Level.Figures;
using Hollowfen.Game.Level.Supply;
using Hollowfen.Game.Rules.Level;
using Hollowfen.Game.UI.Session;

namespace Hollowfen.Game.Level.Scene;

/// <summary>
/// The run-long services the level scene takes from the project container: the buses, the level
/// data in play, the figure request and figure streams, the level content and the run's seed.
/// </summary>
public sealed class LevelProjectInstaller(SpriteLibrary sprites, LevelSceneContent content) : IInstaller
{
    public void Install(ContainerBuilder builder)
    {
        builder.RegisterType<EventBusesProvider>().As<IEventBusesProvider>().SingleInstance();
        builder.RegisterType<LastLevelDataContainer>().As<ILastLevelData>().SingleInstance();
        builder.RegisterType<CamerasProvider>().As<ICamerasProvider>().SingleInstance();
        builder.RegisterType<ActualLevelData>().AsImplementedInterfaces().SingleInstance();
        builder.RegisterType<SpawnStrategyService>().AsImplementedInterfaces().SingleInstance();
        builder.RegisterType<SpawnFigureService>().AsImplementedInterfaces().SingleInstance();
        builder.RegisterType<LevelLocationProvider>().AsImplementedInterfaces().SingleInstance();
        // ExternallyOwned keeps the container from disposing these objects when it is disposed
        // itself; whoever passed them in still owns them.
        builder.RegisterInstance(sprites).ExternallyOwned();
        builder.RegisterInstance(content).ExternallyOwned();
        builder.Register(_ => new LevelTemplates(sprites, content)).SingleInstance();
        // Going through Resolve ties the theme and shadow containers to the single LevelTemplates,
        // so the templates are built once, at the first resolve of any of the three.
        builder.Register(c => c.Resolve<LevelTemplates>().Themes).SingleInstance();
        builder.Register(c => c.Resolve<LevelTemplates>().Shadows).SingleInstance();
        builder.RegisterInstance(content.LevelBySize).ExternallyOwned();
        builder.RegisterInstance(content.FigureScales).ExternallyOwned();
        builder.RegisterInstance(content.FigureComponentsScale).ExternallyOwned();
        builder.RegisterInstance(content.FigureViewController).ExternallyOwned();
        builder.RegisterInstance(content.Dispersion).ExternallyOwned();
        builder.RegisterType<FigureBuildingService>().As<IFigureBuildingService>().SingleInstance();
        new RandomSeedInstaller().Install(builder);
    }
}
