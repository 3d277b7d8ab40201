/*
 * Checks how the reference loader waits for an asset across frames, reports progress and reacts to
 * cancellation. A fake bundle provider decides when the bundle arrives, and the tests step a frame
 * loop by hand, so each wait advances only when a test says so. The loader's catalog must be in
 * place and a loop made current before a load starts.
 */
using Hollowfen.Engine.Assets;
using Hollowfen.Engine.Loop;
using Hollowfen.Game.Foundation.Levels;

namespace Hollowfen.Game.Tests.Foundation.Levels;

public sealed class AssetReferenceLoaderTests
{
    /// <summary>Hands out one in-memory bundle, at once or when the test says so.</summary>
    private sealed class HeldProvider : IBundleProvider
    {
        public const string Id = "held";
        private ProvideHandle? _pending;

        public bool CompleteAtOnce { get; init; }

        public string ProviderId => Id;

        /// <summary>
        /// Keeps the handle so that Finish can complete it later. With CompleteAtOnce the bundle is
        /// delivered inside this very call, before the caller gets control back.
        /// </summary>
        public void Provide(ProvideHandle handle)
        {
            _pending = handle;
            if (CompleteAtOnce)
            {
                Finish();
            }
        }

        public void Finish()
        {
            // The entry name "set" must equal the asset name in the catalog that Loader writes.
            // Finish is valid only after Provide, since there is no handle to complete before it.
            var bundle = AssetBundle.LoadFromMemory(AssetBundle.Build(new[] { new KeyValuePair<string, object>("set", new LevelsContainer()) }))!;
            _pending!.Complete(new Resource(bundle), true, null);
        }

        public void Release(ResourceLocation? location, IAssetBundleResource? asset) => asset?.Unload();

        private sealed class Resource(AssetBundle bundle) : IAssetBundleResource
        {
            public AssetBundle? GetAssetBundle() => bundle;

            public void Unload() => bundle.Unload();
        }
    }

    /// <summary>
    /// Throws when the task has not ended: reading Result would block the thread that has to step
    /// the loop, and the test would hang.
    /// </summary>
    private static T Done<T>(Task<T> task) => task.IsCompletedSuccessfully ? task.Result : throw new InvalidOperationException("The flow has not ended.");

    private static AssetLoader Loader(HeldProvider provider)
    {
        var root = Path.GetTempPath();
        var loader = new AssetLoader(new AssetLoaderSettings { ContentRoot = root }, new HttpClient(), new IBundleProvider[] { provider });
        // The temp folder is shared, so a fresh name keeps runs from overwriting each other's
        // catalog.
        var name = $"hollowfen-catalog-{Guid.NewGuid():N}.json";
        File.WriteAllText(Path.Combine(root, name), new ContentCatalog
        {
            Bundles = { new CatalogBundle { Id = "b", Location = "b.bundle", Provider = HeldProvider.Id } },
            Assets = { new CatalogAsset { Key = "set", Bundle = "b", Name = "set" } },
        }.ToJson());
        // Waits for the catalog to be read before its file is deleted; both tests do this before
        // they make a loop current.
        loader.LoadContentCatalogAsync(name).Task.Wait();
        File.Delete(Path.Combine(root, name));
        return loader;
    }

    [Fact]
    public void A_load_done_at_once_ends_after_one_frame_with_one_progress_report()
    {
        var loader = Loader(new HeldProvider { CompleteAtOnce = true });
        var loop = new FrameLoop();
        using var _ = loop.MakeCurrent();
        var reports = new List<float>();
        var task = new AssetReferenceLoader(loader)
            .LoadAssetAsync<LevelsContainer>(new Qq("set"), CancellationToken.None, reports.Add);

        // Even a load that is finished at once must not end the flow in the same call; callers can
        // count on at least one frame passing.
        Assert.False(task.IsCompleted);
        loop.Step(1f / 60f);

        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal(OperationStatus.Succeeded, Done(task)!.Status);
        Assert.Single(reports);
    }

    [Fact]
    public void A_load_cancelled_while_running_ends_next_frame_and_its_late_asset_is_released()
    {
        var provider = new HeldProvider();
        var loader = Loader(provider);
        var loop = new FrameLoop();
        using var _ = loop.MakeCurrent();
        using var cancel = new CancellationTokenSource();
        var task = new AssetReferenceLoader(loader).LoadAssetAsync<LevelsContainer>(new Qq("set"), cancel.Token);

        // Lets the flow run one frame with the load still open, so the cancellation hits it while
        // it is waiting.
        loop.Step(1f / 60f);
        cancel.Cancel();
        loop.Step(1f / 60f);
        // Cancelling ends the task as successful, not as cancelled, and its result is the
        // operation that is still running.
        Assert.True(task.IsCompletedSuccessfully);
        var operation = Done(task)!;
        Assert.False(operation.IsDone);

        provider.Finish();
        // The bundle arrives after the caller has gone. The loop gets up to 100 frames to finish
        // the operation, a limit that turns a stall into a failed assertion.
        for (var i = 0; i < 100 && !operation.IsDone; i++)
        {
            loop.Step(1f / 60f);
        }

        Assert.True(operation.IsReleased);
        // Releasing the late asset must also let go of its bundle, or a cancelled load would keep
        // it in memory.
        Assert.False(loader.IsBundleLoaded("b"));
    }
}
