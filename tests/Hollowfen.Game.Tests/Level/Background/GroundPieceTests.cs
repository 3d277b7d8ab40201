/*
 * Checks which rim pieces a ground cell gets and how a random ground piece is drawn. Piece builds
 * a cell with twelve named anchors; the helper Decide hands it, with a list of occupied positions,
 * to BackgroundCellService.Decide and flattens the answer into two strings. An expected value
 * therefore names both the piece and the anchor it hangs on. The draw tests call DrawOtherThan on
 * a decorator with a fixed random seed, so each run sees the same sequence.
 */
using System.Numerics;
using Autofac;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Level.Background;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Level.Themes;
using static Hollowfen.Game.Level.Themes.BottomBackgroundCellBorder;
using static Hollowfen.Game.Level.Themes.BottomBackgroundCellCornerType;

namespace Hollowfen.Game.Tests.Level.Background;

/// <summary>Which rim pieces a ground cell gets from its neighbours, and which ground piece is drawn.</summary>
public sealed class GroundPieceTests
{
    /// <summary>
    /// Each anchor needs its own name, because the expected strings tell anchors apart by
    /// GameObject name alone.
    /// </summary>
    private static BottomBackgroundFieldCell Piece()
    {
        var cell = new GameObject("Piece", (Transform?)null).AddComponent<BottomBackgroundFieldCell>();
        Transform A(string name) => new GameObject(name, cell.Transform).Transform;
        cell.LeftUpTransform = A("lu");
        cell.LeftDownTransform = A("ld");
        cell.RightUpTransform = A("ru");
        cell.RightDownTransform = A("rd");
        cell.LeftUpSmallTransform = A("lus");
        cell.LeftDownSmallTransform = A("lds");
        cell.RightUpSmallTransform = A("rus");
        cell.RightDownSmallTransform = A("rds");
        cell.LeftUpInnerCornerTransform = A("lui");
        cell.LeftDownInnerCornerTransform = A("ldi");
        cell.RightUpInnerCornerTransform = A("rui");
        cell.RightDownInnerCornerTransform = A("rdi");
        return cell;
    }

    private static (string Borders, string Corners) Decide(int x, int y, params (int X, int Y)[] cells)
    {
        var positions = cells.Select(c => new Vector3(c.X, c.Y, 0)).ToList();
        var result = BackgroundCellService.Decide(new Vector3(x, y, 0), positions, Piece());
        // Joining keeps the order of both result lists, so the tests that compare whole strings
        // pin the order too.
        return (string.Join(" ", result.Borders), string.Join(" ", result.Corners.Select(c => $"{c.Type}@{c.Anchor.Name}")));
    }

    [Fact]
    public void A_single_cell_has_every_border_and_four_outer_corners()
    {
        var (borders, corners) = Decide(0, 0, (0, 0));

        Assert.Equal("LEFT RIGHT UP DOWN", borders);
        Assert.Equal("OUTER_LEFT_UP@lu OUTER_RIGHT_UP@ru OUTER_LEFT_DOWN@ld OUTER_RIGHT_DOWN@rd", corners);
    }

    [Fact]
    public void Two_cells_side_by_side_mirror_each_other()
    {
        // The shared side loses its border, and the two corners on it become SQUARE because the
        // rim runs straight on there.
        Assert.Equal(("LEFT UP DOWN", "OUTER_LEFT_UP@lu SQUARE@ru OUTER_LEFT_DOWN@ld SQUARE@rd"), Decide(0, 0, (0, 0), (1, 0)));
        Assert.Equal(("RIGHT UP DOWN", "SQUARE@lu OUTER_RIGHT_UP@ru SQUARE@ld OUTER_RIGHT_DOWN@rd"), Decide(1, 0, (0, 0), (1, 0)));
    }

    [Fact]
    public void The_middle_of_a_full_block_has_no_border_and_small_fillers()
    {
        var block = (from x in Enumerable.Range(0, 3) from y in Enumerable.Range(0, 3) select (x, y)).ToArray();

        // All eight neighbours are present here, so the fillers move from the normal anchors to
        // the small ones.
        Assert.Equal((string.Empty, "SMALL_SQUARE@lus SMALL_SQUARE@rus SMALL_SQUARE@lds SMALL_SQUARE@rds"), Decide(1, 1, block));
    }

    [Fact]
    public void Cells_touching_at_a_corner_both_fill_the_notch()
    {
        // The inner corner comes after the four ordinary corner pieces, hence the check on the end
        // of the string.
        Assert.EndsWith("INNER_RIGHT_UP@rui", Decide(0, 0, (0, 0), (1, 1)).Corners);
        Assert.EndsWith("INNER_LEFT_DOWN@ldi", Decide(1, 1, (0, 0), (1, 1)).Corners);
        Assert.Equal("LEFT RIGHT UP DOWN", Decide(0, 0, (0, 0), (1, 1)).Borders);
    }

    /// <summary>
    /// Cells (0, 0) and (-1, 1) both face the empty place (-1, 0) and are diagonal to each other.
    /// Only (0, 0), whose filled neighbour is above it, gets the piece, so the notch is not filled
    /// twice.
    /// </summary>
    [Fact]
    public void In_an_L_only_the_cell_below_the_turn_gets_the_inner_corner()
    {
        (int, int)[] l = [(0, 0), (0, 1), (-1, 1)];

        Assert.Contains("INNER_LEFT_UP@lui", Decide(0, 0, l).Corners);
        Assert.DoesNotContain("INNER", Decide(0, 1, l).Corners);
        Assert.DoesNotContain("INNER", Decide(-1, 1, l).Corners);
    }

    [Fact]
    public void A_neighbour_a_little_off_the_grid_is_no_neighbour()
    {
        // An offset of 0.00002 already breaks the match, so positions have to sit on whole units.
        var positions = new List<Vector3> { Vector3.Zero, new(1.00002f, 0, 0) };

        var result = BackgroundCellService.Decide(Vector3.Zero, positions, Piece());

        Assert.Contains(RIGHT, result.Borders);
        Assert.Contains(result.Corners, c => c.Type == OUTER_RIGHT_UP);
    }

    [Theory]
    [InlineData(3, 0)]
    [InlineData(3, 2)]
    [InlineData(2, 1)]
    public void A_draw_never_repeats_the_last_index(int count, int last)
    {
        // The draw needs only the random source, so the other services can be null.
        var decorator = new BackgroundFieldCellDecorator(new ContainerBuilder().Build(), null!, null!, new Random(5));

        for (var i = 0; i < 200; i++)
        {
            // With count 2 and last 1, only index 0 is left to return.
            var index = decorator.DrawOtherThan(count, last);
            Assert.InRange(index, 0, count - 1);
            Assert.NotEqual(last, index);
        }
    }

    [Fact]
    public void With_a_single_candidate_the_draw_takes_it_at_once()
    {
        var decorator = new BackgroundFieldCellDecorator(new ContainerBuilder().Build(), null!, null!, new Random(5));

        // Index 0 is returned although it equals last, since no other index exists; a count of 0
        // also gives 0.
        Assert.Equal(0, decorator.DrawOtherThan(1, 0));
        Assert.Equal(0, decorator.DrawOtherThan(0, 0));
    }
}
