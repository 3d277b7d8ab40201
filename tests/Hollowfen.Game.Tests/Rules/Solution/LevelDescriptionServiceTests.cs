/*
 * Checks that LevelDescriptionService passes on its current text at subscription and then each
 * write.
 */
using Hollowfen.Game.Rules.Solution;

namespace Hollowfen.Game.Tests.Rules.Solution;

public sealed class LevelDescriptionServiceTests
{
    [Fact]
    public void A_subscriber_hears_the_current_text_and_every_write_even_a_repeated_one()
    {
        using var service = new LevelDescriptionService();
        var heard = new List<string?>();
        // Calls heard.Add at once with the text so far, which is the null at the head of the
        // expected list.
        using var _ = service.SubscribeOnDescriptionRefresh(heard.Add);

        service.DescriptionData = "Cover the pigs";
        service.DescriptionData = "Cover the pigs";

        Assert.Equal([null, "Cover the pigs", "Cover the pigs"], heard);
    }
}
