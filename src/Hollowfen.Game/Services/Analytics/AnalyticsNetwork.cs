namespace Hollowfen.Game.Services.Analytics;

/// <summary>The analytics networks, one bit each; a mask selects the networks an event goes to.</summary>
[Flags]
public enum AnalyticsNetwork
{
    None = 0,
    AppAnalytics = 4,
    ProductAnalytics = 8,
    SocialAnalytics = 16,
    Editor = 32,
    MetricsAnalytics = 64,
    Torvane = 128,
    MobileAnalytics = 256,
    Attribution = 512,
}

public static class AnalyticsConstants
{
    /// <summary>The standard mask of events: every network with a broadcaster.</summary>
    public const AnalyticsNetwork Actual = (AnalyticsNetwork)940;

    public const AnalyticsNetwork Property = (AnalyticsNetwork)940;

    /// <summary>The log and the remote SDK: what the remote campaigns count.</summary>
    public const AnalyticsNetwork EditorAndTorvane = AnalyticsNetwork.Editor | AnalyticsNetwork.Torvane;

    public const AnalyticsNetwork EditorAndMobile = AnalyticsNetwork.Editor | AnalyticsNetwork.MobileAnalytics;

    public const AnalyticsNetwork EditorAndAttribution = AnalyticsNetwork.Editor | AnalyticsNetwork.Attribution;
}
