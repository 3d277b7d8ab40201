/*
 * Turns seven neighbour flags of one cell into the border lines and corner pieces of its outline.
 * Choose switches on the four side flags, with a case for each of the sixteen combinations, and
 * the diagonal flags only refine corners inside some cases. A joined left or top side gives
 * LEFT_EMPTY or UP_EMPTY, while a joined right or bottom side gives no line, because the neighbour
 * there yields it as its own left or top line. Nothing is kept between calls.
 */
using static Hollowfen.Game.Level.Outline.FigureOutlineCellBorder;
using static Hollowfen.Game.Level.Outline.FigureOutlineCellCornerType;
using static Hollowfen.Game.Level.Outline.OutlineAnchor;

namespace Hollowfen.Game.Level.Outline;

/// <summary>
/// Chooses an outline cell's lines and corners from its neighbours in the same shape: outer lines
/// where no neighbour is, "empty" lines where one joins, and corner pieces that close each joint.
/// </summary>
public static class OutlineChoice
{
    /// <summary>
    /// Two cells side by side show the split: the left one (only right set) gets LEFT, UP, DOWN and
    /// two outer corners. The right one (only left set) gets LEFT_EMPTY, UP, RIGHT, DOWN, its two
    /// outer corners, and UP_SQUARE and DOWN_SQUARE where the cells meet.
    /// </summary>
    public static FigureOutlineCellCorners Choose(bool left, bool top, bool right, bool bottom, bool topLeft, bool topRight, bool bottomLeft)
    {
        var c = new FigureOutlineCellCorners();
        void B(params FigureOutlineCellBorder[] borders) => c.Borders.AddRange(borders);
        void C(FigureOutlineCellCornerType type, OutlineAnchor anchor) => c.Corners.Add((type, anchor));

        switch ((left, top, right, bottom))
        {
            case (false, false, false, false):
                B(LEFT, UP, DOWN, RIGHT);
                C(OUTER_LEFT_UP, LeftUp); C(OUTER_LEFT_DOWN, LeftDown); C(OUTER_RIGHT_UP, RightUp); C(OUTER_RIGHT_DOWN, RightDown);
                break;
            case (false, false, false, true):
                B(LEFT, UP, RIGHT);
                C(OUTER_LEFT_UP, LeftUp); C(OUTER_RIGHT_UP, RightUp);
                break;
            // The right-hand corners are left to the right neighbour: its left flag is set, so it
            // places a LeftUp piece, and a LeftDown piece too when nothing lies below it.
            case (false, false, true, false):
                B(LEFT, UP, DOWN);
                C(OUTER_LEFT_UP, LeftUp); C(OUTER_LEFT_DOWN, LeftDown);
                break;
            case (false, false, true, true):
                B(LEFT, UP);
                C(OUTER_LEFT_UP, LeftUp);
                break;
            case (false, true, false, false):
                B(UP_EMPTY, LEFT, RIGHT, DOWN);
                C(topLeft ? SQUARE : LEFT_SQUARE, LeftUp); C(OUTER_LEFT_DOWN, LeftDown); C(OUTER_RIGHT_DOWN, RightDown);
                // A topRight cell has a left neighbour and, as right is false here, none below.
                // Such a cell places its own LeftDown piece on this same point, so adding one here
                // would double it.
                if (!topRight)
                {
                    C(RIGHT_SQUARE, RightUp);
                }

                break;
            case (false, true, false, true):
                B(UP_EMPTY, LEFT, RIGHT);
                C(topLeft ? SQUARE : LEFT_SQUARE, LeftUp); C(RIGHT_SQUARE, RightUp);
                break;
            case (false, true, true, false):
                B(UP_EMPTY, LEFT, DOWN);
                C(LEFT_SQUARE, LeftUp); C(OUTER_LEFT_DOWN, LeftDown);
                break;
            case (false, true, true, true):
                B(UP_EMPTY, LEFT);
                C(LEFT_SQUARE, LeftUp);
                break;
            case (true, false, false, false):
                B(LEFT_EMPTY, UP, RIGHT, DOWN);
                // Each diagonal tells whether the left neighbour continues up or down: with
                // bottomLeft set the lower joint is a SQUARE, without it a DOWN_SQUARE.
                C(topLeft ? SQUARE : UP_SQUARE, LeftUp); C(OUTER_RIGHT_UP, RightUp); C(bottomLeft ? SQUARE : DOWN_SQUARE, LeftDown); C(OUTER_RIGHT_DOWN, RightDown);
                break;
            case (true, false, false, true):
                B(LEFT_EMPTY, UP, RIGHT);
                C(topLeft ? SQUARE : UP_SQUARE, LeftUp); C(OUTER_RIGHT_UP, RightUp);
                break;
            case (true, false, true, false):
                B(LEFT_EMPTY, UP, DOWN);
                C(topLeft ? SQUARE : UP_SQUARE, LeftUp); C(bottomLeft ? SQUARE : DOWN_SQUARE, LeftDown);
                break;
            case (true, false, true, true):
                B(LEFT_EMPTY, UP);
                C(topLeft ? SQUARE : UP_SQUARE, LeftUp);
                break;
            case (true, true, false, false):
                B(LEFT_EMPTY, UP_EMPTY, RIGHT, UP_EMPTY, DOWN);
                C(SQUARE, LeftUp); C(RIGHT_SQUARE, RightUp); C(OUTER_RIGHT_DOWN, RightDown); C(bottomLeft ? SQUARE : DOWN_SQUARE, LeftDown);
                break;
            case (true, true, false, true):
                B(LEFT_EMPTY, UP_EMPTY, RIGHT);
                C(SQUARE, LeftUp); C(RIGHT_SQUARE, RightUp);
                break;
            case (true, true, true, false):
                B(LEFT_EMPTY, UP_EMPTY, DOWN);
                C(SQUARE, LeftUp); C(DOWN_SQUARE, LeftDown);
                break;
            case (true, true, true, true):
                B(LEFT_EMPTY, UP_EMPTY);
                // RightUp gets no piece because the right neighbour places its LeftUp piece there.
                C(SQUARE, LeftUp); C(SQUARE, RightDown); C(SQUARE, LeftDown);
                break;
        }

        return c;
    }
}
