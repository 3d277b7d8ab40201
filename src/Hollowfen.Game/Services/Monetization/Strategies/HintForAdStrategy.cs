/*
 * Runs one offer from a campaign to a single answer. Execute starts Run without waiting, Run turns
 * any exception of Offer into false, and Offer loops between the popup's buttons and a nested
 * monetization request for the video. A failed or abandoned video leads back to the buttons, while
 * an earned one leads through the grant, Confirm and the hiding of the offer, in that order.
 */
using System.Globalization;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Loop;
using Hollowfen.Game.Rules.Boosters;
using Hollowfen.Game.Services.Analytics;
using Hollowfen.Game.Services.Remote;
using Hollowfen.Game.UI.Gui;
using Hollowfen.Game.UI.Popups;
using Hollowfen.Game.UI.Popups.Boosters;
using R3;
using Torvane.Records;

namespace Hollowfen.Game.Services.Monetization.Strategies;

/// <summary>
/// Offers the campaign's hints for a video: the offer stays up until the player closes it or a
/// video has earned the hints; the hints are stored at once and shown on the button once the
/// confirmation and the offer are gone.
/// </summary>
public sealed class HintForAdStrategy : IPopupStrategy
{
    public const string HintKey = "Hint";
    public const string RewardedSpot = "HintRewarded";
    public const string RewardedSource = "HintForAd";

    private readonly IGuiManager _gui;
    private readonly IBoosterStorageService _boosters;
    private readonly IMonetizationController _monetization;
    /// <summary>
    /// Optional: without it no popup events are sent and the context stays "zero".
    /// </summary>
    private readonly GameEventsController? _events;

    public HintForAdStrategy(ReactionToCampaign reaction, IGuiManager gui, IBoosterStorageService boosters, IMonetizationController monetization, GameEventsController? events = null)
    {
        TorvaneRequestData = reaction;
        _gui = gui;
        _boosters = boosters;
        _monetization = monetization;
        _events = events;
    }

    public ReactionToCampaign TorvaneRequestData { get; }

    /// <summary>The hints the campaign offers: its first product's "Hint" as a whole number; none when it has no such number.</summary>
    public static int? HintCount(InAppCampaign campaign)
    {
        // A missing product, context or key ends as null, like text that is no integer. Both the
        // number 3 and the text "3" give 3, while 2.5 gives null. A negative number still parses,
        // so the range is left to the caller's check.
        var value = campaign.Products.FirstOrDefault()?.Context?.GetValueOrDefault(HintKey);
        var text = Convert.ToString(value, CultureInfo.InvariantCulture);
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var count) ? count : null;
    }

    public void Execute(Action<bool> onDone)
    {
        // Checked here so that a null callback fails in the caller's own call and not inside the
        // unawaited task.
        ArgumentNullException.ThrowIfNull(onDone);
        Run(onDone).Forget("{Hxw} The hints-for-a-video offer");
    }

    private static Task<T> First<T>(Observable<T> stream, CompositeDisposable subscriptions)
    {
        // If the subscriptions are disposed before a value arrives, this task stays incomplete, so
        // it must not be awaited after that.
        var first = new TaskCompletionSource<T>();
        stream.Take(1).Subscribe(v => first.TrySetResult(v)).AddTo(subscriptions);
        return first.Task;
    }

    private async Task Run(Action<bool> onDone)
    {
        bool done;
        try
        {
            done = await Offer();
        }
        catch (Exception e)
        {
            Log.Exception(e, "{Hxw} The hints-for-a-video offer failed; it answers false");
            done = false;
        }

        // Outside the try, so a callback that throws is not caught there and called a second time
        // with false.
        onDone(done);
    }

    private async Task<bool> Offer()
    {
        if (TorvaneRequestData.Campaign is not InAppCampaign campaign)
        {
            return true;
        }

        // Checked before the popup is fetched, so an unusable count never reaches the player.
        if (HintCount(campaign) is not { } count || !BoosterForAdPopup.IsAcceptedOffer(count))
        {
            Log.Error($"{{Hxw}} The campaign \"{campaign.Name}\" offers no whole number of hints under \"{HintKey}\"; no offer is shown");
            return false;
        }

        var offer = await _gui.Popups.Get<IBoostsForAdPopup>(PopupType.HintForFree);
        if (offer is null)
        {
            Log.Error($"{{Hxw}} Can't get {PopupType.HintForFree}Popup");
            return false;
        }

        offer.BoostsCount = count;
        await offer.Show();
        // Read once before the loop, so the closing event carries the state at the time of the
        // offer, however many videos were tried.
        var context = _events?.IsLasUsedHint == true ? "last" : "zero";
        while (true)
        {
            bool watch;
            // Each round has its own subscriptions, dropped once a button is chosen, so presses on
            // the offer during the video are not acted on.
            using (var buttons = new CompositeDisposable())
            {
                var closed = First(offer.OnCloseClicked, buttons);
                var watched = First(offer.OnWatchClicked, buttons);
                watch = await Task.WhenAny(closed, watched) == watched;
            }

            if (!watch)
            {
                _events?.FinishAdsPopup("close", "hint", context);
                await offer.Hide();
                // Closing counts as true because the player saw the offer, even though no hints
                // were given.
                return true;
            }

            // False keeps the offer open and waits for a new press, so a failing video is not
            // requested again by itself.
            if (await _monetization.ShowMonetizationContent(RewardedSpot, RewardedSource))
            {
                break;
            }
        }

        _events?.FinishAdsPopup("watch_ad", "hint", context);
        // Must come before Confirm, which waits for the player to close a popup; granting after it
        // would make the reward depend on that.
        var granted = _boosters.AddBoostersToPlayer(BoosterType.PlaceLight, count);
        await Confirm(count);
        await offer.Hide();
        // Not awaited, so the answer does not wait for the hints to be shown.
        granted.Process().Forget("{Hxw} Showing the granted hints");
        return true;
    }

    // The hints are stored already: a confirmation that cannot be shown costs the player nothing.
    private async Task Confirm(int count)
    {
        try
        {
            var success = await _gui.Popups.Get<IBoosterSuccessPopup>(PopupType.HereYouGo);
            if (success is null)
            {
                Log.Error($"{{Hxw}} Can't get {PopupType.HereYouGo}Popup");
                return;
            }

            success.Count = count;
            using var subscriptions = new CompositeDisposable();
            // Subscribed before Show, so a close pressed while the popup is still appearing is not
            // missed.
            var closed = First(success.OnCloseClicked, subscriptions);
            await success.Show();
            await closed;
        }
        catch (Exception e)
        {
            // Swallowed here because in Run it would turn the answer to false after the grant, and
            // would skip hiding the offer and showing the hints.
            Log.Exception(e, "{Hxw} The confirmation of the granted hints could not be shown");
        }
    }
}
