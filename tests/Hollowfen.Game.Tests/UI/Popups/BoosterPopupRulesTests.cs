/*
 * Checks the rules of four popups: the offer of hints for an ad, the rating, the confirmation of
 * granted hints and the notice ahead of an ad. The offer and the rating run over a level rig with
 * a screen, the other two in a GuiRig that holds just the booster templates. Listeners are
 * subscribed before a popup is shown, taps go to screen positions, and the host must be stepped
 * for fades and hides to move on.
 */
using Hollowfen.Engine.Loop;
using Hollowfen.Game.Tests.Foundation.Save;
using Hollowfen.Game.Tests.Rules.Level;
using Hollowfen.Game.UI.Popups;
using Hollowfen.Game.UI.Popups.Boosters;
using Hollowfen.Game.UI.Popups.Rate;
using Hollowfen.Game.UI.Popups.Templates;
using R3;

namespace Hollowfen.Game.Tests.UI.Popups;

[RunsLong]
public sealed class BoosterPopupRulesTests : IDisposable
{
    // The static facades' state of this class's tests is their own, so they run beside the others.
    private readonly IDisposable _ownState = Ambient.Isolate();

    public void Dispose() => _ownState.Dispose();

    /// <summary>
    /// The plural goes by the size of the number without its sign and begins at two, so 0, 1 and -1
    /// all read HINT.
    /// </summary>
    [Theory]
    [InlineData(1, "1 HINT")]
    [InlineData(2, "2 HINTS")]
    [InlineData(5, "5 HINTS")]
    [InlineData(0, "0 HINT")]
    [InlineData(-1, "-1 HINT")]
    [InlineData(-2, "-2 HINTS")]
    public void The_offer_reads_its_number_of_hints(int count, string label) => Assert.Equal(label, BoosterForAdPopup.Label(count));

    [Theory]
    [InlineData(1, true)]
    [InlineData(5, true)]
    [InlineData(BoosterForAdPopup.MaxBoostsCount, true)]
    [InlineData(0, false)]
    [InlineData(-1, false)]
    [InlineData(BoosterForAdPopup.MaxBoostsCount + 1, false)]
    [InlineData(int.MaxValue, false)]
    public void Only_an_offer_of_one_to_the_most_hints_is_shown(int count, bool shown)
    {
        using var rig = new LevelPlayRig("houses", 2, withScreen: true);
        // A refused count gives null and not an exception, and IsAcceptedOffer must agree with
        // that for the same count.
        var popup = rig.Host.Await(BoosterForAdPopup.Offer(rig.Gui.Manager.Popups, count));

        Assert.Equal(shown, popup is not null);
        Assert.Equal(shown, BoosterForAdPopup.IsAcceptedOffer(count));
        if (popup is not null)
        {
            Assert.Equal(count, popup.BoostsCount);
        }
    }

    /// <summary>
    /// Returns once the popup is fully shown, with both lists subscribed before that, so they hold
    /// whatever the popup reports from the start.
    /// </summary>
    private static RateUsPopup ShowRateUs(LevelPlayRig rig, List<int> rated, List<IPopup> later)
    {
        var popup = (RateUsPopup)rig.Host.Await(rig.Gui.Manager.Popups.Get<IRateReviewPopupController>(PopupType.RateUs))!;
        popup.OnRateStarted.Subscribe(rated.Add);
        popup.OnCloseClicked.Subscribe(later.Add);
        // Show gives a task without a result, and the continuation turns it into one with a value
        // for Await. Running it synchronously finishes it together with the show.
        rig.Host.Await(popup.Show(false).ContinueWith(_ => true, TaskContinuationOptions.ExecuteSynchronously));
        return popup;
    }

    private static void TapStar(LevelPlayRig rig, RateStar star)
    {
        rig.Host.Tap(star.GetComponent<Hollowfen.Engine.Rendering.UI.RectTransform>()!.ScreenRect.Center);
        rig.Host.Step(2);
    }

    [Fact]
    public void Rating_takes_a_star_first_and_then_reports_that_star()
    {
        using var rig = new LevelPlayRig("houses", 2, withScreen: true);
        var rated = new List<int>();
        var later = new List<IPopup>();
        var popup = ShowRateUs(rig, rated, later);

        rig.Tap(popup.rateButton!);
        // Without a chosen star the button reports nothing, neither to the listener nor to the
        // analytics.
        Assert.Empty(rated);
        Assert.DoesNotContain(rig.Analytics.Sent, e => e.Name == "rate_review_popup");

        // The last tap counts: the fifth star is chosen first, then the third, and the two beyond
        // it have to go dark again.
        TapStar(rig, popup.stars[4]);
        TapStar(rig, popup.stars[2]);
        rig.Host.Step(40);
        Assert.Equal([1f, 1f, 1f, 0f, 0f], popup.stars.Select(s => s.activatedGroup!.Alpha));

        rig.Tap(popup.rateButton!);
        // The report counts from one, so the star at index 2 is rated 3.
        Assert.Equal([3], rated);
        var sent = Assert.Single(rig.Analytics.Sent, e => e.Name == "rate_review_popup");
        Assert.Equal(3, sent.Properties["result"]);
        Assert.Empty(later);
    }

    [Fact]
    public void Later_takes_no_touch_for_the_first_1_3_seconds_after_the_show()
    {
        using var rig = new LevelPlayRig("houses", 2, withScreen: true);
        var rated = new List<int>();
        var later = new List<IPopup>();
        var popup = ShowRateUs(rig, rated, later);
        // Read once and used for both taps, so that time is the only thing that differs between
        // them.
        var at = popup.laterButton!.GetComponent<Hollowfen.Engine.Rendering.UI.RectTransform>()!.ScreenRect.Center;

        // Past the second's wait, the button is fading in but not yet there: still no touch.
        rig.Host.Step(72);
        rig.Host.Tap(at);
        rig.Host.Step(3);
        Assert.Empty(later);

        // Counted at 60 steps a second, the first tap came after 72 steps or 1.2 seconds; the 3
        // steps since and these 8 make 83, past the 78 that 1.3 seconds take.
        rig.Host.Step(8);
        rig.Host.Tap(at);
        rig.Host.Step(5);

        Assert.Single(later);
        var sent = Assert.Single(rig.Analytics.Sent, e => e.Name == "rate_review_popup");
        Assert.Equal("Later", sent.Properties["result"]);
        // Later only reports itself; the popup stays shown until whoever listens hides it.
        Assert.NotNull(rig.Shown(PopupType.RateUs));
        Assert.Empty(rated);
    }

    /// <summary>
    /// The headless backend lets the sprite library work without a window or graphics device.
    /// </summary>
    private static GuiRig BoosterRig() =>
        new([.. BoosterPopupTemplates.All(new Hollowfen.Engine.Rendering.SpriteLibrary(() => new Hollowfen.Engine.Rendering.HeadlessRenderBackend()), new PopupStyle())]);

    /// <summary>
    /// Every {0} in the sentence is replaced, and a sentence without one is shown unchanged.
    /// </summary>
    [Theory]
    [InlineData("You got {0} hints!", 3, "You got 3 hints!")]
    [InlineData("{0} + {0}", 2, "2 + 2")]
    [InlineData("Well done!", 4, "Well done!")]
    public void The_confirmation_names_what_was_granted(string sentence, int count, string shown)
    {
        using var rig = BoosterRig();
        var popup = (BoosterSuccessPopup)rig.Get<IBoosterSuccessPopup>(PopupType.HereYouGo);
        // The sentence has to be in place before the count, because setting the count is what
        // writes both labels, with no step in between.
        popup.mainTextKey = sentence;

        popup.Count = count;

        Assert.Equal(shown, popup.descriptionLabel!.Text);
        Assert.Equal(count.ToString(System.Globalization.CultureInfo.InvariantCulture), popup.countLabel!.Text);
    }

    [Fact]
    public void The_confirmation_reports_its_close_before_it_starts_to_hide_and_then_hides_itself()
    {
        using var rig = BoosterRig();
        var popup = rig.Get<IBoosterSuccessPopup>(PopupType.HereYouGo);
        var steps = new List<string>();
        // One list takes all three notices, so their order can be compared and not just their
        // presence.
        popup.OnCloseClicked.Subscribe(_ => steps.Add("closed"));
        popup.OnPopupStartHiding.Subscribe(_ => steps.Add("hiding"));
        popup.OnPopupHidden.Subscribe(_ => steps.Add("hidden"));
        rig.Await(popup.Show(false));

        rig.Host.Tap(((BoosterSuccessPopup)popup).closeButton!.GetComponent<Hollowfen.Engine.Rendering.UI.RectTransform>()!.ScreenRect.Center);
        rig.Host.Step(40);

        Assert.Equal(["closed", "hiding", "hidden"], steps);
    }

    [Fact]
    public void The_ad_notice_stays_until_its_flow_hides_it_whatever_is_tapped()
    {
        using var rig = BoosterRig();
        var popup = rig.Get<IToInterstitialPopupController>(PopupType.ToInterstitial);
        rig.Await(popup.Show(false));

        // The middle of the screen and two opposite corners, each followed by enough steps for a
        // hide to have run its course.
        foreach (var at in new[] { new System.Numerics.Vector2(360, 640), new System.Numerics.Vector2(20, 20), new System.Numerics.Vector2(700, 1260) })
        {
            rig.Host.Tap(at);
            rig.Host.Step(60);
        }

        Assert.Same(popup, rig.Popups.GetShowedPopupByType(PopupType.ToInterstitial));
        // Shows that the notice can still be hidden by code after it has ignored the taps.
        rig.Await(popup.Hide(false));
        rig.Host.Step(3);
        Assert.Null(rig.Popups.GetShowedPopupByType(PopupType.ToInterstitial));
    }
}
