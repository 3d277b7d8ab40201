/*
 * Turns an asset key into a loaded object through two tables that catalogues fill: key to asset
 * entry, and bundle id to bundle entry. A load collects the asset's bundle and its dependencies,
 * takes a counted reference on each, waits for the providers and then reads the asset out of its
 * own bundle. A catalogue has to be loaded first, since an unlisted key makes the operation fail.
 * Operations share fetched bundles through the reference counts, and the lock guards the tables
 * and those counts.
 */
using Hollowfen.Engine.Diagnostics;

namespace Hollowfen.Engine.Assets;

/// <summary>
/// Loads assets by key from the bundles a catalogue lists. Bundles are fetched by the provider the
/// catalogue names for them, kept while any operation holds them, and released when the last one
/// is released. Every operation reports done also when it failed; a failed one has no result.
/// </summary>
public sealed class AssetLoader
{
    private readonly Dictionary<string, IBundleProvider> _providers;
    private readonly Dictionary<string, (CatalogAsset Asset, CatalogSource Source)> _assets = new(StringComparer.Ordinal);
    /// <summary>
    /// The source is kept with the entry because a relative location can only be resolved against
    /// the catalogue that listed it.
    /// </summary>
    private readonly Dictionary<string, (CatalogBundle Bundle, CatalogSource Source)> _bundles = new(StringComparer.Ordinal);
    /// <summary>
    /// Bundles still being fetched are listed too, so a second load joins the running fetch instead
    /// of starting another.
    /// </summary>
    private readonly Dictionary<string, LoadedBundle> _loaded = new(StringComparer.Ordinal);
    /// <summary>
    /// The bundle ids each operation took a reference on; Release lowers exactly these counts.
    /// </summary>
    private readonly Dictionary<AssetOperation, List<string>> _held = new();

    // Loads normally run on the main thread; the gate keeps the books straight when a caller
    // without a main-thread context lets continuations run on pool threads.
    private readonly object _gate = new();

    public AssetLoader(AssetLoaderSettings settings, HttpClient http, IEnumerable<IBundleProvider> providers)
    {
        Settings = settings ?? throw new ArgumentNullException(nameof(settings));
        Http = http ?? throw new ArgumentNullException(nameof(http));
        _providers = providers.ToDictionary(p => p.ProviderId, StringComparer.Ordinal);
        // Added only when the caller passed no provider under this id, so the caller's own one
        // wins.
        _providers.TryAdd(PlainBundleProvider.Id, new PlainBundleProvider());
    }

    public AssetLoaderSettings Settings { get; }

    public HttpClient Http { get; }

    public string LogTag => Settings.LogTag;

    /// <summary>Edits every web request the loader makes for catalogues, and for bundles that have request options.</summary>
    public Action<HttpRequestMessage>? WebRequestOverride { get; set; }

    public void ApplyWebRequestOverride(HttpRequestMessage request) => WebRequestOverride?.Invoke(request);

    /// <summary>Reads a catalogue from a path inside the content folder or from a web address, and adds its entries.</summary>
    public AssetOperation<ContentCatalog> LoadContentCatalogAsync(string location)
    {
        var operation = new AssetOperation<ContentCatalog>(location);
        Run(operation, async () =>
        {
            CatalogSource source;
            string text;
            if (ContentLocations.IsWeb(location))
            {
                var uri = new Uri(location, UriKind.Absolute);
                using var request = new HttpRequestMessage(HttpMethod.Get, uri);
                ApplyWebRequestOverride(request);
                using var response = await Http.SendAsync(request);
                if (!response.IsSuccessStatusCode)
                {
                    throw new BundleLoadException($"Unable to load content catalogue from : {uri}", $"HTTP {(int)response.StatusCode}");
                }

                text = await response.Content.ReadAsStringAsync();
                source = new CatalogSource(null, uri);
            }
            else
            {
                var path = ContentLocations.ResolveLocal(Settings.ContentRoot, location);
                text = await File.ReadAllTextAsync(path);
                source = new CatalogSource(Path.GetDirectoryName(path)!, null);
            }

            // Parsing comes before the lock, so text that is not valid JSON fails the operation
            // with both tables untouched.
            var catalog = ContentCatalog.Parse(text);
            lock (_gate)
            {
                foreach (var bundle in catalog.Bundles)
                {
                    // The last catalogue to list an id or key wins. A bundle that is already
                    // loaded keeps the location it was fetched from until it is released.
                    _bundles[bundle.Id] = (bundle, source);
                }

                foreach (var asset in catalog.Assets)
                {
                    _assets[asset.Key] = (asset, source);
                }
            }

            return catalog;
        });
        return operation;
    }

    /// <summary>Fetches every bundle the asset needs; the operation holds them until released.</summary>
    public AssetOperation DownloadDependenciesAsync(object key, bool autoReleaseHandle = false)
    {
        var operation = new AssetOperation<object>($"download {key}");
        Run(operation, async () =>
        {
            await AcquireBundles(operation, key);
            return new object();
        });
        if (autoReleaseHandle)
        {
            // The load may already have finished inside Run; a handler added then is called at
            // once, so the bundles are given back in that case too.
            operation.Completed += Release;
        }

        return operation;
    }

    /// <summary>
    /// The operation keeps the references it took after success and after failure alike, so the
    /// caller has to pass it to Release either way.
    /// </summary>
    public AssetOperation<T> LoadAssetAsync<T>(object key)
    {
        var operation = new AssetOperation<T>($"load {key}");
        Run(operation, async () =>
        {
            var asset = await AcquireBundles(operation, key);
            LoadedBundle loaded;
            lock (_gate)
            {
                // This operation's own reference keeps the entry here. If it was released during
                // the wait and nobody else holds the bundle, the lookup throws and the operation
                // fails.
                loaded = _loaded[asset.Bundle];
            }

            var resource = loaded.Operation.Result
                ?? throw new InvalidOperationException($"The bundle '{asset.Bundle}' is not loaded.");
            // A provider may open the bundle only at this call, so one that was fetched without
            // error can still fail here.
            var bundle = resource.GetAssetBundle()
                ?? throw new BundleLoadException($"Unable to load asset bundle from : {loaded.Location}");
            return (object?)bundle.LoadAsset<T>(asset.Name, Settings.JsonOptions);
        });
        return operation;
    }

    /// <summary>Gives back what the operation holds; a bundle nobody holds any more is released.</summary>
    public void Release(AssetOperation operation)
    {
        ArgumentNullException.ThrowIfNull(operation);
        // A second call must not lower the counts again.
        if (operation.IsReleased)
        {
            return;
        }

        operation.IsReleased = true;
        var released = new List<LoadedBundle>();
        lock (_gate)
        {
            // Catalogue loads, and loads whose key or dependency was not listed, took no
            // references and end here.
            if (!_held.Remove(operation, out var bundleIds))
            {
                return;
            }

            foreach (var id in bundleIds)
            {
                // With two operations holding a bundle the count is 2: the first release leaves 1
                // and keeps it, the second reaches 0 and removes the entry.
                if (_loaded.TryGetValue(id, out var loaded) && --loaded.References <= 0)
                {
                    _loaded.Remove(id);
                    released.Add(loaded);
                }
            }
        }

        // Providers are called after the lock is left, so slow unloading does not hold up other
        // loads. The result is null for a bundle that failed or is still being fetched, so a
        // provider has to accept a null asset.
        foreach (var loaded in released)
        {
            loaded.Provider.Release(loaded.Location, loaded.Operation.Result);
        }
    }

    /// <summary>The loader's standard failure for a bundle whose bytes do not open as a bundle.</summary>
    public static Exception InvalidPath(ResourceLocation location) =>
        new BundleLoadException($"Invalid path in AssetBundleProvider: '{location.InternalId}'.");

    public bool IsBundleLoaded(string bundleId)
    {
        lock (_gate)
        {
            return _loaded.ContainsKey(bundleId);
        }
    }

    private async Task<CatalogAsset> AcquireBundles(AssetOperation operation, object key)
    {
        var text = key switch
        {
            AssetReference reference => reference.AssetGUID,
            string s => s,
            _ => key?.ToString() ?? string.Empty,
        };
        (CatalogAsset Asset, CatalogSource Source) entry;
        var loads = new List<AssetOperation<IAssetBundleResource>>();
        lock (_gate)
        {
            if (!_assets.TryGetValue(text, out entry))
            {
                throw new KeyNotFoundException($"No content catalogue lists an asset with the key '{text}'.");
            }

            var ids = new List<string>();
            // Collect finishes before the first reference is taken, so an unlisted dependency
            // fails the load without changing a count.
            Collect(entry.Asset.Bundle, ids);
            var held = new List<string>();
            // Registered before the loop and filled as it runs, so if Acquire throws midway,
            // Release can still give back the bundles already taken.
            _held[operation] = held;
            foreach (var id in ids)
            {
                loads.Add(Acquire(id));
                held.Add(id);
            }
        }

        // Bundles weigh the same whatever their size: one done and one at half give (1 + 0.5) / 2
        // = 0.75. The download status adds up bytes instead.
        operation.ProgressSource = () => loads.Count == 0 ? 1f : loads.Average(l => l.PercentComplete);
        operation.DownloadStatusSource = () => new DownloadStatus(
            loads.Sum(l => l.GetDownloadStatus().DownloadedBytes),
            loads.Sum(l => l.GetDownloadStatus().TotalBytes));
        // These tasks end normally for failed bundles too, so WhenAll does not throw for them and
        // the status has to be checked. The failure passed on is the first in list order, not in
        // time.
        await Task.WhenAll(loads.Select(l => l.Task));
        var failed = loads.FirstOrDefault(l => l.Status != OperationStatus.Succeeded);
        if (failed is not null)
        {
            throw failed.OperationException ?? new BundleLoadException($"Unable to load asset bundle from : {failed.Name}");
        }

        return entry.Asset;
    }

    /// <summary>
    /// Adds the bundle and then, depth first, its dependencies. The list doubles as the visited
    /// set, so cycles end and a shared bundle is counted once: if A needs B and C, and both need D,
    /// the list is A, B, D, C.
    /// </summary>
    private void Collect(string bundleId, List<string> into)
    {
        if (into.Contains(bundleId))
        {
            return;
        }

        if (!_bundles.TryGetValue(bundleId, out var bundle))
        {
            throw new KeyNotFoundException($"No content catalogue lists a bundle with the id '{bundleId}'.");
        }

        into.Add(bundleId);
        foreach (var dependency in bundle.Bundle.Dependencies)
        {
            Collect(dependency, into);
        }
    }

    /// <summary>
    /// Call it under the lock, with an id that Collect has found. A bundle that is loading or
    /// loaded gains a reference; a failed one is replaced by a new fetch.
    /// </summary>
    private AssetOperation<IAssetBundleResource> Acquire(string bundleId)
    {
        if (_loaded.TryGetValue(bundleId, out var loaded) && loaded.Operation.Status != OperationStatus.Failed)
        {
            loaded.References++;
            return loaded.Operation;
        }

        var (bundle, source) = _bundles[bundleId];
        var operation = new AssetOperation<IAssetBundleResource>(bundle.Location);
        var location = source.Resolve(bundle, Settings.ContentRoot);
        if (!_providers.TryGetValue(bundle.Provider, out var provider))
        {
            throw new InvalidOperationException($"No bundle provider with the id '{bundle.Provider}' for the bundle '{bundleId}'.");
        }

        // Recorded after the location and provider are known, so a throw above leaves no entry,
        // and before Provide, so the bundle can be shared while it is still loading.
        _loaded[bundleId] = new LoadedBundle(provider, location, operation);
        operation.Completed += done =>
        {
            if (done.Status == OperationStatus.Failed)
            {
                Log.Error($"{LogTag}Bundle '{bundleId}' failed to load: {done.OperationException?.Message}");
            }
        };
        provider.Provide(new ProvideHandle(location, this, operation));
        return operation;
    }

    /// <summary>
    /// The body runs on the caller's thread up to its first unfinished await, so an operation can
    /// be done before the loading method returns. What the body throws becomes the operation's
    /// failure and does not reach the caller.
    /// </summary>
    private static void Run<T>(AssetOperation<T> operation, Func<Task<object?>> body)
    {
        async Task Execute()
        {
            try
            {
                operation.Succeed(await body());
            }
            catch (Exception e)
            {
                operation.Fail(e);
            }
        }

        _ = Execute();
    }

    private sealed class LoadedBundle(IBundleProvider provider, ResourceLocation location, AssetOperation<IAssetBundleResource> operation)
    {
        public IBundleProvider Provider { get; } = provider;

        public ResourceLocation Location { get; } = location;

        public AssetOperation<IAssetBundleResource> Operation { get; } = operation;

        /// <summary>
        /// Starts at 1 for the operation that caused the fetch; changed only under the lock.
        /// </summary>
        public int References { get; set; } = 1;
    }

    /// <summary>
    /// Where a catalogue was read from: Folder is set for a local one, WebBase for one from the
    /// web, never both.
    /// </summary>
    private sealed record CatalogSource(string? Folder, Uri? WebBase)
    {
        public ResourceLocation Resolve(CatalogBundle bundle, string contentRoot)
        {
            if (ContentLocations.IsWeb(bundle.Location) || WebBase is not null)
            {
                var uri = WebBase is null ? new Uri(bundle.Location, UriKind.Absolute) : ContentLocations.ResolveWeb(WebBase, bundle.Location);
                return new ResourceLocation(bundle.Id, uri.AbsoluteUri, LocationKind.Web, bundle.Provider, bundle.Options);
            }

            // A catalogue read from the content folder names its bundles relative to itself, and they stay in that folder.
            var folder = Folder ?? contentRoot;
            // With the content root /content and a catalogue in /content/levels, the folder
            // becomes "levels" and a bundle "a.bundle" is looked up as "levels/a.bundle" under the
            // root.
            var relativeFolder = Path.GetRelativePath(contentRoot, folder);
            var path = ContentLocations.ResolveLocal(contentRoot, Path.Combine(relativeFolder, bundle.Location));
            return new ResourceLocation(bundle.Id, path, LocationKind.Local, bundle.Provider, bundle.Options);
        }
    }
}
