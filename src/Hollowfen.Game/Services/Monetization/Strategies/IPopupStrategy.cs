using Hollowfen.Game.Services.Remote;

namespace Hollowfen.Game.Services.Monetization.Strategies;

/// <summary>The flow of a game popup that a campaign asks for.</summary>
public interface IPopupStrategy
{
    ReactionToCampaign TorvaneRequestData { get; }

    /// <summary>Runs the popup's flow; <paramref name="onDone"/> hears exactly once.</summary>
    void Execute(Action<bool> onDone);
}
