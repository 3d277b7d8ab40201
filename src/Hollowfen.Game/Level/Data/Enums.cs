/*
 * Defines the fixed choices of level play, with explicit numbers so that reordering the members
 * leaves their values unchanged.
 */
namespace Hollowfen.Game.Level.Data;

public enum FieldCellType
{
    NONE = 0,
    EMPTY = 100,
    BLOCK = 200,
    SEPARATOR = 300,
}

public enum LevelWinType
{
    FillAllPigs = 0,
    PlaceAllFigures = 1,
}

public enum LevelType
{
    Default = 0,
    Scroll = 1,
    Floor = 2,
}

public enum ThemeType
{
    NONE = 0,
    FIRST = 1,
    SECOND = 2,
    THIRD = 3,
    FOURTH = 4,
    FIFTH = 5,
    SIXTH = 6,
    SEVENTH = 7,
    EIGHTH = 8,
    NINTH = 9,
    TENTH = 10,
}

public enum ColorType
{
    /// <summary>
    /// NONE is -1, so an unset ColorType is YELLOW: a figure read from JSON without a colour ends
    /// up yellow.
    /// </summary>
    NONE = -1,
    YELLOW = 0,
    ORANGE = 1,
    PURPLE = 2,
    GREEN = 3,
    BLUE = 4,
    PINK = 5,
    CLOVER = 6,
}

public enum WolfFindAlgorithm
{
    None = 0,
    FollowNearest = 1,
}
