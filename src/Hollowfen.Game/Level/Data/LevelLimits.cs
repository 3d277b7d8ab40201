namespace Hollowfen.Game.Level.Data;

/// <summary>
/// How big a level may be. The field is drawn whole on a portrait screen, a tower one floor at a
/// time, and the bar has slots for at most six figures; a record past these limits is refused
/// when it is read, before anything is built from it (a field of 65536 x 65536 cells would
/// otherwise be made cell by cell).
/// </summary>
public static class LevelLimits
{
    public const int MaxFieldWidth = 10;

    /// <summary>The height of a one-field level; a tower stacks its floors up to <see cref="MaxTowerHeight"/>.</summary>
    public const int MaxFieldHeight = 12;

    public const int MaxTowerHeight = 48;

    /// <summary>The most figures the bar has slots for.</summary>
    public const int MaxFigures = 6;

    /// <summary>The most parts of one figure; a bigger one would be drawn too small to read in its bar slot.</summary>
    public const int MaxPartsPerFigure = 9;

    public static int MaxHeight(LevelType type) => type == LevelType.Default ? MaxFieldHeight : MaxTowerHeight;
}
