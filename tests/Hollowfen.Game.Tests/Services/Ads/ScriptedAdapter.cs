/*
 * Stands in for an ads network in the monetization tests. Each rewarded show takes the next result
 * from a queue, notes the time scale at that moment and answers either at once or through Later,
 * some frames on. Tests read Shows and TimeScaleDuringShow afterwards; interstitials answer
 * NotLoaded and banners do nothing.
 */
using Hollowfen.Engine.Loop;
using Hollowfen.Game.Services.Ads;

namespace Hollowfen.Game.Tests.Services.Ads;

/// <summary>
/// An ads adapter that answers each show from a script: the results in order (the last one for
/// ever after), within the call or a few frames later.
/// </summary>
internal sealed class ScriptedAdapter : IAdsAdapter
{
    private readonly Queue<RewardedVideoResult> _script;
    private RewardedVideoResult _last;

    public ScriptedAdapter(bool ready, bool answersWithinCall, params RewardedVideoResult[] results)
    {
        IsRewardedAdReady = ready;
        AnswersWithinCall = answersWithinCall;
        _script = new Queue<RewardedVideoResult>(results);
        // Matters only for an empty script, which makes every show a Success; otherwise the first
        // show overwrites it.
        _last = results.Length > 0 ? results[^1] : RewardedVideoResult.Success;
    }

    public bool IsRewardedAdReady { get; set; }

    public bool AnswersWithinCall { get; }

    public int Shows { get; private set; }

    /// <summary>
    /// Starts at -1, which no running or stopped clock has, so "never shown" can be told from a
    /// scale of 0.
    /// </summary>
    public float TimeScaleDuringShow { get; private set; } = -1;

    public bool IsInterstitialAdReady => false;

    public bool IsBannerShowed => false;

    public bool IsBannerActivated => false;

    public float BannerHeight { get; set; } = 50;

    public AdsManager.InitializeConfig? Started { get; private set; }

    public void Initialize(AdsManager.InitializeConfig config) => Started = config;

    public void Deinitialize()
    {
    }

    public void ShowRewarded(Action<RewardedVideoResult, string>? callback, Action<string>? displayed, string placement)
    {
        Shows++;
        TimeScaleDuringShow = FrameLoop.Current.Time.TimeScale;
        // Dequeuing also stores the result as the last one. With Interrupted, Success the shows
        // give Interrupted, Success, Success and so on.
        var result = _script.Count > 0 ? _last = _script.Dequeue() : _last;
        if (AnswersWithinCall)
        {
            // This path answers without calling displayed.
            callback?.Invoke(result, "unit");
            return;
        }

        Later(callback, displayed, result).Forget("scripted show");
    }

    public void ShowInterstitial(Action<InterstitialVideoResult, string>? callback, Action<string>? displayed, string placement) =>
        callback?.Invoke(InterstitialVideoResult.NotLoaded, "none");

    public void AffectBannerVisible(bool isVisible)
    {
    }

    /// <summary>
    /// Displayed comes after two frames and the result three frames later, five after the show, so
    /// the loop has to be stepped for either to arrive.
    /// </summary>
    private static async Task Later(Action<RewardedVideoResult, string>? callback, Action<string>? displayed, RewardedVideoResult result)
    {
        await Wait.Frames(2);
        displayed?.Invoke("unit");
        await Wait.Frames(3);
        callback?.Invoke(result, "unit");
    }
}
