/*
 * Checks the rules the static facade keeps around its start: guarded calls fail before it, a
 * second start fails after it, and the start settings can be read back. The facade's state
 * outlives a test instance, so Dispose resets it and then gives up the isolated state. Tests that
 * need a started facade initialise it themselves with an editor platform.
 */
using Hollowfen.Engine.Loop;
using Torvane.Editor;
using Torvane.Records;

namespace Torvane.Tests;

public sealed class FacadeGuardTests : IDisposable
{
    // The static facades' state of this class's tests is their own, so they run beside the others.
    private readonly IDisposable _ownState = Ambient.Isolate();

    public void Dispose()
    {
        TorvaneManager.ResetForTests();
        _ownState.Dispose();
    }

    /// <summary>
    /// Each row pairs a call with the name that must end the exception's message. Property reads
    /// are wrapped in lambdas so that they throw inside the test and not while the table is being
    /// built.
    /// </summary>
    public static TheoryData<string, Action> GuardedCalls => new()
    {
        { "Sync", TorvaneManager.Sync },
        { "CampaignFor", () => TorvaneManager.CampaignFor("HintRewarded") },
        { "ClientId", () => _ = TorvaneManager.ClientId },
        { "TrackAppLaunch", TorvaneManager.TrackAppLaunch },
        { "TrackClickFor", () => TorvaneManager.TrackClickFor(CampaignType.RateReview) },
        { "Limits", () => _ = TorvaneManager.Limits },
        { "Content.GetContentList", () => TorvaneManager.Content.GetContentList("g", "k", Array.Empty<string>()) },
    };

    [Theory]
    [MemberData(nameof(GuardedCalls))]
    public void A_call_before_initialisation_fails_naming_the_call(string name, Action call)
    {
        var error = Assert.Throws<TorvaneNotInitializedException>(call);

        Assert.Equal("The Torvane SDK has not yet been initialized. Call TorvaneManager.Initialize before use " + name, error.Message);
        // A refused call must not start the facade as a side effect.
        Assert.False(TorvaneManager.Initialized);
    }

    [Fact]
    public void A_second_initialisation_fails_and_keeps_the_first_platform()
    {
        var first = new TorvaneEditor(null);
        TorvaneManager.Initialize(new TorvaneConfig(), first);

        // The second call passes a different platform object, so the identity check below would
        // notice a replacement even though the call threw.
        var error = Assert.Throws<TorvaneAlreadyInitializedException>(() => TorvaneManager.Initialize(new TorvaneConfig(), new TorvaneEditor(null)));

        Assert.Equal("The Torvane SDK has already been initialized.", error.Message);
        Assert.Same(first, TorvaneManager.TorvanePlatformAPI);
        Assert.True(TorvaneManager.Initialized);
    }

    [Fact]
    public void Starting_through_the_platform_call_is_refused()
    {
        var error = Assert.Throws<NotSupportedException>(() => TorvaneManager.InitializeSdk("app", "config", null, null));

        Assert.Equal("Use Initialize instead.", error.Message);
    }

    [Fact]
    public void The_start_settings_reach_the_platform()
    {
        var platform = new TorvaneEditor(null);
        // Environment here is the SDK's own type, which hides System.Environment inside this
        // namespace. The values are chosen to be recognisable when they come back through the
        // facade.
        TorvaneManager.Initialize(new TorvaneConfig { Environment = Environment.Staging, IsLoggingEnabled = false, CustomClientId = "chosen" }, platform);

        Assert.Equal(Environment.Staging, TorvaneManager.Environment);
        Assert.False(TorvaneManager.IsLoggingEnabled);
        Assert.Equal("chosen", TorvaneManager.ClientId);
    }

    /// <summary>
    /// There is nothing to assert: an exception from either call would fail the test.
    /// </summary>
    [Fact]
    public void The_game_state_before_initialisation_is_dropped_not_a_crash()
    {
        TorvaneManager.GameState.SetGameLevel(7);
        TorvaneManager.GameState.SetGameMaxLevel(8);
    }
}
