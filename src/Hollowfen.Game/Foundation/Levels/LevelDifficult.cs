namespace Hollowfen.Game.Foundation.Levels;

/// <summary>The player's difficulty group; there are no values 1 to 3.</summary>
public enum LevelDifficult
{
    Default = 0,
    houses = 4,
    no_houses = 5,
}
