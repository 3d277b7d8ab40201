/*
 * Registers the services of one level scene in an Autofac scope and then creates the level view in
 * it. Install must run first, while the scope is still being built; Construct then hands over the
 * finished scope, and Initialize uses it to have ILevelFactory create the view. LevelFactory
 * announces that view through the broadcaster, and Level later reads it back from
 * LevelSessionLoader. The scene objects held in the properties are offered to the services only if
 * they are set before Install.
 */
using Autofac;
using Hollowfen.Engine.Injection;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Foundation.Containers;
using Hollowfen.Game.Foundation.Progress;
using Hollowfen.Game.Foundation.Utilities;
using Hollowfen.Game.Level.Background;
using Hollowfen.Game.Level.Bar;
using Hollowfen.Game.Level.Cells;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Level.Dispersion;
using Hollowfen.Game.Level.Fences;
using Hollowfen.Game.Level.Figures;
using Hollowfen.Game.Level.Handlers;
using Hollowfen.Game.Level.Layout;
using Hollowfen.Game.Level.Moves;
using Hollowfen.Game.Level.Supply;
using Hollowfen.Game.Level.Themes;
using Hollowfen.Game.Rules.Level;
using Hollowfen.Game.Rules.Wolves.Movement;
using Hollowfen.Game.UI.Screens.Game;
using Hollowfen.Game.UI.Session;

namespace Hollowfen.Game.Level.Scene;

/// <summary>
/// Composition root of a level. Services live in the scene scope, so leaving the level disposes
/// all of them; the level view is created once the scope is complete.
/// </summary>
public sealed partial class GameStarter : Component, IInstaller, IInitializable
{
    /// <summary>
    /// Null until Construct runs, so Level and Scope give null before that. It is not cleared
    /// afterwards, so Level must not be read once the scope is disposed: Resolve would throw.
    /// </summary>
    private ILifetimeScope? _scope;

    /// <summary>
    /// Parent of the level view; when null, the starter's own Transform is used. It is read in
    /// Initialize, so unlike the other properties it may still be set after Install.
    /// </summary>
    public Transform? _levelTargetTransform { get; set; }

    public GameFieldBackgroundController? gameFieldBackgroundController { get; set; }

    /// <summary>
    /// Registered under its concrete type, so services must ask for FieldBar itself and not for an
    /// interface.
    /// </summary>
    public FieldBar? fieldBar { get; set; }

    public GameScreenHandler? gameScreenHandler { get; set; }

    /// <summary>The routine runner on the starter's own object, so the scene's routines end with the scene.</summary>
    public RoutineHandler? routineHandler { get; set; }

    /// <summary>The level data the scene shows; without it, the session's (the last level data).</summary>
    public ILevelData? LevelData { get; set; }

    /// <summary>
    /// Asks the scope on each read; the loader is a single instance, so it is the same loader each
    /// time.
    /// </summary>
    public GameLevel? Level => _scope?.Resolve<LevelSessionLoader>().Level;

    public ILifetimeScope? Scope => _scope;

    /// <summary>
    /// Only records registrations: the lambdas run when their service is first resolved, so they
    /// may use services registered further down. SingleInstance here means one per level scope.
    /// AutoActivate creates a service as soon as the scope is built, even if nothing asks for it;
    /// the others wait for their first use.
    /// </summary>
    public void Install(ContainerBuilder builder)
    {
        // Autofac takes the last registration of a service as its default, so anything these two
        // installers share with the lines below is overridden there. Keep them first.
        MovesBindings.Install(builder);
        WolvesBindings.Install(builder);
        builder.RegisterType<FiguresOnLevelHandler>().As<IFiguresOnLevelHandler>().SingleInstance().AutoActivate();
        builder.RegisterType<FigureOnFieldHandler>().As<IFigureOnFieldHandler>().SingleInstance().AutoActivate();
        builder.RegisterType<FigureOnBarHandler>().AsImplementedInterfaces().SingleInstance().AutoActivate();
        builder.RegisterType<OrderLayoutHandler>().As<IOrderLayoutHandler>().SingleInstance();
        builder.RegisterType<VisualTransactionService>().AsImplementedInterfaces().SingleInstance().AutoActivate();
        builder.RegisterType<FencePlacesProvider>().AsImplementedInterfaces().SingleInstance();
        builder.RegisterType<FenceInstancesContainer>().AsImplementedInterfaces().SingleInstance();
        builder.Register(c => new FenceEditorCreator(c.Resolve<LevelTemplates>().Fence)).As<IFenceCreator>().SingleInstance();
        builder.RegisterType<LevelScaleProvider>().AsSelf().SingleInstance();
        builder.RegisterType<ScreenPositionProvider>().As<IScreenPositionProvider>().SingleInstance();
        builder.RegisterType<FigureScaleProvider>().AsSelf().SingleInstance();
        // The session's level data as it stands when the scene is installed.
        var levelData = LevelData;
        // The local copy fixes LevelData at install time, so setting the property later changes
        // nothing. The fallback, ILastLevelData, is read only when ILevelData is first resolved,
        // and the result is then kept for the whole level. With neither, that resolve fails. The
        // data belongs to the session, so the scope must not dispose it.
        builder.Register(c => levelData ?? c.ResolveOptional<ILastLevelData>()?.LastLevelData
                ?? throw new InvalidOperationException("The level scene needs the level data of its session."))
            .As<ILevelData>().SingleInstance().ExternallyOwned();
        // Lets the scope find this starter as an IInitializable. It is a scene component, so the
        // scope does not own it.
        builder.RegisterInstance(this).As<IInitializable>().ExternallyOwned();
        // Without As, the service type is the declared type of the Cells property, so changing
        // that type changes what consumers can resolve. Holes, Views, Colors and Slots below work
        // the same way.
        builder.Register(c => c.Resolve<LevelTemplates>().Cells).SingleInstance();
        builder.RegisterType<FieldCellFactory>().As<IFieldCellFactory>().SingleInstance();
        builder.RegisterType<FieldBottomBackgroundCellFactory>().As<IFieldBottomBackgroundCellFactory>().SingleInstance();
        builder.RegisterType<FieldCellProvider>().As<IFieldCellProvider>().SingleInstance();
        builder.RegisterType<LevelFieldCellContainer>().AsSelf().SingleInstance().AutoActivate();
        builder.RegisterType<BackgroundCellService>().As<IBackgroundCellService>().SingleInstance();
        builder.Register(c => c.Resolve<LevelTemplates>().Holes).SingleInstance();
        builder.RegisterType<FieldHolePainter>().AsSelf().SingleInstance();
        builder.RegisterType<FigureGhostCellService>().As<IFigureGhostCellService>().SingleInstance();
        // Pins the constructor instead of letting Autofac pick the one with the most parameters it
        // can resolve. If the constructor's parameter types change, this list must change too, or
        // Install throws.
        builder.RegisterType<BackgroundFieldCellDecorator>().As<IBackgroundFieldCellDecorator>().SingleInstance()
            .UsingConstructor(typeof(ILifetimeScope), typeof(ThemesContainer), typeof(ShadowsContainer), typeof(RandomSeed));
        // The template is made when the settings are first resolved, once per level scope, and
        // LevelFactory instantiates the view from it.
        builder.Register(c => new LevelFactory.Settings(LevelViewTemplate.Create())).SingleInstance();
        // AutoActivate matters here: the created level is pushed through a Subject, which does not
        // replay, so a loader made only after Initialize would miss it.
        builder.RegisterType<LevelSessionLoader>().AsSelf().SingleInstance().AutoActivate();
        builder.RegisterType<LevelFactory>().As<ILevelFactory>().SingleInstance();
        builder.RegisterType<FigureFactory>().As<IFigureFactory>().SingleInstance();
        builder.RegisterType<FieldFigureProvider>().As<IFieldFigureProvider>().SingleInstance();
        builder.RegisterType<FigureCustomizer>().As<IFigureCustomizer>().SingleInstance();
        builder.Register(c => c.Resolve<LevelTemplates>().Views).SingleInstance();
        builder.RegisterType<GameFigureViewFactory>().As<IGameFigureViewFactory>().SingleInstance();
        builder.Register(c => c.Resolve<LevelTemplates>().Colors).SingleInstance();
        builder.RegisterType<FigureViewProvider>().AsImplementedInterfaces().SingleInstance().AutoActivate();
        builder.RegisterType<FigureSpawnStrategyProvider>().As<IFigureSpawnStrategyProvider>().SingleInstance();
        builder.RegisterType<SpawnStrategyFactory>().As<ISpawnStrategyFactory>().SingleInstance();
        builder.Register(c => c.Resolve<LevelTemplates>().Slots).SingleInstance();
        builder.RegisterType<PositionCoordinatorProvider>().As<IPositionCoordinatorProvider>().SingleInstance();
        builder.RegisterType<PositionCoordinatorService>().AsImplementedInterfaces().SingleInstance();
        builder.RegisterType<PositionCoordinatorFactory>().As<IPositionCoordinatorFactory>().SingleInstance();
        builder.Register(c => new GameItemFactory.Settings(c.Resolve<LevelTemplates>().Elements)).SingleInstance();
        builder.RegisterType<GameItemProvider>().As<IGameItemProvider>().SingleInstance();
        builder.RegisterType<GameItemFactory>().As<IGameItemFactory>().SingleInstance();
        builder.RegisterType<DispersionComponentProvider>().AsImplementedInterfaces().SingleInstance();
        builder.RegisterType<DispersionService>().AsImplementedInterfaces().SingleInstance();
        builder.RegisterType<FigureMovementService>().As<IFigureMovementService>().SingleInstance();
        builder.RegisterType<FigureDataProvider>().As<IFigureDataProvider>().SingleInstance();
        // Created during Install and not in a lambda, so each level scene gets a container of its
        // own.
        builder.RegisterInstance(new FigureContainerSO()).ExternallyOwned();

        // Comes after the registrations above, so its version wins wherever both register the same
        // service.
        LevelRulesInstaller.Install(builder);
        builder.RegisterType<Hollowfen.Game.UI.Screens.Game.Boosters.BoosterChargeTrigger>().As<Hollowfen.Game.UI.Screens.Game.Boosters.IBoosterChargeTrigger>().SingleInstance();
        // The constructor adds the object to the debug panel, so without AutoActivate the options
        // would not appear until something resolved it. Disposing the scope takes them off again.
        // Without a debug options service the optional parameter stays null and both steps do
        // nothing.
        builder.RegisterType<LevelCheats>().AsImplementedInterfaces().AsSelf().SingleInstance().AutoActivate();
        // RegisterInstance throws on null, hence the check here and on the three objects below. An
        // unset object is not registered, so a service that needs it gets one from an outer scope
        // or fails to resolve. ExternallyOwned leaves their disposal to the scene.
        if (gameFieldBackgroundController is not null)
        {
            builder.RegisterInstance(gameFieldBackgroundController).As<IFieldBackgroundController>().ExternallyOwned();
        }

        if (fieldBar is not null)
        {
            builder.RegisterInstance(fieldBar).ExternallyOwned();
        }

        if (gameScreenHandler is not null)
        {
            builder.RegisterInstance(gameScreenHandler).As<IGameScreenHandler>().ExternallyOwned();
        }

        // When set, this runner takes precedence over an IRoutineHandler of an outer scope for the
        // level's services.
        if (routineHandler is not null)
        {
            builder.RegisterInstance(routineHandler).As<IRoutineHandler>().ExternallyOwned();
        }
    }

    /// <summary>
    /// Must be called before Initialize, which uses the scope without a null check.
    /// </summary>
    public void Construct(ILifetimeScope scope) => _scope = scope;

    /// <summary>Once the scope is built: the level view, which the session's loader then prepares.</summary>
    public void Initialize() => _scope!.Resolve<ILevelFactory>().Create(_levelTargetTransform ?? Transform);
}
