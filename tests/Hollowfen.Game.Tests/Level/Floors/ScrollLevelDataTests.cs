using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Level.Floors;

namespace Hollowfen.Game.Tests.Level.Floors;

public sealed class ScrollLevelDataTests
{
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
        Assert.NotSame(tower.CurrentFloor.FieldData, tower.FieldData);
        Assert.Same(tower.Floors[new FloorIndexRange(0, 8)], tower.CurrentFloor);
        Assert.True(tower.IsPreviousFloor);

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
        for (var i = 0; i < floors; i++)
        {
            var rows = (floors - i) % 2 == 1 ? 4 : 3;
            list.Add(new(new FloorIndexRange(start, start + 3 * rows - 1), Floor(rows)));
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
