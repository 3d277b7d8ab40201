namespace Hollowfen.Game.UI.VisualStates;

/// <summary>The two states the game plays.</summary>
public static class VisualStateNames
{
    public const string Show = "show";
    public const string Hide = "hide";
}
