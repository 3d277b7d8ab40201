/*
 * Tests the placement model that works on plain grids: figures, field states and the applier that
 * joins them. A FigureInfo holds normalised cells plus the indexes of those that are houses, and a
 * FieldStateInfo holds cells addressed as Info[x][y]. TryApply marks the covered cells busy or
 * leaves the field as it was, while FindPlacePositions fills a caller's array with offsets and
 * returns their count. Most tests build an open field with the Field helper and then spoil single
 * cells.
 */
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Game.Level.AbstractLayers;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Rules.Field;

namespace Hollowfen.Game.Tests.Level.AbstractLayers;

public sealed class AbstractPlacementTests
{
    private static readonly GridPoint[] LShape = [new(0, 0), new(0, 1), new(1, 0)];

    [Theory]
    [InlineData(90, new[] { 1, 0, 0, 0, 1, 1 })]
    [InlineData(180, new[] { 1, 1, 1, 0, 0, 1 })]
    [InlineData(270, new[] { 0, 1, 1, 1, 0, 0 })]
    [InlineData(360, new[] { 0, 0, 0, 1, 1, 0 })]
    public void Turns_are_counter_clockwise_and_normalised(int angle, int[] expected)
    {
        // A quarter turn maps (x, y) to (-y, x) and then shifts the result back to zero. The cells
        // (0,0), (0,1), (1,0) become (0,0), (-1,0), (0,1) and, after adding 1 to x, (1,0), (0,0),
        // (1,1). The cell order is kept, which keeps house indexes valid.
        var figure = new FigureInfo(1, LShape);
        var turned = figure.Rotate(angle);

        var flat = turned.Points.SelectMany(p => new[] { p.X, p.Y }).ToArray();
        Assert.Equal(expected, flat);
        Assert.Equal(0, turned.Points.Min(p => p.X));
        Assert.Equal(0, turned.Points.Min(p => p.Y));
        // Rotate returns a new figure and must leave the points of its source alone.
        Assert.Equal(LShape, figure.Points);
    }

    [Fact]
    public void A_figure_from_its_record_rounds_halves_to_even_and_keeps_house_positions()
    {
        // The x values 2.5, 3.5 and 3 round to 2, 4 and 3. Subtracting the minimums, 2 for x and
        // -2 for y, gives (0,1), (2,1) and (1,0).
        var data = new FigureData(7, ColorType.BLUE,
        [
            new FigureCellData(2.5f, -1f, 0, 7, false),
            new FigureCellData(3.5f, -1f, 1, 7, true),
            new FigureCellData(3f, -2f, 2, 7, true),
        ]);

        var figure = new FigureInfo(data);

        Assert.Equal(7, figure.Id);
        Assert.Equal(new GridPoint[] { new(0, 1), new(2, 1), new(1, 0) }, figure.Points);
        Assert.Equal(new[] { 1, 2 }, figure.HouseIndexes);
    }

    [Theory]
    [InlineData(new[] { 0 }, new[] { 2 }, true)]
    [InlineData(new[] { 0 }, new int[0], false)]
    [InlineData(new[] { 0, 1 }, new[] { 2 }, false)]
    public void Same_compares_cells_and_the_number_of_houses_only(int[] housesA, int[] housesB, bool same)
    {
        var a = new FigureInfo(1, LShape, housesA);
        // The cells come in another order and under another id, and house index 2 is a different
        // cell from index 0 in the first figure. Only the cell set and the house count decide.
        var b = new FigureInfo(2, [new(1, 0), new(0, 0), new(0, 1)], housesB);
        Assert.Equal(same, a.Same(b));
    }

    [Fact]
    public void Shapes_that_differ_are_not_the_same()
    {
        var line = new FigureInfo(1, [new(0, 0), new(1, 0), new(2, 0)]);
        Assert.False(new FigureInfo(2, LShape).Same(line));
        // A half turn lists the same three cells in reverse, while a quarter turn makes the line
        // vertical.
        Assert.True(line.Same(line.Rotate(180)));
        Assert.False(line.Same(line.Rotate(90)));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_plain_part_on_a_pig_place_is_refused_only_when_houses_count(bool calculateHouse, bool accepted)
    {
        var field = Field(3, 2, pigAt: (1, 0));
        var figure = new FigureInfo(1, [new(0, 0), new(1, 0)], houseIndexes: [0]);
        var data = new CalculationData { calculateHouse = calculateHouse };

        // Applied to a copy, because a success marks cells busy and would spoil the search on the
        // same field below.
        Assert.Equal(accepted, new FigureLevelStateApplyer().TryApply(new FieldStateInfo(field), figure, new GridPoint(0, 0), data));
        var positions = new GridPoint[50];
        var found = new FigureLevelStateApplyer().FindPlacePositions(field, figure, data, ref positions);
        // (0,0) puts the plain part on the pig; (1,0) puts the house there and is always fine.
        Assert.Equal(accepted ? new GridPoint[] { new(0, 0), new(1, 0) } : [new(1, 0)], positions.Take(found));
    }

    [Fact]
    public void A_failed_apply_changes_nothing_and_a_success_blocks_the_same_place()
    {
        var field = Field(2, 2);
        field.Info[1][1].isAllowed = false;
        var applyer = new FigureLevelStateApplyer();
        var line = new FigureInfo(1, [new(0, 0), new(1, 0)]);

        // The cell at (0,1) is free but (1,1) is not allowed, so a cell accepted earlier must not
        // stay busy when a later one fails.
        Assert.False(applyer.TryApply(field, line, new GridPoint(0, 1), null));
        Assert.All(field.Info.SelectMany(c => c), c => Assert.False(c.isBusy));
        // From (1,0) the second cell falls at x = 2, outside a field two cells wide.
        Assert.False(applyer.TryApply(field, line, new GridPoint(1, 0), null));
        Assert.All(field.Info.SelectMany(c => c), c => Assert.False(c.isBusy));

        Assert.True(applyer.TryApply(field, line, new GridPoint(0, 0), null));
        Assert.True(field.Info[0][0].isBusy && field.Info[1][0].isBusy);
        Assert.False(applyer.TryApply(field, line, new GridPoint(0, 0), null));
    }

    [Fact]
    public void Without_pig_places_no_offset_is_found_and_the_field_is_untouched()
    {
        var field = Field(3, 3);
        var positions = new GridPoint[50];
        // The figure would fit at several offsets, but an offset is reported only if it covers a
        // pig place.
        Assert.Equal(0, new FigureLevelStateApplyer().FindPlacePositions(field, new FigureInfo(1, LShape), null, ref positions));
        Assert.All(field.Info.SelectMany(c => c), c => Assert.False(c.isBusy));
    }

    [Fact]
    public void The_search_keeps_one_slot_of_the_array_free_and_says_when_it_stops_early()
    {
        var field = Field(4, 4);
        foreach (var cell in field.Info.SelectMany(c => c))
        {
            // Pig places everywhere make all 16 offsets valid for a single cell, so the array's
            // length is what limits the search.
            cell.isPigPlace = true;
        }

        var single = new FigureInfo(1, [new(0, 0)]);
        var positions = new GridPoint[5];
        using var logs = Log.Capture();

        // Five slots hold four results. The order of these results shows that y advances before x.
        Assert.Equal(4, new FigureLevelStateApplyer().FindPlacePositions(field, single, null, ref positions));
        Assert.Equal(new GridPoint[] { new(0, 0), new(0, 1), new(0, 2), new(0, 3) }, positions.Take(4));
        Assert.True(logs.Contains("stopped at 4 offsets"));

        // Keeping a slot free must not turn a length of zero into a negative limit or an index
        // error.
        var empty = Array.Empty<GridPoint>();
        Assert.Equal(0, new FigureLevelStateApplyer().FindPlacePositions(field, single, null, ref empty));
    }

    [Fact]
    public void A_field_from_a_level_puts_row_zero_at_the_bottom_and_a_copy_shares_nothing()
    {
        var data = new FieldData { Size = new Vector2Int(2, 3) };
        for (var id = 0; id < 6; id++)
        {
            // Ids run along rows of two, with the first row at the top of the field. Id 1 is x = 1
            // in row 0, which becomes y = 2, and id 4 is x = 0 in row 2, which becomes y = 0.
            data.AddCellDataWithoutCopying(new FieldCellData(id) { IsAllowedToPlace = id != 1, IsPigPlace = id == 4 });
        }

        var field = FieldStateInfo.FromField(data);
        Assert.False(field.Info[1][2].isAllowed);
        Assert.True(field.Info[0][0].isPigPlace);

        var copy = new FieldStateInfo(field);
        // Changing a cell of the copy proves that the cell objects themselves were duplicated, not
        // just the arrays around them.
        copy.Info[0][0].isBusy = true;
        Assert.False(field.Info[0][0].isBusy);
    }

    /// <summary>
    /// Builds a field of empty, allowed cells with at most one pig place. Cells are set up
    /// explicitly so that a refusal in a test comes from what that test changed.
    /// </summary>
    private static FieldStateInfo Field(int width, int height, (int X, int Y)? pigAt = null)
    {
        var field = new FieldStateInfo(new Vector2Int(width, height));
        foreach (var cell in field.Info.SelectMany(c => c))
        {
            cell.cellType = FieldCellType.EMPTY;
            cell.isAllowed = true;
        }

        if (pigAt is { } pig)
        {
            field.Info[pig.X][pig.Y].isPigPlace = true;
        }

        return field;
    }
}
