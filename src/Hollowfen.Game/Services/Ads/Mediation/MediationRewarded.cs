/*
 * Runs rewarded shows, where the reward and the close are separate notices but the caller gets one
 * result. Show queues a RewardedRequestInfo and starts the ad; notices for this unit then arrive
 * in OnNotice through the base class. A reward answers Success at once but leaves the request
 * pending, and Hidden or DisplayFailed removes it through Finish, which answers only if no reward
 * did. Both endings set ShouldLoad, so a later pass loads the next ad.
 */
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Loop;
using R3;
using Torvane;
using Torvane.Records;

namespace Hollowfen.Game.Services.Ads.Mediation;

/// <summary>A rewarded show waiting for its result; the reward may come before the close.</summary>
public sealed class RewardedRequestInfo(Action<RewardedVideoResult, string>? callback)
{
    public Action<RewardedVideoResult, string>? Callback { get; } = callback;

    /// <summary>
    /// Goes from false to true once and is set before the callback is invoked, so a notice raised
    /// inside the callback cannot answer the show again.
    /// </summary>
    public bool WasHandled { get; private set; }

    public void MarkHandled() => WasHandled = true;
}

/// <summary>The rewarded ads of the mediation SDK: its load passes and one result per show.</summary>
public sealed class MediationRewarded(IMediationSdk sdk, FrameLoop loop, string adUnitId, float reloadInterval)
    : MediationAdHandler(sdk, loop, adUnitId, reloadInterval)
{
    private readonly List<RewardedRequestInfo> _requests = new();

    /// <summary>
    /// Either 0 or 1, as Show refuses while a request waits; it stays 1 after the reward until the
    /// ad is hidden or fails to display.
    /// </summary>
    public int PendingCount => _requests.Count;

    protected override Observable<AdNotice> Notices => Sdk.OnRewardedNotice;

    public void Show(Action<RewardedVideoResult, string>? callback, Action<string>? displayed, string placement)
    {
        if (!MayShow(_requests.Count > 0, Sdk.IsRewardedAdReady(AdUnitId), callback, RewardedVideoResult.Processing, RewardedVideoResult.NotLoaded))
        {
            return;
        }

        // Queued before the SDK call, so that a notice raised within the call has a request to
        // answer.
        _requests.Add(new RewardedRequestInfo(callback));
        RememberDisplayed(displayed);
        Sdk.ShowRewardedAd(AdUnitId, placement);
    }

    protected override void RequestLoad() => Sdk.LoadRewardedAd(AdUnitId);

    protected override void OnNotice(AdNotice notice)
    {
        switch (notice.Kind)
        {
            case AdNoticeKind.Loaded:
                ShouldLoad = false;
                LastAnswer = Now;
                break;
            case AdNoticeKind.LoadFailed:
                LoadFailed(CampaignType.RewardedVideo, "Failed to load rewarded. Error code == {0} for adUnitId == {1}", notice);
                break;
            case AdNoticeKind.Displayed:
                AnswerDisplayed(notice.AdUnitId);
                break;
            case AdNoticeKind.ReceivedReward:
                if (_requests.Count == 0)
                {
                    Log.Error("{Hxw} The rewarded handler has no pending show for its reward");
                    break;
                }

                // Only marked here, not removed: the close still needs the request to see that it
                // was answered. A second reward for the same show changes nothing.
                var rewarded = _requests[^1];
                if (!rewarded.WasHandled)
                {
                    rewarded.MarkHandled();
                    Answer(() => rewarded.Callback?.Invoke(RewardedVideoResult.Success, notice.AdUnitId));
                }

                break;
            case AdNoticeKind.Hidden:
                ShouldLoad = true;
                Finish(RewardedVideoResult.Interrupted, notice.AdUnitId);
                break;
            case AdNoticeKind.DisplayFailed:
                ShouldLoad = true;
                TrackFailure(CampaignType.RewardedVideo, "Failed to display rewarded. Error code == {0} for adUnitId == {1}", notice);
                // The ad never came on screen, so its displayed callback is dropped rather than
                // left for a later show.
                ForgetDisplayed();
                Finish(RewardedVideoResult.Error, notice.AdUnitId);
                break;
            case AdNoticeKind.Clicked:
                Track(() => TorvaneManager.TrackClickFor(CampaignType.RewardedVideo));
                break;
        }
    }

    /// <summary>
    /// Ends the pending show, with the given result only if no reward came first. Reward then
    /// Hidden gives Success alone; Hidden without a reward gives Interrupted.
    /// </summary>
    private void Finish(RewardedVideoResult unlessRewarded, string adUnitId)
    {
        if (_requests.Count == 0)
        {
            Log.Error("{Hxw} The rewarded handler has no pending show to end");
            return;
        }

        var request = _requests[^1];
        _requests.RemoveAt(_requests.Count - 1);
        if (!request.WasHandled)
        {
            request.MarkHandled();
            Answer(() => request.Callback?.Invoke(unlessRewarded, adUnitId));
        }
    }
}
