using Hollowfen.Game.Level.Background;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Tests.Level.Drag;

namespace Hollowfen.Game.Tests.Level.Background;

public sealed class FieldHolesTests
{
    [Theory]
    // The middle of a 3 x 3 ring is a hole.
    [InlineData(3, 3, "###|#.#|###", new[] { 4 })]
    // An empty place on the edge opens onto the outside: a notch, not a hole.
    [InlineData(3, 3, "#.#|#.#|###", new int[0])]
    // Two places without ground side by side, closed in, make one hole of two.
    [InlineData(4, 3, "####|#..#|####", new[] { 5, 6 })]
    // A hole that touches the outside only at a corner is still closed in.
    [InlineData(4, 4, "####|#.##|##.#|####", new[] { 5, 10 })]
    // A field all of ground has none.
    [InlineData(2, 2, "##|##", new int[0])]
    public void A_place_without_ground_is_a_hole_only_when_the_ground_closes_it_in(int width, int height, string rows, int[] holes)
    {
        var level = MovesBed.Open(width, height, []);
        var cells = rows.Replace("|", string.Empty);
        foreach (var cell in level.FieldData.FieldCells)
        {
            cell.Type = cells[cell.FieldIndex] == '#' ? FieldCellType.BLOCK : FieldCellType.EMPTY;
        }

        Assert.Equal(holes, FieldHoles.Of(level));
    }
}
