using Hollowfen.Engine.Loop;

namespace Hollowfen.Game.Services.Monetization;

/// <summary>What the game shows at a monetization placement.</summary>
public interface IMonetizationController
{
    /// <summary>The request, awaited; it never completes within the call. <paramref name="useTimer"/> is ignored.</summary>
    Task<bool> ShowMonetizationContent(string spot, string? source = null, bool useTimer = false);

    /// <summary>
    /// Fire and forget. <paramref name="onComplete"/> is always called exactly once and always later
    /// (never re-entrantly); true means the player saw something or earned the reward.
    /// </summary>
    void ShowMonetizationContent(Action<bool> onComplete, string spot, string? source = null) =>
        HandOn(ShowMonetizationContent(spot, source), onComplete).Forget("{Hxw} A monetization request");

    private static async Task HandOn(Task<bool> request, Action<bool> onComplete)
    {
        bool flag;
        try
        {
            flag = await request;
        }
        catch (Exception e)
        {
            Engine.Diagnostics.Log.Exception(e, "{Hxw} A monetization request failed; it answers false");
            flag = false;
        }

        onComplete(flag);
    }
}
