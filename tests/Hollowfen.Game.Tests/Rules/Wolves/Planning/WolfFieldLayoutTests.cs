/*
 * Checks that a level's size, cell flags and fence numbers pass unchanged into the layout the wolf
 * planner works on.
 */
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Rules.Field;
using Hollowfen.Game.Rules.Wolves.Planning;

namespace Hollowfen.Game.Tests.Rules.Wolves.Planning;

public class WolfFieldLayoutTests
{
    [Fact]
    public void A_level_gives_its_size_cells_and_fence_places()
    {
        var field = new FieldData { Size = new Vector2Int(2, 1) };
        // Each cell sets a different one of the two flags, so swapping them in the conversion
        // would show.
        field.AddCellDataWithoutCopying(new FieldCellData(0) { IsAllowedToPlace = true });
        field.AddCellDataWithoutCopying(new FieldCellData(1) { IsPigPlace = true });
        var level = new LevelData(3, field, [], [], LevelWinType.FillAllPigs, new WolfMovementData(), [new FenceData(3)], LevelType.Default);

        var layout = WolfFieldLayout.FromLevel(level);

        Assert.Equal(new GridPoint(2, 1), layout.Size);
        Assert.Equal([new WolfFieldCell(0, true, false), new WolfFieldCell(1, false, true)], layout.Cells);
        Assert.Equal([3], layout.FencePlaces);
    }
}
