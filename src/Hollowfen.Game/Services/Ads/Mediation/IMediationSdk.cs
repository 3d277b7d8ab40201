using R3;

namespace Hollowfen.Game.Services.Ads.Mediation;

/// <summary>Why the mediation SDK could not load or display an ad.</summary>
public enum MediationErrorCode
{
    NoFill = 204,
    NoNetwork = -1009,
    AdLoadFailed = -5001,
    DisplayFailed = -23,
    Unspecified = -1,
}

/// <summary>What the mediation SDK says about one ad unit.</summary>
public enum AdNoticeKind
{
    Loaded,
    LoadFailed,
    Displayed,
    Clicked,
    Hidden,
    DisplayFailed,
    ReceivedReward,
}

public readonly record struct AdNotice(AdNoticeKind Kind, string AdUnitId, MediationErrorCode Error = MediationErrorCode.Unspecified);

/// <summary>
/// The ad-mediation SDK as the adapter uses it. Its notices come on the main thread, each with
/// the ad unit it is about.
/// </summary>
public interface IMediationSdk
{
    Observable<Unit> OnSdkInitialized { get; }

    Observable<AdNotice> OnRewardedNotice { get; }

    Observable<AdNotice> OnInterstitialNotice { get; }

    bool IsTablet { get; }

    void SetSdkKey(string sdkKey);

    void InitializeSdk();

    void SetVerboseLogging(bool enabled);

    void SetHasUserConsent(bool hasConsent);

    void SetIsAgeRestrictedUser(bool isAgeRestricted);

    void SetDoNotSell(bool doNotSell);

    void SetMuted(bool muted);

    void LoadRewardedAd(string adUnitId);

    bool IsRewardedAdReady(string adUnitId);

    void ShowRewardedAd(string adUnitId, string placement);

    void LoadInterstitial(string adUnitId);

    bool IsInterstitialReady(string adUnitId);

    void ShowInterstitial(string adUnitId, string placement);

    /// <summary>The network that served the unit's ad; empty when none did.</summary>
    string NetworkNameOf(string adUnitId);

    /// <summary>Opens the SDK's own screen of its state, for developers; one at a time.</summary>
    void ShowMediationDebugger();
}
