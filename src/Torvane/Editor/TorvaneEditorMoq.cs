using Torvane.Records;

namespace Torvane.Editor;

/// <summary>Canned answers for the editor platform: campaigns, limits and the feature values.</summary>
public abstract class TorvaneEditorMoq
{
    public abstract ICampaign? CampaignFor(string? eventName);

    public virtual Limits GetLimits() => default;

    /// <summary>Seconds between the start and the notice that the features arrived.</summary>
    public virtual float FeatureFetchDelay => 0.1f;

    public virtual Dictionary<string, object?> GetDefaultFeatures() => new();

    public virtual Dictionary<string, object?> GetCurrentFeatures() => new();
}
