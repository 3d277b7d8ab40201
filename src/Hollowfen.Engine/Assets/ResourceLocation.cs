namespace Hollowfen.Engine.Assets;

public enum LocationKind
{
    Local,
    Web,
}

/// <summary>A bundle's resolved place: a full file path inside the content folder, or a web address.</summary>
public sealed class ResourceLocation
{
    public ResourceLocation(string bundleId, string internalId, LocationKind kind, string providerId, BundleRequestOptions? data)
    {
        BundleId = bundleId;
        InternalId = internalId;
        Kind = kind;
        ProviderId = providerId;
        Data = data;
    }

    public string BundleId { get; }

    /// <summary>The full path or the absolute web address.</summary>
    public string InternalId { get; }

    public LocationKind Kind { get; }

    public string ProviderId { get; }

    public BundleRequestOptions? Data { get; }

    public override string ToString() => InternalId;
}
