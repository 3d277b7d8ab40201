using Hollowfen.Game.Services.Remote;

namespace Hollowfen.Game.Services.Creatives;

/// <summary>Presents a campaign's picture; kept behind an interface so flows can be tested without art.</summary>
public interface IImageCreativePresenter
{
    /// <summary>
    /// Shows the creative and ends when it is gone: false when the player closed it, and false
    /// as well when it could not be shown or was closed another way.
    /// </summary>
    Task<bool> ShowImageCreative(ReactionToCampaign reaction);
}
