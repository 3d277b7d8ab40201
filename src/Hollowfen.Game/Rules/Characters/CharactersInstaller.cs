using Autofac;
using Hollowfen.Engine.Animation;
using Hollowfen.Engine.Injection;
using Hollowfen.Engine.Rendering;
using Hollowfen.Game.Rules.Obstacles;
using Hollowfen.Game.Rules.Pigs;
using Hollowfen.Game.Rules.Wolves;

namespace Hollowfen.Game.Rules.Characters;

/// <summary>
/// The characters' services of a level scene: the pig template and the pigs on the level with
/// their shelter, the obstacle templates with the wolf among them, and the wolf's step on
/// screen. The scene itself binds what these read of it: <c>IFieldCellProvider</c> (the level's
/// cells) and <see cref="IWolfStepField"/> (the field size, cell places, busy cells and the
/// record of each wolf's cell).
/// </summary>
public sealed class CharactersInstaller(AnimationLibrary rigs, SpriteLibrary sprites) : IInstaller
{
    public void Install(ContainerBuilder builder)
    {
        builder.RegisterInstance(rigs).ExternallyOwned();
        builder.Register(_ => new FieldPigsContainer(PigTemplate.Build(rigs).GetComponent<PigFieldItem>()!)).SingleInstance();
        builder.RegisterType<PigsOnLevelContainer>().As<IPigsOnLevelContainer>().SingleInstance();
        builder.RegisterType<PigOverlayController>().As<IInitializable>().AsSelf().SingleInstance();
        builder.Register(_ =>
        {
            var obstacles = new FieldObstaclesContainer();
            obstacles.TryAddTemplate(WolfTemplate.Key, WolfTemplate.Build(rigs, sprites));
            return obstacles;
        }).SingleInstance();
        builder.Register(_ => WolfMovementConfigJson.Load(rigs.Root)).SingleInstance().IfNotRegistered(typeof(WolfMovementConfig));
        builder.RegisterType<MovementAsyncService>().As<IMovementAsyncService>().SingleInstance();
        builder.RegisterType<OffsetAsyncService>().As<IOffsetAsyncService>().SingleInstance();
        builder.RegisterType<WolfMovementVisualController>().As<IWolfMovementVisualController>().AsSelf().SingleInstance();
        builder.Register(_ => FightTemplate.Build(rigs).GetComponent<SimpleFightAnimator>()!).SingleInstance();
    }
}
