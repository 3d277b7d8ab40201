namespace Hollowfen.Game.Services.Monetization;

/// <summary>What the game shows at a monetization placement.</summary>
public sealed class MonetizationController
{
    /// <summary>
    /// True while a full-screen ad is being shown and its result handled. A full-screen ad sends
    /// the app to the background and back; the session service ignores that while this is set.
    /// </summary>
    public static bool IsAdsLogicStarted { get; set; }
}
