using Autofac.Features.Indexed;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Game.Services.Remote;
using Hollowfen.Game.UI.Popups;

namespace Hollowfen.Game.Services.Monetization.Strategies;

/// <summary>
/// Makes the strategy of a campaign's game popup, the reaction given to its constructor. A
/// strategy is registered keyed by the popup type it serves.
/// </summary>
public sealed class PopupStrategyFactory(IIndex<PopupType, Func<ReactionToCampaign, IPopupStrategy>> strategies)
{
    /// <summary>Fresh strategy per reaction; null for popup types the game does not handle.</summary>
    public IPopupStrategy? Create(ReactionToCampaign reaction)
    {
        ArgumentNullException.ThrowIfNull(reaction);
        if (!strategies.TryGetValue(reaction.PopupType, out var make))
        {
            Log.Warning($"{{Hxw}} No popup strategy serves {reaction.PopupType}");
            return null;
        }

        return make(reaction);
    }
}
