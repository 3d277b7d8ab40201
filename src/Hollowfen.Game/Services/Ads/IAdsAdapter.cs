namespace Hollowfen.Game.Services.Ads;

/// <summary>What the ads facade needs of an ad network.</summary>
/// <remarks>
/// Each show answers its result callback exactly once, possibly within the call (nothing ready,
/// another show pending). The text is the ad unit id or one of the marker words.
/// </remarks>
public interface IAdsAdapter
{
    bool IsRewardedAdReady { get; }

    bool IsInterstitialAdReady { get; }

    bool IsBannerShowed { get; }

    bool IsBannerActivated { get; }

    float BannerHeight { get; }

    void Initialize(AdsManager.InitializeConfig config);

    void Deinitialize();

    void ShowRewarded(Action<RewardedVideoResult, string>? callback, Action<string>? displayed, string placement);

    void ShowInterstitial(Action<InterstitialVideoResult, string>? callback, Action<string>? displayed, string placement);

    void AffectBannerVisible(bool isVisible);
}
