namespace Torvane.Records;

/// <summary>The common part of every campaign record; each record's constructor names its kind.</summary>
public abstract class CampaignBase : ICampaign
{
    protected CampaignBase(CampaignType type)
    {
        Type = type;
    }

    public CampaignType Type { get; set; }

    public string Name { get; set; } = string.Empty;

    public override string ToString() => $"{GetType().Name}({Type}, {Name})";
}

public sealed class InterstitialCampaign() : CampaignBase(CampaignType.Interstitial)
{
    public InterScreen Screen { get; set; }

    /// <summary>The older shape of <see cref="Screen"/>: writing it drops the forced flag.</summary>
    public InterstitialSplashscreen SplashScreen
    {
        get => new(Screen.Type, Screen.MinTime, Screen.MaxTime, Screen.ExactTime, Screen.Timeout);
        set => Screen = new InterScreen(value.Type, value.MinTime, value.MaxTime, value.ExactTime, value.Timeout, IsForced: false);
    }
}

public sealed class RateReviewCampaign() : CampaignBase(CampaignType.RateReview);

public sealed class RewardedVideoCampaign() : CampaignBase(CampaignType.RewardedVideo);

/// <summary>Serves both external (4) and cross-promotion (5) campaigns; the builder sets which.</summary>
public sealed class PromoCampaign() : CampaignBase(CampaignType.CrossPromo), ICampaignWithCreative
{
    public CampaignScreen Screen { get; set; } = new();

    public Destination Destination { get; set; } = new();
}

public sealed class BannerCampaign() : CampaignBase(CampaignType.Banner)
{
    public BannerPosition Position { get; set; }
}

public sealed class InAppCampaign() : CampaignBase(CampaignType.InApp), ICampaignWithCreative
{
    public CampaignScreen Screen { get; set; } = new();

    public List<InAppProduct> Products { get; set; } = new();
}
