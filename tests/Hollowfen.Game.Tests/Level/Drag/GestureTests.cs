/*
 * Drives taps and drags through MovesBed on small open 4 by 4 levels and checks the notices sent,
 * the bar, the placed figures and the memento's changed flag. Most tests turn the figure upright
 * first, because a figure may start turned and would then not cover the wanted cells. They clear
 * the notices after the setup moves, so that the final comparison sees one gesture alone.
 * Permissions, the touch lock, taking back and ghosts are each switched in the test that needs
 * them.
 */
using System.Numerics;
using Autofac;
using Hollowfen.Engine.Loop;
using Hollowfen.Game.Foundation.Locks;
using Hollowfen.Game.Level.Bus;
using Hollowfen.Game.Level.Ghost;
using Hollowfen.Game.Level.Handlers;
using Hollowfen.Game.Level.OnField;
using Hollowfen.Game.Level.Snapshots;
using Hollowfen.Game.Tests.Foundation;
using Hollowfen.Game.Tests.Foundation.Save;
using static Hollowfen.Game.Level.Bus.IngameBusConstants.Figure;

namespace Hollowfen.Game.Tests.Level.Drag;

/// <summary>Each gesture on a figure, by pointer, and what it leaves behind.</summary>
[RunsLong]
public sealed class GestureTests : IDisposable
{
    // The static facades' state of this class's tests is their own, so they run beside the others.
    private readonly IDisposable _ownState = Ambient.Isolate();

    public void Dispose() => _ownState.Dispose();

    /// <summary>
    /// Cell ids run row by row, so on a field 4 wide 0 and 4 are column 0 of the first two rows.
    /// </summary>
    private static readonly int[] Left = [0, 4];
    /// <summary>
    /// Column 3 of the same two rows: the same upright shape as Left, so one figure fits both
    /// places without another turn.
    /// </summary>
    private static readonly int[] Right = [3, 7];

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tap_on_a_bar_figure_turns_it_and_sends_only_the_turn(bool pressAndReleaseInOneFrame)
    {
        using var bed = new MovesBed(MovesBed.Open(4, 4, [Left]));
        var figure = bed.Bar[0];
        var angle = figure.RotatedAngle;
        bed.Tap(bed.SlotOf(figure).Transform.Position, pressAndReleaseInOneFrame);

        Assert.Equal([FigureRotate], bed.Notices);
        // A tap turns by 270 degrees, kept within a full circle: 0 becomes 270, and 90 becomes 0.
        Assert.Equal((angle + 270) % 360, figure.RotatedAngle);
    }

    [Fact]
    public void Without_the_drag_permission_a_drag_moves_nothing_and_says_nothing()
    {
        using var bed = new MovesBed(MovesBed.Open(4, 4, [Left]));
        var figure = bed.Bar[0];
        var rest = figure.FigureTransform.Position;
        bed.ActionLocks.IsAllActionsAllowed = false;
        // Turning stays allowed, so the drag is refused for want of its own permission while
        // another one is present.
        bed.ActionLocks.AllowedActions.Add(ActionLockConstants.ROTATE_FIGURE_LOCKER_KEY);

        bed.DragOnto(figure, Left);

        Assert.Empty(bed.Notices);
        Assert.Equal(rest, figure.FigureTransform.Position);
    }

    [Fact]
    public void While_the_touch_lock_is_held_a_drag_reaches_no_figure()
    {
        using var bed = new MovesBed(MovesBed.Open(4, 4, [Left]));
        var locker = new Engine.Scenes.GameObject("TouchLocker").AddComponent<TouchLocker>();
        locker.EventSystem = new EventSystemSwitch(bed.Host.Events);
        var owner = new object();
        var figure = bed.Bar[0];
        // Turned before the lock is taken, since turning needs taps and those go through the same
        // pointer input.
        bed.TurnUpright(figure);
        bed.Notices.Clear();

        TouchLocker.Lock(owner);
        bed.DragOnto(figure, Left);
        Assert.Empty(bed.Notices);

        // The lock is released with the same owner object that took it; the repeated drag then
        // proves that the lock alone had stopped the first.
        TouchLocker.Unlock(owner);
        bed.DragOnto(figure, Left);
        Assert.Equal([FigureDragged, FigurePutOnField, StopDrag, FigureStep], bed.Notices);
    }

    [Fact]
    public void A_placed_figure_moved_elsewhere_changes_the_field_and_laid_back_on_its_cells_does_not()
    {
        using var bed = new MovesBed(MovesBed.Open(4, 4, [Left]));
        var memento = bed.Scene.Resolve<IMementoGameField>();
        var placed = bed.Scene.Resolve<IPlacedOnFieldItemsService>().ItemsOnField;
        var figure = bed.Bar[0];
        bed.TurnUpright(figure);
        bed.DragOnto(figure, Left);
        bed.Notices.Clear();

        bed.DragOnto(figure, Right);
        Assert.Equal([FigureDragged, FigurePutOnField, StopDrag, FigureStep], bed.Notices);
        Assert.True(memento.IsGameFieldStateChanged);

        // Dropped on the cells it already holds, the figure turns the flag back to false, so the
        // flag speaks of the latest move and not of all moves since the start.
        bed.DragOnto(figure, Right);
        Assert.False(memento.IsGameFieldStateChanged);
        Assert.Equal([figure], placed);
    }

    [Fact]
    public void A_placed_figure_dropped_off_the_field_goes_back_to_the_bar_with_a_step()
    {
        // The second figure, on cell 15, stays on the bar throughout, which lets the test see
        // where the returning one is put in. Open numbers figures from 1, so the Left figure has
        // Id 1.
        using var bed = new MovesBed(MovesBed.Open(4, 4, [Left, [15]]));
        var placed = bed.Scene.Resolve<IPlacedOnFieldItemsService>().ItemsOnField;
        var figure = bed.Bar.Single(f => f.Id == 1);
        bed.TurnUpright(figure);
        bed.DragOnto(figure, Left);
        bed.Notices.Clear();
        var view = bed.Camera.WorldRect;

        bed.DragTo(figure, new Vector3(view.X + view.Width / 2f, view.Y + view.Height - 1.5f, 0));
        // Gives the figure time to glide to its slot before its position is compared.
        bed.Host.Step(16);

        Assert.Equal([FigureDragged, FigurePutOnTray, StopDrag, FigureStep], bed.Notices);
        Assert.Equal(2, bed.Bar.Count);
        // The returned figure joins at the end of the bar, behind the one that stayed, although it
        // was first in the level.
        Assert.Same(figure, bed.Bar[^1]);
        Assert.Empty(placed);
        Assert.False(bed.Scene.Resolve<IFigureMovementService>().IsOnField(figure));
        // A figure's position differs from its slot's by its centre offset, which is taken off
        // before comparing to two decimals.
        Assert.Equal(bed.SlotOf(figure).Transform.Position.X, figure.FigureTransform.Position.X - figure.CenterOffset.X, 2);
    }

    [Fact]
    public void A_tap_on_a_placed_figure_takes_it_back_to_the_bar_and_its_lists()
    {
        using var bed = new MovesBed(MovesBed.Open(4, 4, [Left]));
        var memento = bed.Scene.Resolve<IMementoGameField>();
        var placed = bed.Scene.Resolve<IPlacedOnFieldItemsService>().ItemsOnField;
        var figure = bed.Bar[0];
        bed.TurnUpright(figure);
        bed.DragOnto(figure, Left);
        bed.Notices.Clear();

        // On the field the tap must hit a part of the figure, as its slot no longer answers for
        // it.
        bed.Tap(figure.FigureParts[0].Transform.Position);
        bed.Host.Step(16);

        // Unlike a drop off the field, taking back by tap sends no FigurePutOnTray.
        Assert.Equal([FigureDragged, StopDrag, FigureStep], bed.Notices);
        Assert.True(memento.IsGameFieldStateChanged);
        Assert.Equal([figure], bed.Bar);
        Assert.Empty(placed);
        Assert.All(Left, id => Assert.False(bed.Scene.Resolve<Hollowfen.Game.Level.Cells.LevelFieldCellContainer>().FieldCellList[id].IsBusy));
    }

    [Fact]
    public void A_tap_between_the_cells_of_a_placed_square_takes_it_back()
    {
        int[] square = [0, 1, 4, 5];
        using var bed = new MovesBed(MovesBed.Open(4, 4, [square]));
        var figure = bed.Bar[0];
        // No turning is needed here: a two by two square covers the same cells at every quarter
        // turn.
        bed.DragOnto(figure, square);
        Assert.True(bed.Scene.Resolve<IFigureMovementService>().IsOnField(figure));
        // The average of the four cell positions is the corner they share, so the tap lands on no
        // cell's centre.
        var middle = square.Select(bed.CellPosition).Aggregate((a, b) => a + b) / square.Length;

        bed.Tap(middle);
        bed.Host.Step(16);

        Assert.Equal([figure], bed.Bar);
    }

    [Fact]
    public void A_tap_on_a_placed_figure_where_taking_back_is_not_allowed_steps_without_changing_the_field()
    {
        using var bed = new MovesBed(MovesBed.Open(4, 4, [Left], canTakeBack: false));
        var memento = bed.Scene.Resolve<IMementoGameField>();
        var figure = bed.Bar[0];
        bed.TurnUpright(figure);
        bed.DragOnto(figure, Left);
        // The flag is true after the placing, so the false expected after the tap must come from
        // the tap itself.
        Assert.True(memento.IsGameFieldStateChanged);
        bed.Notices.Clear();

        bed.Tap(figure.FigureParts[0].Transform.Position);

        Assert.Equal([FigureStep], bed.Notices);
        Assert.False(memento.IsGameFieldStateChanged);
        Assert.True(bed.Scene.Resolve<IFigureMovementService>().IsOnField(figure));
    }

    [Fact]
    public void A_tap_on_the_empty_slot_of_a_placed_figure_does_nothing()
    {
        using var bed = new MovesBed(MovesBed.Open(4, 4, [Left]));
        var figure = bed.Bar[0];
        // Read while the figure is still on the bar, because SlotOf looks a slot up by the figure
        // it holds and throws when none matches.
        var slot = bed.SlotOf(figure).Transform.Position;
        bed.TurnUpright(figure);
        bed.DragOnto(figure, Left);
        bed.Notices.Clear();

        bed.Tap(slot);

        Assert.Empty(bed.Notices);
        Assert.True(bed.Scene.Resolve<IFigureMovementService>().IsOnField(figure));
    }

    [Fact]
    public void The_ghost_shows_on_the_cells_below_a_placeable_figure_within_three_frames_and_never_over_a_refused_place()
    {
        // The fence makes Right a refused place while Left stays valid, so one held figure can be
        // tried over both.
        using var bed = new MovesBed(MovesBed.Open(4, 4, [Left], fences: [Hollowfen.Game.Level.Data.FencePlaceNumbers.Bottom(0, 3, 4)]));
        var ghosts = bed.Scene.Resolve<GhostShowService>();
        var figure = bed.Bar[0];
        bed.TurnUpright(figure);
        var shownOverValid = new List<Vector3>();
        // Starts at -1 so that the expected zero can only come from the callback having run.
        var shownOverFence = -1;

        // The callback runs after the pointer has hovered over Left and before the release, so the
        // figure is still in hand when it is moved on to Right.
        bed.DragOnto(figure, Left, whileHeld: () =>
        {
            // The positions are taken out now, since the ghosts change once the pointer moves on.
            shownOverValid.AddRange(ghosts.Shown.Select(c => c.Position));
            bed.Host.Pointer.MoveTo(bed.Screen(bed.PointerOver(Right)), 2).Hold(8);
            bed.Host.Step(10);
            shownOverFence = ghosts.Shown.Count;
        });

        Assert.Equal(2, shownOverValid.Count);
        // Only X and Y are compared, so a ghost may lie at another depth than its cell.
        Assert.All(Left.Select(bed.CellPosition), p => Assert.Contains(shownOverValid, s => Vector2.Distance(new(s.X, s.Y), new(p.X, p.Y)) < 0.01f));
        Assert.Equal(0, shownOverFence);
    }

    [Fact]
    public void With_ghosts_switched_off_nothing_is_shown_over_a_valid_place()
    {
        using var bed = new MovesBed(MovesBed.Open(4, 4, [Left]));
        var ghosts = bed.Scene.Resolve<GhostShowService>();
        var figure = bed.Bar[0];
        bed.TurnUpright(figure);
        ghosts.ShowGhosts = false;
        var shown = -1;

        bed.DragOnto(figure, Left, whileHeld: () => shown = ghosts.Shown.Count);

        Assert.Equal(0, shown);
        // The drop still succeeds, so the switch hides the ghosts without affecting the placing.
        Assert.Contains(FigurePutOnField, bed.Notices);
    }
}
