namespace Hollowfen.Game.Rules.Boosters;

/// <summary>
/// The boosters. The names are stored data: every store key of a booster is built from its name,
/// so a value is never renamed.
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
