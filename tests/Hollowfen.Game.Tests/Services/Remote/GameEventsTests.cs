/*
 * Checks what GameEvents reports when the difficulty group changes, and that announcements and
 * rating finish without an interface. The objects come ready wired from RemoteGlueBed, so a group
 * set on the provider is the one GameEvents reads.
 */
using Hollowfen.Game.Foundation.Levels;
using Hollowfen.Game.Services.Monetization;

namespace Hollowfen.Game.Tests.Services.Remote;

public sealed class GameEventsTests : IDisposable
{
    private readonly RemoteGlueBed _bed = new();
    private readonly AnalyticsRecorder _analytics;
    private readonly LevelsDifficultProvider _difficult;
    private readonly GameEvents _events;

    public GameEventsTests()
    {
        _analytics = _bed.Analytics;
        _difficult = _bed.Difficult;
        _events = _bed.Events;
    }

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// The reported name is not simply the enum member's: Default is sent as "default".
    /// </summary>
    [Theory]
    [InlineData(LevelDifficult.houses, "houses")]
    [InlineData(LevelDifficult.no_houses, "no_houses")]
    [InlineData(LevelDifficult.Default, "default")]
    public void A_new_group_is_reported_by_its_name(LevelDifficult group, string name)
    {
        _difficult.Difficult.Value = group;

        _events.DifficultGroupChanged();

        var sent = Assert.Single(_analytics.Sent);
        Assert.Equal(("level_type", name), (sent.Name, (string?)sent.Properties["difficulty"]));
    }

    [Fact]
    public async Task Without_an_interface_the_thank_you_and_the_rating_end_at_once()
    {
        var thanked = false;
        await _events.ShowThxAnnouncer(() => thanked = true);
        // Starts as null so that a callback that never ran fails the assertion as well; it has to
        // run before RateUs returns.
        bool? rated = null;

        _bed.Mediator.RateUs(shown => rated = shown);

        Assert.True(thanked);
        Assert.False(rated);
    }
}
