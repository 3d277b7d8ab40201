namespace Hollowfen.Game.Level.Outline;

public enum FigureOutlineCellBorder
{
    LEFT = 0,
    RIGHT = 1,
    UP = 2,
    DOWN = 3,
    LEFT_EMPTY = 4,
    RIGHT_EMPTY = 5,
    UP_EMPTY = 6,
    DOWN_EMPTY = 7,
}

public enum FigureOutlineCellCornerType
{
    SQUARE = 1,
    OUTER_LEFT_UP = 2,
    OUTER_LEFT_DOWN = 3,
    OUTER_RIGHT_UP = 4,
    OUTER_RIGHT_DOWN = 5,
    LEFT_SQUARE = 6,
    RIGHT_SQUARE = 7,
    UP_SQUARE = 8,
    DOWN_SQUARE = 9,
}

/// <summary>Which anchor of an outline cell a corner piece sits on.</summary>
public enum OutlineAnchor
{
    LeftUp,
    LeftDown,
    RightUp,
    RightDown,
}

/// <summary>The lines and corner pieces chosen for one outline cell, in the order they are applied.</summary>
public sealed class FigureOutlineCellCorners
{
    public List<(FigureOutlineCellCornerType Type, OutlineAnchor Anchor)> Corners { get; } = new();

    public List<FigureOutlineCellBorder> Borders { get; } = new();
}
