using Autofac;
using Hollowfen.Game.Level.FenceOverlay;
using Hollowfen.Game.Level.Floors;
using Hollowfen.Game.Level.Ghost;
using Hollowfen.Game.Level.OnField;
using Hollowfen.Game.Level.Placement;
using Hollowfen.Game.Level.Snapshots;

namespace Hollowfen.Game.Level.Moves;

/// <summary>
/// The level scene's services of a move: the put rule, the
/// ghost preview, the field snapshots, the figures on the field, the fences' overlay and the
/// tower's floors. Each lives and is disposed with the scene.
/// </summary>
public static class MovesBindings
{
    public static void Install(ContainerBuilder builder)
    {
        builder.RegisterType<FenceCheckComponent>().AsSelf().SingleInstance();
        builder.RegisterType<CheckFigurePutService>().As<ICheckFigurePutService>().SingleInstance();

        // These listen from the start: the memento must hear the cells as they are made.
        builder.RegisterType<MementoGameField>().As<IMementoGameField>().SingleInstance().AutoActivate();
        builder.RegisterType<GhostShowService>().As<IGhostShowService>().AsSelf().SingleInstance().AutoActivate();
        builder.RegisterType<PlacedOnFieldItemsService>().As<IPlacedOnFieldItemsService>().SingleInstance().AutoActivate();
        builder.RegisterType<FenceOverlayController>().AsSelf().SingleInstance().AutoActivate();

        builder.RegisterType<ShadowScrollService>().As<IShadowScrollService>().AsSelf().SingleInstance();
        builder.RegisterType<ScrollLevelDataDisplayService>().As<IScrollLevelDataDisplayService>().SingleInstance();
        builder.RegisterType<ScrollTransitionService>().As<IScrollTransitionService>().SingleInstance();
        builder.RegisterType<ScrollLevelDataProvider>().As<IScrollLevelDataProvider>().SingleInstance();
        builder.RegisterType<FloorsFlow>().AsSelf().SingleInstance();
    }
}
