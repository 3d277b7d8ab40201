/*
 * Runs HintForAdStrategy with the booster popups and checks when it answers, what it answers and
 * how many PlaceLight boosters it grants. Execute starts the strategy and returns a list that its
 * callback fills; ShownOffer waits for the offer popup and Press taps its buttons. The results of
 * videos come from the _videos queue, which the test fills before it presses watch. The answer
 * arrives only when the flow is over, so tests step frames before they read the list.
 */
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Rendering;
using Hollowfen.Game.Rules.Boosters;
using Hollowfen.Game.Services.Monetization;
using Hollowfen.Game.Services.Monetization.Strategies;
using Hollowfen.Game.Services.Remote;
using Hollowfen.Game.Tests.Foundation.Save;
using Hollowfen.Game.Tests.UI;
using Hollowfen.Game.UI.Popups;
using Hollowfen.Game.UI.Popups.Boosters;
using Hollowfen.Game.UI.Popups.Templates;
using Torvane.Records;

namespace Hollowfen.Game.Tests.Services.Ads;

public sealed class HintForAdStrategyTests : IDisposable
{
    // The static facades' state of this class's tests is their own, so they run beside the others.
    private readonly IDisposable _ownState = Ambient.Isolate();

    /// <summary>
    /// Created before the booster storage and disposed after it, so the storage has the temporary
    /// preferences for its whole life.
    /// </summary>
    private readonly TempPlayerPrefs _prefs = new();
    private readonly GuiRig _rig;
    private readonly BoosterStorageService _boosters = new();
    private readonly Queue<bool> _videos = new();

    public HintForAdStrategyTests()
    {
        var sprites = new SpriteLibrary(() => new HeadlessRenderBackend());
        _rig = new GuiRig(BoosterPopupTemplates.All(sprites, new PopupStyle()).ToArray());
    }

    public void Dispose()
    {
        _boosters.Dispose();
        _rig.Dispose();
        _prefs.Dispose();
        _ownState.Dispose();
    }

    /// <summary>
    /// A campaign of another kind answers true, while an in-app one without a usable count answers
    /// false. The count under the Hint key must be a whole number from 1 up to MaxBoostsCount.
    /// </summary>
    public static TheoryData<string, ICampaign, bool> WithoutAnOffer => new()
    {
        { "no in-app campaign", new RewardedVideoCampaign(), true },
        { "no products", new InAppCampaign(), false },
        { "no Hint key", Offer(new Dictionary<string, object?> { ["Coins"] = 3 }), false },
        { "no whole number", Offer(new Dictionary<string, object?> { ["Hint"] = "three" }), false },
        { "none offered", Offer(new Dictionary<string, object?> { ["Hint"] = 0 }), false },
        { "fewer than none", Offer(new Dictionary<string, object?> { ["Hint"] = -2 }), false },
        { "more than one offer may give", Offer(new Dictionary<string, object?> { ["Hint"] = BoosterForAdPopup.MaxBoostsCount + 1 }), false },
    };

    [Theory]
    [MemberData(nameof(WithoutAnOffer))]
    public void A_campaign_that_offers_no_hints_answers_once_without_the_offer(string name, ICampaign campaign, bool expected)
    {
        var answers = Execute(campaign);
        _rig.Host.Step(30);

        // Comparing the whole list also catches a second answer given during the 30 frames.
        Assert.Equal([expected], answers);
        Assert.Null(_rig.Popups.GetShowedPopupByType(PopupType.HintForFree));
        Assert.Equal(0, _boosters.GetBoosterNumberByType(BoosterType.PlaceLight));
        Assert.NotNull(name);
    }

    [Fact]
    public void Closing_the_offer_grants_nothing_and_answers_true()
    {
        var answers = Execute(Offer(new Dictionary<string, object?> { ["Hint"] = 3 }));
        var offer = ShownOffer();

        Press(offer.closeButton);
        _rig.Host.Step(120);

        // Turning the offer down still answers true: the answer tells that an offer was made, not
        // that hints were granted.
        Assert.Equal([true], answers);
        Assert.Equal(0, _boosters.GetBoosterNumberByType(BoosterType.PlaceLight));
    }

    [Fact]
    public void A_failed_video_keeps_the_offer_and_a_later_one_grants_the_hints_once()
    {
        // Each press of the watch button takes one result, so the first video fails and the second
        // succeeds.
        _videos.Enqueue(false);
        _videos.Enqueue(true);
        // The count is given as text here and as a number in the test above; both forms are read
        // as 3.
        var answers = Execute(Offer(new Dictionary<string, object?> { ["Hint"] = "3" }));
        var offer = ShownOffer();

        Press(offer.watchButton);
        _rig.Host.Step(30);
        // The same popup instance must still be there, not a new one, because the second press
        // uses the button of this one.
        Assert.Same(offer, _rig.Popups.GetShowedPopupByType(PopupType.HintForFree));
        Press(offer.watchButton);
        Assert.True(_rig.Host.RunUntil(() => _rig.Popups.GetShowedPopupByType(PopupType.HereYouGo) is not null, 300));
        _rig.Host.Step(60);
        Assert.Equal(3, _boosters.GetBoosterNumberByType(BoosterType.PlaceLight));
        // The hints are already granted while the success popup is open, but the answer waits
        // until that popup is closed.
        Assert.Empty(answers);

        Press(((BoosterSuccessPopup)_rig.Popups.GetShowedPopupByType(PopupType.HereYouGo)!).closeButton);
        _rig.Host.Step(180);

        Assert.Equal([true], answers);
        // Checked again after closing, since a grant repeated at that point would make it 6.
        Assert.Equal(3, _boosters.GetBoosterNumberByType(BoosterType.PlaceLight));
    }

    private void Press(Hollowfen.Game.UI.Widgets.Button? button)
    {
        _rig.Host.Tap(button!.GetComponent<Hollowfen.Engine.Rendering.UI.RectTransform>()!.ScreenRect.Center);
        // The tap is handled as the frame runs, so a press without this step would have no effect
        // yet when the test goes on.
        _rig.Host.Step();
    }

    private static InAppCampaign Offer(Dictionary<string, object?> context) => new()
    {
        Screen = new CampaignScreen { ScreenId = CampaignLookup.RewardedPopupScreenId },
        Products = [new InAppProduct { ProductID = "hints", Context = context }],
    };

    private List<bool> Execute(ICampaign campaign)
    {
        // The list is returned while the strategy may still be running, so later answers appear in
        // the list the test already holds.
        var answers = new List<bool>();
        var reaction = new ReactionToCampaign(campaign.Type, campaign, "ZeroClickHintClosed", "level");
        new HintForAdStrategy(reaction, _rig.Gui.Manager, _boosters, new Videos(_videos)).Execute(answers.Add);
        return answers;
    }

    private BoosterForAdPopup ShownOffer()
    {
        Assert.True(_rig.Host.RunUntil(() => _rig.Popups.GetShowedPopupByType(PopupType.HintForFree) is not null, 300));
        // The popup counts as shown before it has settled; the extra second keeps a tap from
        // landing while it is still opening.
        _rig.Host.Step(60);
        return (BoosterForAdPopup)_rig.Popups.GetShowedPopupByType(PopupType.HintForFree)!;
    }

    private sealed class Videos(Queue<bool> answers) : IMonetizationController
    {
        public Task<bool> ShowMonetizationContent(string spot, string? source = null, bool useTimer = false) =>
            Task.FromResult(spot == HintForAdStrategy.RewardedSpot && answers.Count > 0 && answers.Dequeue());
    }
}
