using Autofac;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Rules.Pigs;
using Hollowfen.Game.Rules.Wolves;
using Hollowfen.Game.Rules.Wolves.Movement;
using Hollowfen.Game.Rules.Wolves.Placement;
using Hollowfen.Game.Tests.Foundation;
using Hollowfen.Game.Tests.Level.Drag;

namespace Hollowfen.Game.Tests.Rules.Wolves.Movement;

/// <summary>A shipped level with a wolf, played by the scripted pointer.</summary>
[Collection(ProcessWideState.Name)]
public sealed class WolfStepInLevelTests
{
    private static ILevelData Level22() => MovesBed.DefaultSet().GetLevelByNumber(22)!;

    [Fact]
    public void The_wolf_and_the_pigs_stand_on_their_cells_and_the_wolf_appears_after_a_second()
    {
        using var bed = new MovesBed(Level22());
        var positions = bed.Scene.Resolve<IWolfPositionProvider>();
        var wolf = Assert.Single(positions.Wolfs);
        Assert.Equal(12, positions.WolfPosition(wolf));
        Assert.True(positions.IsWolfOnLevel);
        Assert.Equal([2, 22, 34], bed.Scene.Resolve<IPigsOnLevelContainer>().PigsOnLevel.Select(p => p.Transform.Parent!.GameObject.GetComponent<Hollowfen.Game.Level.Views.GameFieldCell>()!.Id.Value));
        bed.Host.Step(30);
        Assert.NotEqual(typeof(HiddenState), wolf.WolfBehaviour.CurrentState);
    }

    [Fact]
    public void A_field_changing_move_sends_the_wolf_one_cell_along_its_way_to_the_nearest_free_pig()
    {
        using var bed = new MovesBed(Level22());
        var positions = bed.Scene.Resolve<IWolfPositionProvider>();
        var wolf = positions.Wolfs.Single();
        var figure = bed.Bar.Single(f => f.Id == 1);
        bed.TurnUpright(figure);
        var start = wolf.Transform.Position;
        var steps = 0;
        using var _ = R3.ObservableSubscribeExtensions.Subscribe(bed.Scene.Resolve<IWolfMovementTrigger>().OnTriggeredByStep, _ => steps++);

        bed.DragOnto(figure, [2, 8, 9, 10, 15]);

        Assert.True(steps == 1, string.Join(",", bed.Notices) + " busy:" + string.Join(",", bed.Scene.Resolve<Hollowfen.Game.Level.Cells.LevelFieldCellContainer>().FieldCellList.Where(c => c.IsBusy).Select(c => c.Id.Value)));
        bed.Host.Step(1);
        Assert.Equal(13, positions.WolfPosition(wolf));
        bed.Host.Step(60);
        var cell13 = bed.CellPosition(13);
        Assert.Equal(cell13.X, wolf.Transform.Position.X, 2);
        Assert.Equal(cell13.Y, wolf.Transform.Position.Y, 2);
        Assert.NotEqual(start, wolf.Transform.Position);
    }
}
