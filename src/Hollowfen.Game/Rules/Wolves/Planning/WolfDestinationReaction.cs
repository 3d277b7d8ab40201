namespace Hollowfen.Game.Rules.Wolves.Planning;

/// <summary>How a wolf takes a move of the player before it plans again.</summary>
public enum WolfDestinationReaction
{
    /// <summary>The wolf had no target, or it is angry and its target is still free.</summary>
    None,

    /// <summary>The pig place it was heading for got covered: it calms down and thinks.</summary>
    Think,

    /// <summary>Its target is still free but the wolf is not angry: it is sad.</summary>
    Sad,
}
