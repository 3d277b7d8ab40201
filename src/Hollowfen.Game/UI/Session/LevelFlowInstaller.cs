/*
 * Fills the project container with what a level start needs: session records and services, booster
 * storage and analytics. The services are single instances shared for the container's life, and
 * LevelAnalytics is built together with the container. The solution service and the win handler
 * are reached through LazyResolve handles, so they needn't be resolvable when the container is
 * built.
 */
using Autofac;
using Hollowfen.Engine.Injection;
using Hollowfen.Engine.Loop;
using Hollowfen.Game.Foundation.Buses;
using Hollowfen.Game.Foundation.Levels;
using Hollowfen.Game.Foundation.Progress;
using Hollowfen.Game.Level.Session;
using Hollowfen.Game.Rules.Analytics;
using Hollowfen.Game.Rules.Boosters;
using Hollowfen.Game.Rules.Level;
using Hollowfen.Game.Rules.Solution;
using Hollowfen.Game.Rules.Win;
using Hollowfen.Game.Services.Analytics;
using Hollowfen.Game.Services.Monetization;

namespace Hollowfen.Game.UI.Session;

/// <summary>
/// The run-long services of the level flow in the project container: the session start and its
/// records, the booster store, the level analytics, the monetization controller. A service that
/// another installer already bound is left as it is; the analytics hub comes from elsewhere.
/// </summary>
public sealed class LevelFlowInstaller(LevelsContainerProvider? levels = null, BoostersSettings? boostersSettings = null) : IInstaller
{
    public void Install(ContainerBuilder builder)
    {
        // IfNotRegistered looks at registrations made before this one, so an installer whose
        // binding should stand alone has to run earlier; the bindings without it are added
        // regardless.
        builder.RegisterType<LastLevelDataContainer>().As<ILastLevelData>().SingleInstance().IfNotRegistered(typeof(ILastLevelData));
        builder.RegisterType<ActualLevelData>().As<IActualLevelData>().SingleInstance().IfNotRegistered(typeof(IActualLevelData));
        builder.RegisterType<EventBusesProvider>().As<IEventBusesProvider>().SingleInstance().IfNotRegistered(typeof(IEventBusesProvider));
        builder.RegisterType<ProgressService>().As<IProgressService>().SingleInstance().IfNotRegistered(typeof(IProgressService));
        builder.RegisterType<LastLevelEnterSource>().As<ILastLevelEnterSource>().SingleInstance();
        builder.RegisterType<LoadMapData>().As<ILoadMapData>().SingleInstance();
        builder.RegisterType<LastLevelHintsUsage>().As<ILastLevelHintsUsage>().SingleInstance();
        builder.RegisterType<SinglePlaySessionProvider>().As<ISinglePlaySessionProvider>().SingleInstance();
        builder.RegisterType<SinglePlayService>().As<ISinglePlayService>().SingleInstance();
        // Built by hand because the level set is optional: with no LevelsContainerProvider
        // registered, the service gets an empty one instead of failing to resolve.
        builder.Register(c => new NextLevelSinglePlayService(
                c.Resolve<ISinglePlayService>(),
                c.ResolveOptional<LevelsContainerProvider>() ?? new LevelsContainerProvider(new LevelsContainer())))
            .As<INextLevelSinglePlayService>().As<IInitializable>().SingleInstance();
        // One instance answers to the class and both interfaces, so all three resolve to the same
        // store.
        builder.RegisterType<BoosterStorageService>().AsSelf().As<IBoosterStorageService>().As<IVisualBoosterStorageService>().SingleInstance();
        builder.RegisterInstance(boostersSettings ?? new BoostersSettings());
        builder.RegisterType<LevelDescriptionService>().As<ILevelDescriptionService>().AsSelf().SingleInstance();
        if (levels is not null)
        {
            builder.RegisterInstance(levels).IfNotRegistered(typeof(LevelsContainerProvider));
        }

        builder.RegisterInstance(new LazyResolve<ILevelSolutionService>());
        builder.RegisterInstance(new LazyResolve<IWinLevelHandler>());
        // AutoActivate builds this with the container, without anyone resolving it, so the
        // analytics manager and the frame loop must be registered by then; GameEventsController
        // may be missing.
        builder.Register(c =>
        {
            // Resolved outside the lambda because c can't be used once this registration has run;
            // the lambda asks for the solution service at each call and gives null while the
            // handle has no scope.
            var solution = c.Resolve<LazyResolve<ILevelSolutionService>>();
            return new LevelAnalytics(
                c.Resolve<IAnalyticsManager>(),
                c.Resolve<IEventBusesProvider>(),
                c.Resolve<IActualLevelData>(),
                () => solution.HasScope ? solution.Value : null,
                c.Resolve<FrameLoop>(),
                c.ResolveOptional<GameEventsController>());
        }).AsSelf().SingleInstance().AutoActivate();
    }
}
