/*
 * Turns the SDK's interstitial notices into one result for a show. Show stores the caller's
 * callbacks and starts the ad; the notices that follow reach OnNotice through the base class,
 * which drops those for other ad units and listens only after Initialize. Hidden ends a show with
 * Success and DisplayFailed with Error, and both set ShouldLoad so that a later pass fetches the
 * next ad.
 */
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Loop;
using R3;
using Torvane;
using Torvane.Records;

namespace Hollowfen.Game.Services.Ads.Mediation;

/// <summary>The interstitials of the mediation SDK: a ready one is never loaded again before it is shown.</summary>
public sealed class MediationInterstitial(IMediationSdk sdk, FrameLoop loop, string adUnitId, float reloadInterval)
    : MediationAdHandler(sdk, loop, adUnitId, reloadInterval)
{
    /// <summary>
    /// Holds at most one entry, because Show refuses while it is not empty; a null callback still
    /// takes the place.
    /// </summary>
    private readonly List<Action<InterstitialVideoResult, string>?> _requests = new();

    protected override Observable<AdNotice> Notices => Sdk.OnInterstitialNotice;

    protected override bool WantsLoad => ShouldLoad && !Sdk.IsInterstitialReady(AdUnitId);

    public void Show(Action<InterstitialVideoResult, string>? callback, Action<string>? displayed, string placement)
    {
        if (!MayShow(_requests.Count > 0, Sdk.IsInterstitialReady(AdUnitId), callback, InterstitialVideoResult.Processing, InterstitialVideoResult.NotLoaded))
        {
            return;
        }

        // Both callbacks are stored before the SDK call, so a notice raised during that call
        // already finds them.
        _requests.Add(callback);
        RememberDisplayed(displayed);
        Sdk.ShowInterstitial(AdUnitId, placement);
    }

    protected override void RequestLoad() => Sdk.LoadInterstitial(AdUnitId);

    protected override void OnNotice(AdNotice notice)
    {
        switch (notice.Kind)
        {
            case AdNoticeKind.Loaded:
                LastAnswer = Now;
                break;
            case AdNoticeKind.LoadFailed:
                LoadFailed(CampaignType.Interstitial, "Failed to load inter. Error code == {0} for adUnitId == {1}", notice);
                break;
            case AdNoticeKind.Displayed:
                AnswerDisplayed(notice.AdUnitId);
                break;
            case AdNoticeKind.Hidden:
                ShouldLoad = true;
                // The request leaves the list before its callback runs, so a show started from the
                // callback is not answered Processing.
                var closed = TakeLast(_requests);
                Answer(() => closed?.Invoke(InterstitialVideoResult.Success, notice.AdUnitId));
                break;
            case AdNoticeKind.DisplayFailed:
                ShouldLoad = true;
                ForgetDisplayed();
                var failed = TakeLast(_requests);
                Answer(() => failed?.Invoke(InterstitialVideoResult.Error, notice.AdUnitId));
                TrackFailure(CampaignType.Interstitial, "Failed to display inter. Error code == {0} for adUnitId == {1}", notice);
                break;
            case AdNoticeKind.Clicked:
                Track(() => TorvaneManager.TrackClickFor(CampaignType.Interstitial));
                break;
        }
    }

    /// <summary>
    /// Null means either an empty list, which is logged, or a show without a callback; callers
    /// treat both alike.
    /// </summary>
    private static T? TakeLast<T>(List<T?> list)
        where T : class
    {
        if (list.Count == 0)
        {
            Log.Error("Handler error");
            return null;
        }

        var last = list[^1];
        list.Clear();
        return last;
    }
}
