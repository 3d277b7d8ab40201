using System.Runtime.CompilerServices;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Loop;
using Hollowfen.Game.Foundation.Locks;
using Hollowfen.Game.Services.Ads;
using Hollowfen.Game.Services.Ads.Mediation;
using Hollowfen.Game.Services.Analytics;
using Hollowfen.Game.Services.Creatives;
using Hollowfen.Game.Services.Monetization.Strategies;
using Hollowfen.Game.Services.Remote;
using Hollowfen.Game.UI.Gui;
using Hollowfen.Game.UI.Popups;
using Hollowfen.Game.UI.Popups.NoInternet;
using R3;
using Torvane.Records;

namespace Hollowfen.Game.Services.Monetization;

/// <summary>
/// Runs the campaign of a monetization spot: a rewarded video with its no-video and
/// no-connection popups, the rating flow, an image creative or a game popup of its own. Every
/// request answers once, false on every way that fails.
/// </summary>
public sealed class MonetizationController : IMonetizationController
{
    /// <summary>How often a video that reads as ready but does not show is asked again before the player is asked.</summary>
    public const int MaxQuickRestarts = 3;

    public const int RewardedInputLockFrames = 30;
    public const int CreativeCloseDelayMs = 500;

    private readonly TorvaneMediator? _mediator;
    private readonly IGuiManager? _gui;
    private readonly GameEventsController? _events;
    private readonly IMediationSdk? _sdk;
    private readonly IImageCreativePresenter? _creatives;
    private readonly FrameLoop _loop;

    // Per flow, as the ads facade is: an ad shown in one test's world says nothing of another's.
    private static readonly Ambient<StrongBox<bool>> AdsLogic = new(static () => new StrongBox<bool>());

    public MonetizationController(
        FrameLoop loop,
        PopupStrategyFactory strategies,
        TorvaneMediator? mediator = null,
        IGuiManager? gui = null,
        GameEventsController? events = null,
        IMediationSdk? sdk = null,
        IImageCreativePresenter? creatives = null)
    {
        _loop = loop;
        Strategies = strategies;
        _mediator = mediator;
        _gui = gui;
        _events = events;
        _sdk = sdk;
        _creatives = creatives;
    }

    /// <summary>
    /// True while a full-screen ad is being shown and its result handled. A full-screen ad sends
    /// the app to the background and back; the session service ignores that while this is set.
    /// </summary>
    public static bool IsAdsLogicStarted
    {
        get => AdsLogic.Value.Value;
        set => AdsLogic.Value.Value = value;
    }

    public PopupStrategyFactory Strategies { get; }

    public static bool IsRewardedVideoAvailable => AdsManager.IsRewardedAdReady;

    public static bool IsInternetAvailable => AdsManager.HasInternet;

    public void ShowMonetizationContent(Action<bool> onComplete, string spot, string? source = null)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        var answer = new OnceAnswer(onComplete, _loop, spot);
        try
        {
            Request(answer, spot, source).Forget("{Hxw} A monetization request");
        }
        finally
        {
            answer.IsStarting = false;
        }
    }

    public async Task<bool> ShowMonetizationContent(string spot, string? source = null, bool useTimer = false)
    {
        bool? flag = null;
        ShowMonetizationContent(f => flag = f, spot, source);
        await Wait.Until(_loop, () => flag.HasValue);
        return flag!.Value;
    }

    /// <summary>The rewarded video of a spot, with its popups; true when the reward was earned.</summary>
    public async Task<bool> ShowRewardedVideo(string? spot, string? source)
    {
        spot ??= string.Empty;
        source ??= string.Empty;
        var quickRestarts = 0;
        while (true)
        {
            PopupType? popup;
            if (AdsManager.IsRewardedAdReady && quickRestarts <= MaxQuickRestarts)
            {
                IsAdsLogicStarted = true;
                RewardedVideoResult result;
                try
                {
                    result = await ShowAd(spot, source);
                }
                finally
                {
                    IsAdsLogicStarted = false;
                }

                Log.Info("Reward result == " + result);
                switch (result)
                {
                    case RewardedVideoResult.Success:
                        await HoldInputAfterReward(source);
                        return true;
                    case RewardedVideoResult.NotLoaded or RewardedVideoResult.Error or RewardedVideoResult.Processing:
                        // Asked again a frame later, a few times: an ad that answers at once for ever
                        // would otherwise spin here; after that the player decides.
                        quickRestarts++;
                        await Wait.Frames(_loop, 1);
                        continue;
                    case RewardedVideoResult.NoInternet:
                        popup = PopupType.NoInternet;
                        break;
                    case RewardedVideoResult.Interrupted:
                        popup = PopupType.NoWatchedRewardedVideo;
                        break;
                    default:
                        return false;
                }
            }
            else
            {
                popup = AdsManager.HasInternet ? PopupType.NoRewardedVideo : PopupType.NoInternet;
            }

            if (!await AskToRetry(popup.Value))
            {
                return false;
            }

            quickRestarts = 0;
        }
    }

    /// <summary>An in-app or external campaign: its image creative, its game popup, or nothing to show.</summary>
    public async Task ShowPopupCreative(ReactionToCampaign reaction, Action<bool> onDone)
    {
        if (reaction.ScreenType == ScreenType.Creative)
        {
            var closed = _creatives is not null && await _creatives.ShowImageCreative(reaction);
            await Wait.Milliseconds(_loop, CreativeCloseDelayMs);
            onDone(closed);
            return;
        }

        if (reaction.PopupType != PopupType.None)
        {
            var strategy = Strategies.Create(reaction);
            if (strategy is null)
            {
                onDone(false);
                return;
            }

            strategy.Execute(onDone);
            return;
        }

        // A custom screen that names no popup of this game showed nothing.
        Log.Warning($"{{Hxw}} The campaign \"{reaction.Campaign.Name}\" at {reaction.Spot} names no popup of the game; nothing shown");
        onDone(false);
    }

    private async Task Request(OnceAnswer answer, string spot, string? source)
    {
        try
        {
            Log.Info("<color=red>Call spot</color>\n" + spot);
            if (_mediator is null)
            {
                answer.Complete(false);
                return;
            }

            var reaction = await _mediator.GetCampaign(spot, source);
            switch (reaction?.CampaignType)
            {
                case CampaignType.RateReview:
                    _mediator.RateUs(answer.Complete);
                    break;
                case CampaignType.External or CampaignType.InApp:
                    await ShowPopupCreative(reaction, answer.Complete);
                    break;
                case CampaignType.RewardedVideo:
                    answer.Complete(await ShowRewardedVideo(spot, source));
                    break;
                default:
                    answer.Complete(false);
                    break;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{{Hxw}} The monetization request at {spot} failed; it answers false");
            answer.Complete(false);
        }
    }

    private Task<RewardedVideoResult> ShowAd(string spot, string source)
    {
        var result = new TaskCompletionSource<RewardedVideoResult>();
        AdsManager.ShowRewarded(
            (r, _) => result.TrySetResult(r),
            unitId => _events?.AdsEvents(nameof(CampaignType.RewardedVideo), spot, unitId, _sdk?.NetworkNameOf(unitId) ?? string.Empty, source),
            spot);
        return result.Task;
    }

    private async Task HoldInputAfterReward(string source)
    {
        TouchLocker.Lock(this);
        try
        {
            var wait = Wait.Frames(_loop, RewardedInputLockFrames);
            _events?.SendCustomAdsEvents(true, source);
            await wait;
        }
        finally
        {
            TouchLocker.Unlock(this);
        }
    }

    /// <summary>Shows the popup and waits for the player: true for try again, false for close; false without a popup.</summary>
    private async Task<bool> AskToRetry(PopupType type)
    {
        var (popup, retry) = await GetRetryPopup(type);
        if (popup is null || retry is null)
        {
            Log.Error($"{{Hxw}} Can't get {type}Popup");
            return false;
        }

        var choice = new TaskCompletionSource<bool>();
        using (var subscriptions = new CompositeDisposable())
        {
            retry.Take(1).Subscribe(_ => choice.TrySetResult(true)).AddTo(subscriptions);
            popup.OnCloseClicked.Take(1).Subscribe(_ => choice.TrySetResult(false)).AddTo(subscriptions);
            await Locked(() => popup.Show());
            var again = await choice.Task;

            // Both subscriptions end here, so a pooled popup handed out later never reaches this request.
            subscriptions.Dispose();
            await Locked(() => popup.Hide());
            return again;
        }
    }

    private async Task<(IPopup? Popup, Observable<Unit>? Retry)> GetRetryPopup(PopupType type)
    {
        if (_gui is null)
        {
            return (null, null);
        }

        switch (type)
        {
            case PopupType.NoInternet:
                var offline = await _gui.Popups.Get<INoInternetPopupController>(type);
                if (offline is not null)
                {
                    offline.HandleCloseInside = false;
                }

                return (offline, offline?.OnTryAgainClicked.AsUnitObservable());
            case PopupType.NoRewardedVideo:
                var noVideo = await _gui.Popups.Get<INoRewardedVideoPopupController>(type);
                return (noVideo, noVideo?.OnRetryClicked.AsUnitObservable());
            default:
                var notWatched = await _gui.Popups.Get<INoWatchedRewardedVideoPopupController>(type);
                return (notWatched, notWatched?.OnRetryClicked.AsUnitObservable());
        }
    }

    private async Task Locked(Func<Task> work)
    {
        TouchLocker.Lock(this);
        try
        {
            await work();
        }
        finally
        {
            TouchLocker.Unlock(this);
        }
    }
}
