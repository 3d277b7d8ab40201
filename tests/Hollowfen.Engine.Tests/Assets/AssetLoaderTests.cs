/*
 * Exercises AssetLoader against a real temporary content folder: LoaderWith writes bundles and a
 * catalogue there, loads the catalogue and hands back a loader ready for use. Tests then start
 * operations, await their Task and read Status, Result or OperationException, because a failed
 * operation still completes its Task normally. Web bundles are answered in memory by
 * RecordingHandler, so no test needs a network.
 */
using Hollowfen.Engine.Assets;

namespace Hollowfen.Engine.Tests.Assets;

public sealed class AssetLoaderTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test gets its own folder,
    /// and Dispose removes it with all that was written.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("hollowfen-assets").FullName;
    private readonly HttpClient _http = new();

    public void Dispose()
    {
        _http.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    public sealed record Note(string Text, int Count);

    /// <summary>
    /// Derives all names from the file name: "a.bundle" becomes bundle "a", reached by the key
    /// "key-a". Empty bytes mean the bundle is listed in the catalogue but its file is not written,
    /// which is how the missing file case is made.
    /// </summary>
    private AssetLoader LoaderWith(params (string Location, byte[] Bytes)[] bundles)
    {
        var catalog = new ContentCatalog();
        foreach (var (location, bytes) in bundles)
        {
            var id = Path.GetFileNameWithoutExtension(location);
            if (bytes.Length > 0)
            {
                File.WriteAllBytes(Path.Combine(_root, location), bytes);
            }

            catalog.Bundles.Add(new CatalogBundle { Id = id, Location = location, Provider = PlainBundleProvider.Id });
            catalog.Assets.Add(new CatalogAsset { Key = "key-" + id, Bundle = id, Name = "note" });
        }

        File.WriteAllText(Path.Combine(_root, "catalog.json"), catalog.ToJson());
        // No providers are passed in, yet bundles marked with PlainBundleProvider.Id load, so the
        // loader knows that provider by itself.
        var loader = new AssetLoader(new AssetLoaderSettings { ContentRoot = _root }, _http, Array.Empty<IBundleProvider>());
        loader.LoadContentCatalogAsync("catalog.json").Task.Wait();
        return loader;
    }

    /// <summary>
    /// The entry name "note" has to match the Name that the catalogue gives each asset, or the
    /// bundle would load without the asset being found in it.
    /// </summary>
    private static byte[] BundleOf(Note note) => AssetBundle.Build(new[] { new KeyValuePair<string, object>("note", note) });

    [Fact]
    public async Task An_asset_is_loaded_by_key_and_its_bundle_released_with_the_last_holder()
    {
        var loader = LoaderWith(("a.bundle", BundleOf(new Note("hello", 3))));

        // The download and the load each hold bundle "a". Releasing the download leaves one
        // holder, so the bundle stays; releasing the load takes the last one away and unloads it.
        var download = loader.DownloadDependenciesAsync("key-a");
        await download.Task;
        var load = loader.LoadAssetAsync<Note>("key-a");
        await load.Task;

        Assert.Equal((OperationStatus.Succeeded, new Note("hello", 3)), (load.Status, load.Result));
        Assert.Equal(1f, load.PercentComplete);
        loader.Release(download);
        Assert.True(loader.IsBundleLoaded("a"));
        loader.Release(load);
        Assert.False(loader.IsBundleLoaded("a"));
    }

    /// <summary>
    /// The rows fail at different stages: the file is absent, it is JSON of another format, or it
    /// is not JSON at all. The first string only labels the case in the test output.
    /// </summary>
    public static TheoryData<string, byte[]> Unloadable => new()
    {
        { "no such file", Array.Empty<byte>() },
        { "not a bundle", "{\"format\":\"other\"}"u8.ToArray() },
        { "not json", new byte[] { 1, 2, 3 } },
    };

    [Theory]
    [MemberData(nameof(Unloadable))]
    public async Task A_load_that_fails_is_done_without_a_result(string _, byte[] bytes)
    {
        var loader = LoaderWith(("b.bundle", bytes));
        var load = loader.LoadAssetAsync<Note>("key-b");
        // Awaiting does not throw here; the failure has to be read from the operation, where
        // Result stays null.
        await load.Task;
        Assert.True(load.IsDone);
        Assert.Equal(OperationStatus.Failed, load.Status);
        Assert.Null(load.Result);
        Assert.NotNull(load.OperationException);
    }

    [Fact]
    public async Task A_key_no_catalogue_lists_fails_the_load()
    {
        // With no bundles the catalogue is valid but empty, so the load fails on looking up the
        // key and not on reading a file.
        var loader = LoaderWith();
        var load = loader.LoadAssetAsync<Note>("missing");
        await load.Task;
        Assert.IsType<KeyNotFoundException>(load.OperationException);
    }

    [Fact]
    public async Task A_catalogue_outside_the_content_folder_is_refused()
    {
        // The path climbs one level above the content root. The refusal arrives through the
        // operation's exception rather than being thrown by the call.
        var loader = LoaderWith();
        var catalog = loader.LoadContentCatalogAsync("../catalog.json");
        await catalog.Task;
        Assert.IsType<ContentLocationException>(catalog.OperationException);
    }

    [Fact]
    public async Task The_request_hook_edits_only_bundle_requests_that_have_options()
    {
        // Both bundles have absolute web locations and differ in one thing that matters: "opted"
        // carries Options, even if default ones, and "plain" has none.
        var requests = new List<HttpRequestMessage>();
        using var http = new HttpClient(new RecordingHandler(requests));
        var catalog = new ContentCatalog
        {
            Bundles =
            {
                new CatalogBundle { Id = "plain", Location = "https://cdn.example/plain.bundle", Provider = PlainBundleProvider.Id },
                new CatalogBundle { Id = "opted", Location = "https://cdn.example/opted.bundle", Provider = PlainBundleProvider.Id, Options = new BundleRequestOptions() },
            },
            Assets = { new CatalogAsset { Key = "p", Bundle = "plain", Name = "note" }, new CatalogAsset { Key = "o", Bundle = "opted", Name = "note" } },
        };
        File.WriteAllText(Path.Combine(_root, "catalog.json"), catalog.ToJson());
        var loader = new AssetLoader(new AssetLoaderSettings { ContentRoot = _root }, http, Array.Empty<IBundleProvider>())
        {
            WebRequestOverride = r => r.Headers.Add("X-Edited", "1"),
        };
        await loader.LoadContentCatalogAsync("catalog.json").Task;

        await loader.LoadAssetAsync<Note>("p").Task;
        await loader.LoadAssetAsync<Note>("o").Task;

        // Single also demands exactly one request per bundle, so a repeated download would fail
        // the test too.
        Assert.False(requests.Single(r => r.RequestUri!.AbsolutePath == "/plain.bundle").Headers.Contains("X-Edited"));
        Assert.True(requests.Single(r => r.RequestUri!.AbsolutePath == "/opted.bundle").Headers.Contains("X-Edited"));
    }

    /// <summary>
    /// Stands in for the network: it notes each request and answers any address with a valid bundle
    /// whose note holds the requested path.
    /// </summary>
    private sealed class RecordingHandler(List<HttpRequestMessage> requests) : HttpMessageHandler
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            // Requests may be sent from different threads, and List is not made for concurrent
            // writes.
            lock (requests)
            {
                requests.Add(request);
            }

            return Task.FromResult(new HttpResponseMessage(System.Net.HttpStatusCode.OK)
            {
                Content = new ByteArrayContent(BundleOf(new Note(request.RequestUri!.AbsolutePath, 1))),
            });
        }
    }
}
