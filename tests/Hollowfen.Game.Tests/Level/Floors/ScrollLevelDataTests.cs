/*
 * Checks how a tall field is cut into floors and how play then moves through them.
 * ScrollLevelDataProvider finds the id ranges between separator rows and makes each range a level
 * of its own, with cells, figures and fences renumbered from zero. ScrollLevelData holds these
 * floors from top to bottom, starts on the last and presents the current one as its own level
 * data; Next moves one floor up. The first class builds towers directly from floors, the second
 * goes through the cutter.
 */
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Level.Floors;

namespace Hollowfen.Game.Tests.Level.Floors;

public sealed class ScrollLevelDataTests
{
    /// <summary>
    /// Keys are offsets from the current floor, negative below and positive above, in rising order.
    /// From the top of three floors the bottom one would be -2, which is out of view.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 1, 2 })]
    [InlineData(1, new[] { -1, 1 })]
    [InlineData(2, new[] { -1 })]
    public void A_tower_of_three_shows_one_floor_below_and_two_above(int floorsClimbed, int[] offsets)
    {
        var tower = Tower(3);
        for (var i = 0; i < floorsClimbed; i++)
        {
            Assert.True(tower.Next());
        }

        Assert.Equal(offsets, tower.GetInactiveFloorsToDisplay().Select(f => f.Key));
    }

    [Fact]
    public void Play_starts_on_the_bottom_floor_and_climbs_to_the_top()
    {
        var tower = Tower(2);
        Assert.Equal(LevelType.Floor, tower.LevelType);
        Assert.Equal(new Vector2Int(3, 4), tower.FieldData.Size);
        Assert.True(tower.IsNextFloor);
        Assert.False(tower.IsPreviousFloor);

        Assert.True(tower.Next());
        Assert.Equal(new Vector2Int(3, 3), tower.FieldData.Size);
        Assert.Equal(LevelType.Floor, tower.LevelType);
        // The field in play is a separate object from the one kept in the floor, while the floor
        // itself is the very object stored in Floors.
        Assert.NotSame(tower.CurrentFloor.FieldData, tower.FieldData);
        Assert.Same(tower.Floors[new FloorIndexRange(0, 8)], tower.CurrentFloor);
        Assert.True(tower.IsPreviousFloor);

        // On the top floor Next returns false and leaves the current floor as it was.
        Assert.False(tower.Next());
        Assert.Equal(new Vector2Int(3, 3), tower.FieldData.Size);
    }

    [Fact]
    public void A_tower_of_one_floor_shows_no_other_floor()
    {
        var tower = Tower(1);
        Assert.False(tower.IsNextFloor);
        Assert.Empty(tower.GetInactiveFloorsToDisplay());
    }

    /// <summary>Floors alternate 3 and 4 rows high from the top; the bottom floor is 4 high.</summary>
    public static ScrollLevelData Tower(int floors)
    {
        var list = new List<KeyValuePair<FloorIndexRange, ILevelData>>();
        var start = 0;
        // Floors are listed from the top, and the parity counts from the bottom. Tower(2) gives 3
        // rows with ids 0 to 8, then 4 rows with ids 12 to 23.
        for (var i = 0; i < floors; i++)
        {
            var rows = (floors - i) % 2 == 1 ? 4 : 3;
            list.Add(new(new FloorIndexRange(start, start + 3 * rows - 1), Floor(rows)));
            // The extra row skips the ids of the separator row between two floors.
            start += 3 * (rows + 1);
        }

        return new ScrollLevelData(Floor(4), list);
    }

    private static LevelData Floor(int rows) => Data.LevelFixture.Build(LevelWinType.FillAllPigs, p =>
    {
        p.Size = new Vector2Int(3, rows);
        p.CellCount = 3 * rows;
        p.LevelType = LevelType.Floor;
    });
}

/// <summary>
/// Covers the cutting itself: first the id ranges alone, then a whole level with figures and
/// fences.
/// </summary>
public sealed class FloorCutterTests
{
    /// <summary>
    /// Bounds are pairs of first and last id, both inclusive. On width 6, separator row 3 holds ids
    /// 18 to 23 and leaves 0 to 17 and 24 to 41. Several separator rows together make one cut, and
    /// a separator row at the very end opens no empty floor.
    /// </summary>
    [Theory]
    [InlineData(6, 7, new[] { 3 }, new[] { 0, 17, 24, 41 })]
    [InlineData(6, 3, new int[0], new[] { 0, 17 })]
    [InlineData(1, 5, new[] { 2 }, new[] { 0, 1, 3, 4 })]
    [InlineData(1, 4, new[] { 1, 2 }, new[] { 0, 0, 3, 3 })]
    [InlineData(2, 4, new[] { 3 }, new[] { 0, 5 })]
    public void Separator_rows_cut_the_field_and_the_next_floor_starts_behind_them(int width, int height, int[] separatorRows, int[] bounds)
    {
        AssertRanges(width, height, id => separatorRows.Contains(id / width), bounds);
    }

    /// <summary>
    /// What counts is where the last run of separators begins. With 3, 4, 5 and 8 the last cell
    /// starts its own run, and the floor is 6 to 8; with 7 added the run starts at 7, and the floor
    /// ends before it at 6.
    /// </summary>
    [Theory]
    [InlineData(1, 5, new[] { 4 }, new[] { 0, 4 })]
    [InlineData(3, 2, new[] { 5 }, new[] { 0, 5 })]
    [InlineData(3, 3, new[] { 3, 4, 5, 8 }, new[] { 0, 2, 6, 8 })]
    [InlineData(3, 3, new[] { 3, 4, 5, 7, 8 }, new[] { 0, 2, 6, 6 })]
    public void A_separator_in_the_last_cell_that_opens_its_run_ends_the_last_floor_on_itself(int width, int height, int[] separators, int[] bounds)
    {
        AssertRanges(width, height, separators.Contains, bounds);
    }

    private static void AssertRanges(int width, int height, Func<int, bool> isSeparator, int[] bounds)
    {
        var field = new FieldData { Size = new Vector2Int(width, height) };
        for (var id = 0; id < width * height; id++)
        {
            field.AddCellDataWithoutCopying(new FieldCellData(id) { Type = isSeparator(id) ? FieldCellType.SEPARATOR : FieldCellType.BLOCK });
        }

        var ranges = ScrollLevelDataProvider.GetFloorIndexRanges(field);
        Assert.Equal(bounds, ranges.SelectMany(r => new[] { r.start, r.end }));
    }

    [Fact]
    public void A_tower_is_cut_into_floors_numbered_from_zero_with_their_figures_and_fences()
    {
        // 3 wide: rows 0-1 the top floor, row 2 separators, rows 3-4 the bottom floor.
        var field = new FieldData { Size = new Vector2Int(3, 5) };
        field.SetTheme(ThemeType.THIRD);
        for (var id = 0; id < 15; id++)
        {
            // Rows 0 to 4 hold ids 0 to 14, so the separators are 6 to 8 and the pig in cell 10
            // belongs to the bottom floor.
            field.AddCellDataWithoutCopying(new FieldCellData(id) { Type = id / 3 == 2 ? FieldCellType.SEPARATOR : FieldCellType.BLOCK, IsAllowedToPlace = true, IsPigPlace = id == 10 });
        }

        var figures = new List<FigureData>
        {
            Data.LevelFixture.Figure(1, ColorType.GREEN, (0, false), (1, false)),
            new(2, ColorType.BLUE, [new FigureCellData(1, -3, 10, 2, true), new FigureCellData(1, -4, 13, 2, false)]),
        };
        var obstacles = Enumerable.Range(0, 15).Select(i => new ObstaclesFieldData(i, Array.Empty<FieldObstacleInfo>())).ToList();

        // The edge below cell 10 (row 3, column 1), and the top edge of cell 1.
        var fences = new[] { new FenceData(FencePlaceNumbers.Bottom(3, 1, 3)), new FenceData(FencePlaceNumbers.Top(0, 1, 3)) };
        var tower = new LevelData(9, field, figures, obstacles, LevelWinType.FillAllPigs, new WolfMovementData(), fences, LevelType.Scroll);

        var cut = Assert.IsType<ScrollLevelData>(new ScrollLevelDataProvider().PrepareScrollLevelData(tower));

        Assert.Equal([new FloorIndexRange(0, 5), new FloorIndexRange(9, 14)], cut.Keys);
        Assert.Equal(new Vector2Int(3, 2), cut.FieldData.Size);
        Assert.Equal(ThemeType.THIRD, cut.FieldData.Theme);
        Assert.Equal(Enumerable.Range(0, 6), cut.FieldData.FieldCells.Select(c => c.FieldIndex));
        Assert.True(cut.FieldData.FieldCells[1].IsPigPlace);
        Assert.Equal([2], cut.FiguresData.Select(f => f.FigureIndex));
        // The bottom floor starts at id 9, so the figure's cells 10 and 13 become 1 and 4, just as
        // the pig moved from 10 to 1.
        Assert.Equal([1, 4], cut.FiguresData[0].FigureCellsData.Select(p => p.FieldIndex));
        // The fence moves up by the same three rows, so row 3 becomes row 0 and its column and
        // side stay.
        Assert.Equal([FencePlaceNumbers.Bottom(0, 1, 3)], cut.FenceData.Select(f => f.PlaceId));

        Assert.True(cut.Next());
        Assert.Equal([1], cut.FiguresData.Select(f => f.FigureIndex));
        // The top floor starts at id 0, so its fence keeps its number.
        Assert.Equal([FencePlaceNumbers.Top(0, 1, 3)], cut.FenceData.Select(f => f.PlaceId));
    }

    [Fact]
    public void A_level_that_is_no_tower_is_handed_back_as_it_is()
    {
        var level = Data.LevelFixture.Valid();
        // The caller gets the same object back, not a copy.
        Assert.Same(level, new ScrollLevelDataProvider().PrepareScrollLevelData(level));
    }
}
