/*
 * Builds a container from the characters installer plus two hand-made field services, then takes a
 * wolf through its early life: template, instance, configuration, idle state and one jump. The
 * headless host supplies the sprites and the frames, so it is created before the scope and
 * outlives it. The remaining resolves check that the pig and fight objects can be built from the
 * same registrations.
 */
using System.Numerics;
using Autofac;
using Hollowfen.Engine.Hosting;
using Hollowfen.Engine.Injection;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Level.Cells;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Level.Themes;
using Hollowfen.Game.Level.Views;
using Hollowfen.Game.Rules.Characters;
using Hollowfen.Game.Rules.Field;
using Hollowfen.Game.Rules.Obstacles;
using Hollowfen.Game.Rules.Pigs;
using Hollowfen.Game.Rules.Wolves;
using R3;

namespace Hollowfen.Game.Tests.Rules.Characters;

public sealed class CharactersInstallerTests
{
    private sealed class NoCells : IFieldCellProvider
    {
        public Observable<BaseFieldCell> OnCellProvided => Observable.Empty<BaseFieldCell>();

        public Observable<BaseFieldCell> OnInactiveFieldCellProvided => Observable.Empty<BaseFieldCell>();

        public Observable<BaseFieldCell> OnNextFloorFieldCellProvided => Observable.Empty<BaseFieldCell>();

        /// <summary>
        /// Throwing turns any request for a cell into a test failure, while the empty streams above
        /// let subscribers attach and receive nothing.
        /// </summary>
        public BaseFieldCell ProvideFieldCell(FieldCellData cellData) => throw new NotSupportedException();

        public BaseFieldCell ProvideInactiveFieldCell(FieldCellData cellData, bool isNext) => throw new NotSupportedException();

        public BottomBackgroundFieldCell ProvideFieldBottomBackgroundCell() => throw new NotSupportedException();
    }

    [Fact]
    public void A_scene_with_the_characters_installed_makes_a_wolf_that_appears_and_steps()
    {
        using var host = new HeadlessHost();
        // Cell ids run row by row from the top left of a 3x3 field, one unit per cell, so id 1
        // stands at (1, 0, 0) and id 3 at (0, -1, 0).
        var field = new WolfStepField(() => new GridPoint(3, 3), id => new Vector3(id % 3, -(id / 3), 0), _ => false, (_, _) => { });
        using var scope = Scopes.BuildRoot(
        [
            new CharactersInstaller(ShippedRigs.Library(), host.Graphics.Sprites),
            new DelegateInstaller(b =>
            {
                b.RegisterInstance(new NoCells()).As<IFieldCellProvider>();
                b.RegisterInstance(field).As<IWolfStepField>();
            }),
        ]);
        var template = scope.Resolve<FieldObstaclesContainer>().GetTemplate(WolfTemplate.Key)!;
        var wolf = (WolfFieldItem)scope.Instantiate(template);
        wolf.Configure(new WolfSpawnData { id = 1, findAlgorithm = WolfFindAlgorithm.FollowNearest });
        // The jump has to wait until the wolf has left its appearance and reached idle; running
        // out of the 200 limit fails here.
        Assert.True(host.RunUntil(() => wolf.WolfBehaviour.CurrentState == typeof(IdleState), 200));

        // Cell (0, 2) is the top left one and has node (1, 5). The path (1, 5), (2, 5), (3, 5)
        // crosses the edge node between two cells and ends on cell (1, 2), which is id 1, hence
        // the expected (1, 0, 0).
        var start = FieldUtils.BlockIdToStarId(new GridPoint(0, 2));
        var path = new LinkedList<Hollowfen.Game.Rules.PathFinding.WolfPathNode>(
            Enumerable.Range(0, 3).Select(i => new Hollowfen.Game.Rules.PathFinding.WolfPathNode(new GridPoint(start.X + i, start.Y))));
        host.Await(scope.Resolve<IWolfMovementVisualController>().AnimateJump(wolf, path));
        Assert.Equal(new Vector3(1, 0, 0), wolf.Transform.Position);

        Assert.NotNull(scope.Resolve<IPigsOnLevelContainer>());
        Assert.NotNull(scope.Resolve<SimpleFightAnimator>());
        Assert.NotNull(scope.Resolve<FieldPigsContainer>().pigFieldItem.animator?.Controller);
    }
}
