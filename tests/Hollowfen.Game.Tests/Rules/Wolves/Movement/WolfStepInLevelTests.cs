/*
 * Checks wolf placement and movement on level 22 of the default set, comparing the running scene
 * with the level's own data. The scene is built by MovesBed, and cells, pigs and the wolf are then
 * read through its services. The move test drags figure 1 onto its solution cells, expects one
 * movement trigger, and checks the wolf's recorded cell before its place on screen.
 */
using Autofac;
using Hollowfen.Engine.Loop;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Rules.Pigs;
using Hollowfen.Game.Rules.Wolves;
using Hollowfen.Game.Rules.Wolves.Movement;
using Hollowfen.Game.Rules.Wolves.Placement;
using Hollowfen.Game.Tests.Foundation;
using Hollowfen.Game.Tests.Level.Drag;

namespace Hollowfen.Game.Tests.Rules.Wolves.Movement;

/// <summary>A shipped level with a wolf, played by the scripted pointer.</summary>
public sealed class WolfStepInLevelTests : IDisposable
{
    // The static facades' state of this class's tests is their own, so they run beside the others.
    private readonly IDisposable _ownState = Ambient.Isolate();

    public void Dispose() => _ownState.Dispose();

    private static ILevelData Level22() => MovesBed.DefaultSet().GetLevelByNumber(22)!;

    /// <summary>
    /// Single throws unless exactly one cell holds obstacles, so this works only for a level where
    /// the wolf's cell is the sole one.
    /// </summary>
    private static int WolfCell(ILevelData level) => level.ObstaclesData.Single(o => o.Obstacles.Count > 0).CellId;

    [Fact]
    public void The_wolf_and_the_pigs_stand_on_their_cells_and_the_wolf_appears_after_a_second()
    {
        var level = Level22();
        using var bed = new MovesBed(level);
        var positions = bed.Scene.Resolve<IWolfPositionProvider>();
        var wolf = Assert.Single(positions.Wolfs);
        Assert.Equal(WolfCell(level), positions.WolfPosition(wolf));
        Assert.True(positions.IsWolfOnLevel);
        var pigCells = level.FieldData.FieldCells.Where(c => c.IsPigPlace).Select(c => c.FieldIndex);
        // A pig's cell is found through its parent, the cell view it hangs under. The comparison
        // is also by order, so pigs must be listed in the order of the level's cells.
        Assert.Equal(pigCells, bed.Scene.Resolve<IPigsOnLevelContainer>().PigsOnLevel.Select(p => p.Transform.Parent!.GameObject.GetComponent<Hollowfen.Game.Level.Views.GameFieldCell>()!.Id.Value));
        bed.Host.Step(30);
        Assert.NotEqual(typeof(HiddenState), wolf.WolfBehaviour.CurrentState);
    }

    [Fact]
    public void A_field_changing_move_sends_the_wolf_one_cell_on()
    {
        var level = Level22();
        using var bed = new MovesBed(level);
        var positions = bed.Scene.Resolve<IWolfPositionProvider>();
        var wolf = positions.Wolfs.Single();
        var figure = bed.Bar.Single(f => f.Id == 1);
        var covered = level.FiguresData.Single(f => f.FigureIndex == 1).FigureCellsData.Select(c => c.FieldIndex).ToList();
        bed.TurnUpright(figure);
        // Taken before the drag, so that the last assertion can tell a real move from a wolf that
        // stayed.
        var start = wolf.Transform.Position;
        var steps = 0;
        using var _ = R3.ObservableSubscribeExtensions.Subscribe(bed.Scene.Resolve<IWolfMovementTrigger>().OnTriggeredByStep, _ => steps++);

        bed.DragOnto(figure, covered);

        // Exactly one trigger is expected for one drop. On failure the message lists the notices
        // and the busy cells, which show whether the figure landed.
        Assert.True(steps == 1, string.Join(",", bed.Notices) + " busy:" + string.Join(",", bed.Scene.Resolve<Hollowfen.Game.Level.Cells.LevelFieldCellContainer>().FieldCellList.Where(c => c.IsBusy).Select(c => c.Id.Value)));
        // The recorded cell is read after one step, while the transform gets 60 more to arrive
        // there.
        bed.Host.Step(1);
        var next = positions.WolfPosition(wolf);
        // A result of zero or more is the number of the fence place between the two cells, which
        // exists only for neighbours.
        Assert.True(FencePlaceNumbers.Between(WolfCell(level), next, level.FieldData.Size.X) >= 0, $"the wolf went from {WolfCell(level)} to {next}, not to a neighbour");
        bed.Host.Step(60);
        var cell = bed.CellPosition(next);
        Assert.Equal(cell.X, wolf.Transform.Position.X, 2);
        Assert.Equal(cell.Y, wolf.Transform.Position.Y, 2);
        Assert.NotEqual(start, wolf.Transform.Position);
    }
}
