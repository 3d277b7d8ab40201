using Autofac;
using Hollowfen.Engine.Rendering;
using Hollowfen.Game.Level.Scene;
using Hollowfen.Game.Rules.Level;
using Hollowfen.Game.Rules.Lose;
using Hollowfen.Game.Rules.Obstacles;
using Hollowfen.Game.Rules.Pigs;
using Hollowfen.Game.Rules.Wolves.Placement;

namespace Hollowfen.Game.Rules.Wolves.Movement;

/// <summary>
/// The level scene's services of the characters: obstacles and wolves with their places, the
/// pigs and their shelter, the wolves' planning and step, the catch and the lose rule. Each
/// lives and is disposed with the scene.
/// </summary>
public static class WolvesBindings
{
    public static void Install(ContainerBuilder builder)
    {
        builder.Register(c => new LevelCharactersContent(c.Resolve<LevelSceneContent>().ContentRoot, c.Resolve<SpriteLibrary>())).SingleInstance();
        builder.Register(c => c.Resolve<LevelCharactersContent>().Obstacles).SingleInstance();
        builder.Register(c => c.Resolve<LevelCharactersContent>().Pigs).SingleInstance();
        builder.Register(c => c.Resolve<LevelCharactersContent>().Fight).SingleInstance();
        builder.Register(c => c.Resolve<LevelCharactersContent>().Fighting).SingleInstance();
        // The step tuning of the content folder, beside the rigs.
        builder.Register(c => WolfMovementConfigJson.Load(c.Resolve<LevelCharactersContent>().Rigs.Root)).SingleInstance();

        builder.RegisterType<FieldObstacleCreator>().As<IFieldObstacleCreator>().SingleInstance();
        builder.RegisterType<WolfInitializer>().As<IWolfInitializer>().SingleInstance().AutoActivate();
        builder.RegisterType<WolfPositionProvider>().As<IWolfPositionProvider>().SingleInstance().AutoActivate();
        builder.RegisterType<PigsOnLevelContainer>().As<IPigsOnLevelContainer>().SingleInstance();
        builder.RegisterType<PigOverlayController>().As<Hollowfen.Engine.Injection.IInitializable>().AsSelf().SingleInstance();

        builder.RegisterType<WolfMovementTrigger>().As<IWolfMovementTrigger>().SingleInstance();
        builder.RegisterType<WolfCatchPigTrigger>().As<IWolfCatchPigTrigger>().SingleInstance();
        builder.RegisterType<LevelWolfStepField>().As<IWolfStepField>().SingleInstance();
        builder.RegisterType<MovementAsyncService>().As<IMovementAsyncService>().SingleInstance();
        builder.RegisterType<OffsetAsyncService>().As<IOffsetAsyncService>().SingleInstance();
        builder.RegisterType<WolfMovementVisualController>().As<IWolfMovementVisualController>().SingleInstance();
        // After the field snapshot, which must have taken the move in before the wolves ask about it.
        builder.RegisterType<WolfPathCalulationService>().As<IWolfPathCalulationService>().AsSelf().SingleInstance().AutoActivate();

        builder.RegisterType<WolfCatchPigLoseHandler>().AsSelf().InstancePerDependency();
        builder.RegisterType<FieldContentFiller>().AsSelf().SingleInstance();
    }
}
