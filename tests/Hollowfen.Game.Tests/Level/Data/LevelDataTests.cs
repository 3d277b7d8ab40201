/*
 * Checks the level records themselves: their defaults, what the copy constructor shares, the cell
 * and fence numbering, and the stored JSON form. Most tests start from LevelFixture.Valid, a 3 x 2
 * level, and change or copy it. Numbers such as cell 4 or fence place 7 follow from that width of
 * 3.
 */
using System.Text.Json;
using Hollowfen.Game.Level.Data;

namespace Hollowfen.Game.Tests.Level.Data;

public sealed class LevelDataTests
{
    [Fact]
    public void New_records_have_the_documented_defaults()
    {
        var field = new FieldData();
        Assert.Equal(new Vector2Int(6, 6), field.Size);
        Assert.Equal(ThemeType.NONE, field.Theme);
        Assert.True(field.IsCancelMoveAvailable);
        Assert.Empty(field.FieldCells);

        // The constructor with an index starts the cell as EMPTY, while the one without arguments
        // leaves it at NONE.
        var fromId = new FieldCellData(4);
        Assert.Equal((4, FieldCellType.EMPTY, false, false, false), (fromId.FieldIndex, fromId.Type, fromId.IsAllowedToPlace, fromId.IsFigurePart, fromId.IsPigPlace));
        Assert.Equal(FieldCellType.NONE, new FieldCellData().Type);
    }

    [Fact]
    public void A_copy_shares_only_the_part_records_with_its_source()
    {
        var source = LevelFixture.Valid();
        var copy = new LevelData(source);

        // Each of these writes goes to the copy and must leave the source as it was, which holds
        // only if cells, obstacles, wolves and fences are copied record by record.
        copy.FieldData.FieldCells[0].IsPigPlace = false;
        copy.ObstaclesData[3].Obstacles[0].ObstacleOnLevelId = 9;
        copy.WolfMovementData.wolfs[0].id = 9;
        copy.FenceData[0].PlaceId = 0;
        Assert.True(source.FieldData.FieldCells[0].IsPigPlace);
        Assert.Equal(1, source.ObstaclesData[3].Obstacles[0].ObstacleOnLevelId);
        Assert.Equal(1, source.WolfMovementData.Wolfs[0].id);
        Assert.NotEqual(0, source.FenceData[0].PlaceId);

        // The figure records differ but hold the same part objects, so moving a part in the copy
        // moves it in the source as well.
        copy.FiguresData[0].FigureCellsData[0].X = 5;
        Assert.Equal(5, source.FiguresData[0].FigureCellsData[0].X);
        Assert.NotSame(source.FiguresData[0], copy.FiguresData[0]);
    }

    [Fact]
    public void A_level_made_without_fences_has_an_empty_fence_list()
    {
        var source = LevelFixture.Valid();
        // The null stands for a missing fence list; the constructor turns it into an empty one, so
        // readers need no null check.
        var level = new LevelData(1, source.FieldData, source.FiguresData, source.ObstaclesData, source.LevelWinType, source.WolfMovementData, null, LevelType.Default);
        Assert.Empty(level.FenceData);

        var copy = new LevelData(source);
        Assert.Equal(source.FenceData[0].PlaceId, copy.FenceData[0].PlaceId);
        Assert.NotSame(source.FenceData[0], copy.FenceData[0]);
    }

    [Theory]
    [InlineData(LevelWinType.FillAllPigs, true)]
    [InlineData(LevelWinType.PlaceAllFigures, false)]
    public void Houses_show_exactly_on_levels_that_fill_all_pigs(LevelWinType winType, bool expected) =>
        Assert.Equal(expected, LevelFixture.Valid(winType).ShowHousesOnBlocks);

    [Fact]
    public void Cell_four_of_a_three_by_two_field_stands_in_row_one_column_one()
    {
        // Cell 4 at width 3 has column 4 % 3 = 1 and row 4 / 3 = 1. Field positions count y
        // downwards from 0, giving -1; grid positions count rows from the bottom, giving 2 - 1 - 1
        // = 0.
        Assert.Equal(new System.Numerics.Vector2(1, -1), LevelCoordinates.FieldPosition(4, 3));
        Assert.Equal(new Vector2Int(1, 0), LevelCoordinates.GridPosition(4, 3, 2));
        Assert.Equal(4, LevelCoordinates.CellIdFromGrid(1, 0, 3, 2));
    }

    [Fact]
    public void Fence_places_of_a_cell_follow_the_row_by_row_numbering()
    {
        // 3 x 2: places 0-2 top row, 3-6 first row's verticals, 7-9 its bottoms, 10-13, 14-16.
        Assert.Equal(17, FencePlaceNumbers.Count(3, 2));
        // Each row of cells adds 3 + 4 = 7 places, so row 1 starts at 7 and its bottoms at 14. A
        // cell's bottom is the top of the cell below it.
        Assert.Equal((7, 3, 4, 14), (FencePlaceNumbers.Top(1, 0, 3), FencePlaceNumbers.Left(0, 0, 3), FencePlaceNumbers.Right(0, 0, 3), FencePlaceNumbers.Bottom(1, 0, 3)));
        Assert.Equal(FencePlaceNumbers.Between(1, 4, 3), FencePlaceNumbers.Between(4, 1, 3));
        // Cells 2 and 3 have consecutive numbers but stand at the end of one row and the start of
        // the next, so they share no edge.
        Assert.Equal(-1, FencePlaceNumbers.Between(2, 3, 3));
    }

    [Fact]
    public void Json_keeps_the_stored_field_names_and_reads_back_the_same_level()
    {
        var level = LevelFixture.Valid();
        var json = LevelJson.Serialize(level);
        using (var document = JsonDocument.Parse(json))
        {
            var root = document.RootElement;
            // The comparison is by sequence, so reordering the stored fields fails here just as
            // renaming one does.
            Assert.Equal(
                new[] { "_levelNumber", "_fieldData", "_figuresData", "_fenceData", "_obstaclesData", "_levelWinType", "_levelType", "_wolfMovementData" },
                root.EnumerateObject().Select(p => p.Name));
            Assert.Equal(3, root.GetProperty("_fieldData").GetProperty("_size").GetProperty("x").GetInt32());
            var part = root.GetProperty("_figuresData")[0].GetProperty("_figureCellsData")[0];
            Assert.Equal(new[] { "_x", "_y", "_id", "_figureId", "_isFigureHouse" }, part.EnumerateObject().Select(p => p.Name));
            var obstacle = root.GetProperty("_obstaclesData")[3].GetProperty("_obstacles")[0];
            // The fixture sets no rotation, so this is the default, written with w = 1.
            Assert.Equal(1f, obstacle.GetProperty("Rotation").GetProperty("w").GetSingle());
            Assert.Equal(1, root.GetProperty("_wolfMovementData").GetProperty("wolfs")[0].GetProperty("findAlgorithm").GetInt32());
        }

        var back = LevelJson.Deserialize<LevelData>(json)!;
        // Comparing the two texts checks every written field at once, without needing equality on
        // the records.
        Assert.Equal(json, LevelJson.Serialize(back));
        Assert.Empty(LevelValidator.ValidateFormat(back));
    }
}
