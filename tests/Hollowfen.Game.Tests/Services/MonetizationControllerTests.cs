/*
 * Checks that asking a new MonetizationController for a placement without a campaign completes
 * with false, rather than waiting for content to close.
 */
using Hollowfen.Game.Services.Monetization;
using Hollowfen.Game.Tests.Foundation.Save;

namespace Hollowfen.Game.Tests.Services;

[Collection(PlayerPrefsCollection.Name)]
public sealed class MonetizationControllerTests
{
    [Fact]
    public async Task A_placement_without_a_campaign_shows_nothing_at_once()
    {
        Assert.False(await new MonetizationController().ShowMonetizationContent("WinScreenNext"));
    }
}
