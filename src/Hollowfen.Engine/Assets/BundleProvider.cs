namespace Hollowfen.Engine.Assets;

/// <summary>An opened bundle as a provider holds it until it is released.</summary>
public interface IAssetBundleResource
{
    /// <summary>The opened bundle; opening may happen here, on first use. Throws when it cannot be opened.</summary>
    AssetBundle? GetAssetBundle();

    void Unload();
}

/// <summary>Fetches and opens the bundles whose catalogue entry names its <see cref="ProviderId"/>.</summary>
public interface IBundleProvider
{
    string ProviderId { get; }

    void Provide(ProvideHandle handle);

    void Release(ResourceLocation? location, IAssetBundleResource? asset);
}

/// <summary>What a provider gets for one bundle: where it lies, the loader's web access, and how to finish.</summary>
public sealed class ProvideHandle
{
    private readonly AssetOperation<IAssetBundleResource> _operation;

    internal ProvideHandle(ResourceLocation location, AssetLoader loader, AssetOperation<IAssetBundleResource> operation)
    {
        Location = location;
        Loader = loader;
        _operation = operation;
    }

    public ResourceLocation Location { get; }

    public AssetLoader Loader { get; }

    public void SetProgressCallback(Func<float> progress) => _operation.ProgressSource = progress;

    public void SetDownloadProgressCallback(Func<DownloadStatus> status) => _operation.DownloadStatusSource = status;

    public void Complete(IAssetBundleResource? result, bool status, Exception? error)
    {
        if (status && result is not null)
        {
            _operation.Succeed(result);
        }
        else
        {
            _operation.Fail(error ?? new InvalidOperationException($"Unable to load asset bundle from : {Location.InternalId}"));
        }
    }
}

/// <summary>The loader's plain bundle provider: a bundle stored as it is.</summary>
public sealed class PlainBundleProvider : IBundleProvider
{
    public const string Id = "Hollowfen.Engine.Assets.PlainBundleProvider";

    public string ProviderId => Id;

    public void Provide(ProvideHandle handle) => ProvideAsync(handle).ContinueWith(
        t => handle.Complete(null, false, t.Exception?.InnerException),
        TaskContinuationOptions.OnlyOnFaulted);

    public void Release(ResourceLocation? location, IAssetBundleResource? asset)
    {
        ArgumentNullException.ThrowIfNull(location);
        asset?.Unload();
    }

    private static async Task ProvideAsync(ProvideHandle handle)
    {
        var location = handle.Location;
        byte[] bytes = location.Kind == LocationKind.Local
            ? await File.ReadAllBytesAsync(location.InternalId)
            : await BundleWebRequest.DownloadBytes(handle);
        var bundle = AssetBundle.LoadFromMemory(bytes);
        handle.Complete(bundle is null ? null : new Resource(bundle), bundle is not null, bundle is null ? AssetLoader.InvalidPath(location) : null);
    }

    private sealed class Resource(AssetBundle bundle) : IAssetBundleResource
    {
        public AssetBundle? GetAssetBundle() => bundle;

        public void Unload() => bundle.Unload();
    }
}
