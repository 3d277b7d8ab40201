namespace Hollowfen.Game.Foundation.Utilities;

/// <summary>The base of the game's settings assets.</summary>
public abstract class BaseSO
{
    /// <summary>A note for whoever edits the asset; the game never reads it.</summary>
    public string shortDescription = string.Empty;
}
