/*
 * Plays shipped levels through the scripted pointer of MovesBed and checks what a drag leaves
 * behind, whether it ends on the field or off it. The first test places every figure of one level
 * in record order and checks the notices, the field cells and the bar after each drop; the second
 * drops a bar figure off the field and follows it home. Bed notices accumulate, so each test
 * clears them just before the gesture it measures.
 */
using Autofac;
using Hollowfen.Engine.Loop;
using Hollowfen.Game.Level.Bus;
using Hollowfen.Game.Level.Cells;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Level.Handlers;
using Hollowfen.Game.Level.Snapshots;
using Hollowfen.Game.Tests.Foundation;
using Hollowfen.Game.Tests.Foundation.Save;

namespace Hollowfen.Game.Tests.Level.Drag;

public sealed class DragByPointerTests : IDisposable
{
    // The static facades' state of this class's tests is their own, so they run beside the others.
    private readonly IDisposable _ownState = Ambient.Isolate();

    public void Dispose() => _ownState.Dispose();

    /// <summary>
    /// The exact order of notices for one successful drop; the comparison also fails on an extra or
    /// repeated notice.
    /// </summary>
    private static readonly string[] PutMove =
    [
        IngameBusConstants.Figure.FigureDragged,
        IngameBusConstants.Figure.FigurePutOnField,
        IngameBusConstants.Figure.StopDrag,
        IngameBusConstants.Figure.FigureStep,
    ];

    [Fact]
    public void Every_figure_of_a_shipped_level_dragged_onto_its_solution_cells_takes_them_in_order()
    {
        var level = MovesBed.DefaultSet().levels.Select(l => l.levelData!).First(l => l.FiguresData.Count >= 2 && l.LevelType == LevelType.Default);
        using var bed = new MovesBed(level);
        var memento = bed.Scene.Resolve<IMementoGameField>();
        var cells = bed.Scene.Resolve<LevelFieldCellContainer>().FieldCellList;

        foreach (var record in level.FiguresData)
        {
            var figure = bed.Bar.Single(f => f.Id == record.FigureIndex);
            // Turning is done by taps, at most four, and each tap sends a notice of its own, hence
            // the angle check and the clearing before the drag.
            bed.TurnUpright(figure);
            Assert.Equal(0, figure.RotatedAngle);
            bed.Notices.Clear();

            var solution = record.FigureCellsData.Select(p => p.FieldIndex).ToList();
            bed.DragOnto(figure, solution);

            Assert.Equal(PutMove, bed.Notices);
            Assert.True(memento.IsGameFieldStateChanged);
            Assert.All(solution, id => Assert.Same(figure, FigureOn(cells.Single(c => c.Id.Value == id))));
            Assert.True(bed.Scene.Resolve<IFigureOnFieldHandler>().IsFigureOnField(figure));
            Assert.DoesNotContain(figure, bed.Bar);
        }

        // Checked again once all figures lie, so a later drop that freed an earlier figure's cells
        // would show here.
        Assert.All(level.FiguresData.SelectMany(f => f.FigureCellsData), p => Assert.True(cells.Single(c => c.Id.Value == p.FieldIndex).IsBusy));
    }

    [Fact]
    public void A_bar_figure_dropped_off_the_field_glides_back_to_its_slot_in_a_quarter_second_without_a_step()
    {
        var level = MovesBed.DefaultSet().levels.Select(l => l.levelData!).First(l => l.LevelType == LevelType.Default);
        using var bed = new MovesBed(level);
        var figure = bed.Bar[0];
        var rest = figure.FigureTransform.Position;
        var view = bed.Camera.WorldRect;
        bed.Notices.Clear();

        bed.DragTo(figure, new System.Numerics.Vector3(view.X + view.Width / 2f, view.Y + view.Height - 1.5f, 0));

        Assert.Equal([IngameBusConstants.Figure.FigureDragged, IngameBusConstants.Figure.FigurePutOnTray, IngameBusConstants.Figure.StopDrag], bed.Notices);
        // DragTo has already stepped two frames after the release; still being away from the slot
        // shows that the figure glides instead of jumping.
        Assert.NotEqual(rest, figure.FigureTransform.Position);
        // With those two frames, 16 have passed since the release when the position is compared.
        bed.Host.Step(14);
        Assert.Equal(rest.X, figure.FigureTransform.Position.X, 2);
        Assert.Equal(rest.Y, figure.FigureTransform.Position.Y, 2);
        Assert.Contains(figure, bed.Bar);
    }

    /// <summary>
    /// A part hangs under its figure's transform, so the owner is found on the part's parent; null
    /// when the cell holds no part or the part has no parent.
    /// </summary>
    private static Hollowfen.Game.Level.Figures.IGameFigureView? FigureOn(Hollowfen.Game.Level.Views.IGameFieldCellView cell) =>
        cell.FigurePart?.Transform.Parent?.GameObject.GetComponent<Hollowfen.Game.Level.Figures.GameFigureView>();
}
