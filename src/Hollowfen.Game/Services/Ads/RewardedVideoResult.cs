namespace Hollowfen.Game.Services.Ads;

/// <summary>How one rewarded show ended, as the adapter reports it.</summary>
public enum RewardedVideoResult
{
    None = 0,
    NoInternet = 1,
    NotLoaded = 2,
    Interrupted = 3,
    Success = 4,
    Error = 5,
    Processing = 6,
}

/// <summary>How one interstitial show ended; its numbers differ from the rewarded ones from 3 on.</summary>
public enum InterstitialVideoResult
{
    None = 0,
    NoInternet = 1,
    NotLoaded = 2,
    Success = 3,
    Error = 4,
    Processing = 5,
}
