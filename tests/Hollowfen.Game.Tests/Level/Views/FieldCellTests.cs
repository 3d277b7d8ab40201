/*
 * Checks how a figure part chooses a field cell and what putting and taking it does to both. A
 * part is offered cells through PrepareFieldCell, exposes the usable choice as
 * PreparedFieldCellView, and then goes through PutOnField and TryTakeFromField. The cell turns
 * busy and publishes its events at once, while movement and sorting follow over later frames, so
 * some tests step the world's loop.
 */
using System.Numerics;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Level.Figures;
using Hollowfen.Game.Level.Views;
using R3;

namespace Hollowfen.Game.Tests.Level.Views;

/// <summary>Which cell a part would be put on, and the put and take of a part on a cell.</summary>
public sealed class FieldCellTests : IDisposable
{
    private readonly World _world = new();
    private readonly IDisposable _current;

    public FieldCellTests()
    {
        // The world is made current before any test creates a game object. xunit builds a new
        // instance for each test, so no world is shared between them.
        _current = _world.MakeCurrent();
    }

    public void Dispose() => _current.Dispose();

    private static PlaneBlockItem Cell(float x, float y, bool allowed = true)
    {
        var cell = new GameObject("Cell").AddComponent<PlaneBlockItem>();
        cell.Transform.Position = new Vector3(x, y, 0);
        cell.IsAllowedToPlace = allowed;
        return cell;
    }

    private static FigureBlockCell Part(float x, float y)
    {
        var part = new GameObject("Part").AddComponent<FigureBlockCell>();
        part.Transform.Position = new Vector3(x, y, 0);
        return part;
    }

    [Fact]
    public void A_part_over_no_cell_cannot_be_put()
    {
        Assert.False(Part(0, 0).CanBePutOnField);
    }

    [Fact]
    public void A_busy_nearest_cell_is_not_replaced_by_a_farther_free_one()
    {
        var part = Part(0, 0);
        var near = Cell(0.1f, 0);
        var far = Cell(0.6f, 0);
        // Another part takes the near cell. At distance 0.1 it still beats the free cell at 0.6,
        // so the result is null rather than the farther cell, though that one was offered first.
        near.PutFigurePart(Part(5, 5));
        part.PrepareFieldCell(far);
        part.PrepareFieldCell(near);

        Assert.Null(part.PreparedFieldCellView);
    }

    [Fact]
    public void On_a_tie_the_cell_met_first_stays_and_a_cell_not_for_placing_is_refused()
    {
        var part = Part(0, 0);
        // Both cells lie 0.5 from the part, so a later cell has to be strictly nearer to replace
        // the earlier one.
        var first = Cell(-0.5f, 0);
        var second = Cell(0.5f, 0);
        part.PrepareFieldCell(first);
        part.PrepareFieldCell(second);
        Assert.Same(first, part.PreparedFieldCellView);

        var other = Part(0, 0);
        // The cell lies exactly under the part, so only its placing flag can be the reason for the
        // refusal.
        other.PrepareFieldCell(Cell(0, 0, allowed: false));
        Assert.Null(other.PreparedFieldCellView);
    }

    [Fact]
    public void A_put_makes_the_cell_busy_at_once_and_a_second_take_publishes_nothing()
    {
        var cell = Cell(1, 1);
        var part = Part(0, 0);
        var puts = 0;
        var takes = 0;
        cell.OnPutOnFieldAction.Subscribe(_ => puts++);
        cell.OnTakeFromFieldAction.Subscribe(_ => takes++);
        part.PrepareFieldCell(cell);

        part.PutOnField();
        Assert.True(cell.IsBusy);
        Assert.Equal(1, puts);
        // No frame has run yet: the cell is already busy, but the part has not reached it.
        Assert.NotEqual(cell.Position, part.Transform.Position);

        Assert.True(part.TryTakeFromField());
        // The first take already freed the cell, so this one returns false and the count of takes
        // stays at 1.
        Assert.False(part.TryTakeFromField());
        Assert.Equal(1, takes);
        Assert.False(cell.IsBusy);
    }

    [Fact]
    public void A_put_on_a_pig_place_raises_the_cell_above_the_part_two_frames_later()
    {
        var cell = Cell(0, 0);
        cell.IsPigPlace = true;
        cell.SetSortingOrder(8);
        var part = Part(0, 0);
        part.TopAnimator = new GameObject("Top", part.Transform).AddComponent<Engine.Animation.SkeletonAnimation>();
        part.TopAnimator.GameObject.AddComponent<Engine.Animation.SkeletonRenderer>();
        part.SetSortingOrder(40);
        part.PrepareFieldCell(cell);

        part.PutOnField();
        // After one frame the cell still has its own order of 8. Two more steps bring it to 41,
        // one above the part's 40, so the change must not be expected right after the put.
        _world.Loop.Step(1f / 60f);
        Assert.Equal(8, cell.OrderInLayer);
        _world.Loop.Step(1f / 60f);
        _world.Loop.Step(1f / 60f);

        Assert.Equal(41, cell.OrderInLayer);
    }

    [Fact]
    public void A_figure_put_taken_and_put_again_keeps_its_shape()
    {
        var figure = new GameObject("Figure").AddComponent<GameFigureView>();
        var a = new GameObject("A").AddComponent<FigureBlockCell>();
        var b = new GameObject("B").AddComponent<FigureBlockCell>();
        figure.AddCell(a, new Vector3(-0.5f, 0, 0));
        figure.AddCell(b, new Vector3(0.5f, 0, 0));
        // Each cell lies 0.1 right of and 0.1 above its part, so the put has a real offset that
        // could leak into the figure's shape.
        a.PrepareFieldCell(Cell(-0.4f, 0.1f));
        b.PrepareFieldCell(Cell(0.6f, 0.1f));

        a.PutOnField();
        b.PutOnField();
        // Twenty frames, a third of a second, let the parts move towards their cells before the
        // figure is taken.
        for (var i = 0; i < 20; i++)
        {
            _world.Loop.Step(1f / 60f);
        }

        figure.TakeFromField();

        // The local positions must again equal the offsets given to AddCell, exactly and not just
        // nearly, or the shape would drift with each put.
        Assert.Equal(new Vector3(-0.5f, 0, 0), a.Transform.LocalPosition);
        Assert.Equal(new Vector3(0.5f, 0, 0), b.Transform.LocalPosition);
    }
}
