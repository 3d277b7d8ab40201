/*
 * Checks the provider of encrypted bundles at its two awkward edges: releasing a bundle that never
 * loaded, and loading one whose catalog entry has no request options. The second test runs the
 * whole path, from a sealed bundle and a catalog on disk through the asset loader to the provider.
 * One provider instance is shared by the tests.
 */
using Hollowfen.Engine.Assets;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Game.Foundation.Content;

namespace Hollowfen.Game.Tests.Foundation.Content;

public sealed class CryptedRequestAssetsProviderTests
{
    private static readonly CryptedRequestAssetsProvider Provider = new(new BundleKeyHolder(new byte[16], new byte[16]));

    [Fact]
    public void Releasing_a_missing_bundle_only_warns()
    {
        using var logs = Log.Capture();
        var location = new ResourceLocation("b", "/content/b.bundle", LocationKind.Local, CryptedRequestAssetsProvider.Id, null);

        Provider.Release(location, null);

        var entry = Assert.Single(logs.Entries);
        Assert.Equal(LogLevel.Warning, entry.Level);
        Assert.Contains("Releasing null asset bundle from location /content/b.bundle.  This is an indication that the bundle failed to load.", entry.Message);
        // A missing asset is tolerated with a warning, but a missing location is a caller's error
        // and must name the parameter.
        Assert.Throws<ArgumentNullException>("location", () => Provider.Release(null, null));
    }

    [Fact]
    public async Task A_bundle_without_request_options_is_an_invalid_location()
    {
        var root = Directory.CreateTempSubdirectory("hollowfen-crypted").FullName;
        try
        {
            // The bundle is well formed and sealed with a key and IV equal to the provider's, so
            // the failure below comes from the catalog entry and not from the data.
            File.WriteAllBytes(Path.Combine(root, "b.bundle"), Cryptor.Encrypt(AssetBundle.Build(new[] { new KeyValuePair<string, object>("x", 1) }), new byte[16], new byte[16]));
            File.WriteAllText(Path.Combine(root, "catalog.json"), new ContentCatalog
            {
                Bundles = { new CatalogBundle { Id = "b", Location = "b.bundle", Provider = CryptedRequestAssetsProvider.Id } },
                Assets = { new CatalogAsset { Key = "x", Bundle = "b", Name = "x" } },
            }.ToJson());
            using var http = new HttpClient();
            var loader = new AssetLoader(new AssetLoaderSettings { ContentRoot = root }, http, new IBundleProvider[] { Provider });
            // The catalog has to be loaded first, since it maps key "x" to bundle "b" and to this
            // provider.
            await loader.LoadContentCatalogAsync("catalog.json").Task;

            var load = loader.LoadAssetAsync<int>("x");
            // A failed load does not make this await throw; the outcome is read from the status
            // and the exception kept on the operation.
            await load.Task;

            Assert.Equal(OperationStatus.Failed, load.Status);
            Assert.Contains("Invalid path in AssetBundleProvider", load.OperationException!.Message);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
