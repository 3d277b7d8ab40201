using Hollowfen.Game.Services.Remote;

namespace Hollowfen.Game.Services.Creatives;

/// <summary>Puts a campaign's picture over the game and reports when it is gone.</summary>
public interface IImageCreativePresenter
{
    /// <summary>
    /// Shows the creative and ends when it is gone: false when the player closed it, and false
    /// as well when it could not be shown or was closed another way.
    /// </summary>
    Task<bool> ShowImageCreative(ReactionToCampaign reaction);
}
