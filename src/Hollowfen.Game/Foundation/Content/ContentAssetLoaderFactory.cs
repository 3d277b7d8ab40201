using Hollowfen.Engine.Assets;
using Hollowfen.Game.Level.Data;

namespace Hollowfen.Game.Foundation.Content;

/// <summary>Makes the asset loader of the level content: encrypted bundles, and the server's authorization on its requests.</summary>
public static class ContentAssetLoaderFactory
{
    public const string LogTag = "{Hxw} ";

    public static AssetLoader Create(ContentSettings settings, string contentRoot, HttpClient http)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var loader = new AssetLoader(
            new AssetLoaderSettings { ContentRoot = contentRoot, JsonOptions = LevelJson.Options, LogTag = LogTag },
            http,
            new IBundleProvider[] { new CryptedRequestAssetsProvider(new BundleKeyHolder(settings)) });
        loader.WebRequestOverride = new RequestAuthHeaderSetter(settings).SetHeaders;
        return loader;
    }
}
