/*
 * Plugs encrypted bundles into the engine's asset loading. Each Provide call starts a fresh
 * EncryptedBundleResource that shares the one key holder, and that resource reports its result
 * through the handle. For a non-local location it comes back to EncryptedBundleWebRequest for the
 * handler that buffers the encrypted bytes. Release later unloads the resource.
 */
using Hollowfen.Engine.Assets;
using Hollowfen.Engine.Diagnostics;

namespace Hollowfen.Game.Foundation.Content;

/// <summary>The bundle provider of the encrypted content: each bundle is fetched or read whole, then decrypted.</summary>
public sealed class CryptedRequestAssetsProvider : IBundleProvider
{
    public static readonly string Id = typeof(CryptedRequestAssetsProvider).FullName!;

    private readonly BundleKeyHolder _keys;

    public CryptedRequestAssetsProvider(BundleKeyHolder keys)
    {
        _keys = keys ?? throw new ArgumentNullException(nameof(keys));
    }

    public string ProviderId => Id;

    public void Provide(ProvideHandle handle) => new EncryptedBundleResource(_keys).Start(handle);

    public Type GetDefaultType(ResourceLocation location) => typeof(IAssetBundleResource);

    public void Release(ResourceLocation? location, IAssetBundleResource? asset)
    {
        ArgumentNullException.ThrowIfNull(location);
        // A failed load completes its handle with null instead of the resource, so there is
        // nothing to unload here and a warning is enough.
        if (asset is null)
        {
            Log.Warning($"{{Hxw}} Releasing null asset bundle from location {location}.  This is an indication that the bundle failed to load.");
            return;
        }

        asset.Unload();
    }
}

public static class EncryptedBundleWebRequest
{
    public static CryptoDownloadHandler GetAssetBundle(string uri) => GetAssetBundle(uri, 0);

    public static CryptoDownloadHandler GetAssetBundle(string uri, uint crc) => new(crc);

    /// <summary>The cached bundle is ignored: level bundles are fetched again on every load.</summary>
    public static CryptoDownloadHandler GetAssetBundle(string uri, object? cachedBundle, uint crc) => new(crc);
}
