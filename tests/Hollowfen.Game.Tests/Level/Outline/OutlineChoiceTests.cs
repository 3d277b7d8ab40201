using Hollowfen.Game.Level.Outline;
using static Hollowfen.Game.Level.Outline.FigureOutlineCellBorder;
using static Hollowfen.Game.Level.Outline.FigureOutlineCellCornerType;

namespace Hollowfen.Game.Tests.Level.Outline;

public sealed class OutlineChoiceTests
{
    [Fact]
    public void A_lone_cell_gets_its_four_outer_lines_and_corners()
    {
        var choice = OutlineChoice.Choose(false, false, false, false, false, false, false);
        Assert.Equal(new[] { LEFT, UP, DOWN, RIGHT }, choice.Borders);
        Assert.Equal(new[] { OUTER_LEFT_UP, OUTER_LEFT_DOWN, OUTER_RIGHT_UP, OUTER_RIGHT_DOWN }, choice.Corners.Select(c => c.Type));
    }

    [Theory]
    [InlineData(true, SQUARE)]
    [InlineData(false, LEFT_SQUARE)]
    public void A_cell_below_another_closes_its_top_left_joint_by_the_diagonal(bool topLeft, FigureOutlineCellCornerType expected)
    {
        var choice = OutlineChoice.Choose(false, true, false, true, topLeft, false, false);
        Assert.Equal(new[] { UP_EMPTY, LEFT, RIGHT }, choice.Borders);
        Assert.Equal((expected, OutlineAnchor.LeftUp), choice.Corners[0]);
    }

    [Fact]
    public void Right_and_bottom_empty_lines_are_never_chosen()
    {
        for (var mask = 0; mask < 128; mask++)
        {
            bool Bit(int i) => (mask & (1 << i)) != 0;
            var choice = OutlineChoice.Choose(Bit(0), Bit(1), Bit(2), Bit(3), Bit(4), Bit(5), Bit(6));
            Assert.DoesNotContain(RIGHT_EMPTY, choice.Borders);
            Assert.DoesNotContain(DOWN_EMPTY, choice.Borders);
            Assert.NotEmpty(choice.Corners);
        }
    }
}
