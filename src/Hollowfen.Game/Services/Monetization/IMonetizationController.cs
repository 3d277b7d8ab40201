namespace Hollowfen.Game.Services.Monetization;

/// <summary>What the game shows at a monetization placement.</summary>
public interface IMonetizationController
{
    /// <summary>
    /// Shows the content of the placement's campaign and completes with true when content was
    /// shown or a reward earned, false otherwise. It answers exactly once.
    /// </summary>
    Task<bool> ShowMonetizationContent(string spot, string? source = null, bool useTimer = false);
}
