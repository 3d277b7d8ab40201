/*
 * Checks the snapshot of a field's cells: where a record is placed, how two snapshots compare, and
 * that a clone is independent. Filled gives a snapshot with a record at each position, while tests
 * about gaps add single cells to an empty one.
 */
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Level.Snapshots;

namespace Hollowfen.Game.Tests.Level.Snapshots;

public sealed class GameFieldStateTests
{
    [Fact]
    public void Records_sit_at_id_mod_width_and_id_div_width()
    {
        // With width 3, id 5 lands at x = 5 % 3 = 2 and y = 5 / 3 = 1.
        var state = new GameFieldState(new Vector2Int(3, 2));
        state.AddCell(5, true, true);
        Assert.Equal(5, state[2, 1]!.FieldId);
        Assert.Null(state[0, 0]);

        // Six positions take ids 0 to 5, so 6 and -1 are just outside; both are ignored without an
        // exception and the count stays at 1.
        state.AddCell(6, true, true);
        state.AddCell(-1, true, true);
        Assert.Equal(1, state.Cells.Cast<IGameFieldCellState?>().Count(c => c is not null));
    }

    [Fact]
    public void A_clone_is_equal_until_a_record_changes_and_shares_no_record()
    {
        var state = Filled(3, 2);
        var clone = (GameFieldState)state.Clone();
        Assert.Equal(state, clone);
        Assert.Equal(state.GetHashCode(), clone.GetHashCode());

        clone[1, 0]!.IsBusy = true;
        clone[1, 0]!.FigureId = 4;
        Assert.NotEqual(state, clone);
        Assert.False(state[1, 0]!.IsBusy);
    }

    [Fact]
    public void Snapshots_differ_by_figure_id_alone_and_by_size()
    {
        var a = Filled(2, 2);
        var b = (GameFieldState)a.Clone();
        // Both cells are made busy so that the figure id is the one difference left.
        a[0, 0]!.IsBusy = b[0, 0]!.IsBusy = true;
        a[0, 0]!.FigureId = 1;
        b[0, 0]!.FigureId = 2;
        Assert.NotEqual(a, b);
        // Both hold ids 0 to 5, so only the dimensions can tell them apart.
        Assert.NotEqual(Filled(2, 3), Filled(3, 2));
    }

    [Fact]
    public void Empty_positions_count_as_equal_only_when_empty_in_both()
    {
        var a = new GameFieldState(new Vector2Int(2, 1));
        var b = new GameFieldState(new Vector2Int(2, 1));
        a.AddCell(0, true, true);
        Assert.NotEqual(a, b);
        b.AddCell(0, true, true);
        Assert.Equal(a, b);
        Assert.Null(a.Clone()[1, 0]);
    }

    [Fact]
    public void The_cell_hash_follows_the_five_values_in_order()
    {
        var cell = new GameFieldCellState(3, true, false) { IsBusy = true, FigureId = 7 };
        // Each step multiplies by 397 and then xors in the next value: 3 * 397 = 1191, and 1191 ^
        // 1 = 1190. The later products exceed int, which would not compile as a constant without
        // unchecked.
        var expected = unchecked(((((3 * 397) ^ 1) * 397 ^ 0) * 397 ^ 1) * 397 ^ 7);
        Assert.Equal(expected, cell.GetHashCode());
        Assert.False(cell.Equals((object?)null));
        Assert.True(cell.Equals(new GameFieldCellState(cell)));
    }

    private static GameFieldState Filled(int width, int height)
    {
        var state = new GameFieldState(new Vector2Int(width, height));
        for (var id = 0; id < width * height; id++)
        {
            state.AddCell(id, true, true);
        }

        return state;
    }
}
