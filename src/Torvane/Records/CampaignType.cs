namespace Torvane.Records;

/// <summary>The kind of a remote campaign; the numbers are those the server sends.</summary>
public enum CampaignType
{
    Unknown = -1,
    Interstitial = 2,
    RateReview = 3,
    External = 4,
    CrossPromo = 5,
    Notification = 6,
    RewardedVideo = 7,
    Banner = 8,
    InApp = 9,
}
