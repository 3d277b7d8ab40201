using System.Globalization;

namespace Hollowfen.Game.Services.Analytics;

/// <summary>
/// The attribution milestones of rewarded videos watched: each threshold that divides the count
/// fires, as an event under its attribution token and one under its readable name.
/// </summary>
public static class RewardedVideoMilestones
{
    /// <summary>Counts above this fire no milestone.</summary>
    public const int LastCounted = 70;

    /// <summary>The thresholds in the order they are checked, each with its token in the attribution account.</summary>
    public static readonly IReadOnlyList<(int Threshold, string Token)> Table =
    [
        (5, "u2hd7e"),
        (10, "c8vt3p"),
        (15, "w5jm1r"),
        (20, "q9eb4x"),
        (25, "h3nu6c"),
        (30, "z7kp2w"),
        (40, "m1xr5j"),
        (50, "t6cw9b"),
        (60, "e4uh8s"),
        (70, "k4rw8m"),
    ];

    /// <summary>The events of the <paramref name="count"/>-th video, each with the networks it goes to, in order.</summary>
    public static IEnumerable<(AnalyticsNetwork Networks, string Name)> EventsFor(int count)
    {
        if (count > LastCounted)
        {
            yield break;
        }

        foreach (var (threshold, token) in Table)
        {
            if (count % threshold == 0)
            {
                yield return (AnalyticsConstants.EditorAndAttribution, token);
                yield return (AnalyticsConstants.EditorAndMobile, NameOf(threshold));
            }
        }
    }

    public static string NameOf(int threshold) => string.Format(CultureInfo.InvariantCulture, "{0}_rewarded_videos", threshold);
}
