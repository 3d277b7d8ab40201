using Autofac;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Game.Services.Remote;

namespace Hollowfen.Game.Services.Monetization.Strategies;

/// <summary>
/// Makes the strategy of a campaign's game popup through the project container, the reaction
/// given to its constructor. A strategy is registered keyed by the popup type it serves.
/// </summary>
public sealed class PopupStrategyFactory(ILifetimeScope scope)
{
    /// <summary>Fresh strategy per reaction; null for popup types the game does not handle.</summary>
    public IPopupStrategy? Create(ReactionToCampaign reaction)
    {
        ArgumentNullException.ThrowIfNull(reaction);
        if (!scope.IsRegisteredWithKey<IPopupStrategy>(reaction.PopupType))
        {
            Log.Warning($"{{Hxw}} No popup strategy serves {reaction.PopupType}");
            return null;
        }

        return scope.ResolveKeyed<IPopupStrategy>(reaction.PopupType, TypedParameter.From(reaction));
    }
}
