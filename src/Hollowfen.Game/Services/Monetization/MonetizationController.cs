using Hollowfen.Engine.Diagnostics;

namespace Hollowfen.Game.Services.Monetization;

/// <summary>What the game shows at a monetization placement.</summary>
/// <remarks>
/// No campaign source is wired yet, so every placement has no campaign and is answered "nothing
/// shown" at once; the request is logged so a developer can see which placements were asked.
/// </remarks>
public sealed class MonetizationController : IMonetizationController
{
    /// <summary>
    /// True while a full-screen ad is being shown and its result handled. A full-screen ad sends
    /// the app to the background and back; the session service ignores that while this is set.
    /// </summary>
    public static bool IsAdsLogicStarted { get; set; }

    public Task<bool> ShowMonetizationContent(string spot, string? source = null, bool useTimer = false)
    {
        Log.Info($"{{Hxw}} Monetization: placement {spot} (source {source ?? "none"}) has no campaign; nothing shown");
        return Task.FromResult(false);
    }
}
