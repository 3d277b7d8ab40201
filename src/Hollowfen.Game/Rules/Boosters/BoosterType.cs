namespace Hollowfen.Game.Rules.Boosters;

/// <summary>
/// Booster kinds. Save keys are derived from these names, so renaming one would silently reset
/// players' counts: never rename.
/// </summary>
public enum BoosterType
{
    None = 0,
    Rotate = 1,
    PlaceLight = 2,
}

/// <summary>The store keys of a booster, built from the name of its type.</summary>
public static class BoosterKeys
{
    public static string Number(BoosterType type) => "Booster" + type + "Number";

    public static string Unlocked(BoosterType type) => "IsBooster" + type + "Unlocked";
}
