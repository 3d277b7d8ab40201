namespace Hollowfen.Game.Services.Remote;

/// <summary>The remote features the game reads.</summary>
public static class TorvaneFeaturesConstants
{
    /// <summary>The player's difficulty group: "houses" or "no_houses".</summary>
    public const string DiffictultGroup = "LevelsDiff";
}
