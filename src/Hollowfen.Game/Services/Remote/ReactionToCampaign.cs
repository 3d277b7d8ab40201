using Hollowfen.Game.UI.Popups;
using Torvane.Records;

namespace Hollowfen.Game.Services.Remote;

/// <summary>The remote layer's verdict for one placement, handed to the game to act on.</summary>
public sealed record ReactionToCampaign(CampaignType CampaignType, ICampaign Campaign, string Spot, string? Source)
{
    /// <summary>Who draws an in-app campaign's screen.</summary>
    public ScreenType ScreenType { get; init; } = ScreenType.Custom;

    /// <summary>The game's popup for a custom screen; None when the screen names none of them.</summary>
    public PopupType PopupType { get; init; } = PopupType.None;
}
