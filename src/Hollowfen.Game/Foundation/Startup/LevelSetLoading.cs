using Hollowfen.Engine.Assets;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Injection;
using Hollowfen.Engine.Loop;
using Hollowfen.Game.Foundation.Levels;

namespace Hollowfen.Game.Foundation.Startup;

/// <summary>
/// The load of the level set of the player's stored group, started as soon as the project
/// container exists so that it runs behind the splash. A load that fails can be started again;
/// the start-up does so between its no-internet popups until the group's set is in place.
/// </summary>
public sealed class LevelSetLoading : ILevelSetLoading, IInitializable
{
    private readonly LevelsContainerLoader _sets;
    private readonly AssetLoader _assets;
    private readonly string _catalog;
    private readonly IMainThreadDispatcher _mainThread;
    private bool _catalogLoaded;

    public LevelSetLoading(LevelsContainerLoader sets, AssetLoader assets, string catalog, IMainThreadDispatcher mainThread)
    {
        _sets = sets ?? throw new ArgumentNullException(nameof(sets));
        _assets = assets ?? throw new ArgumentNullException(nameof(assets));
        _catalog = catalog ?? throw new ArgumentNullException(nameof(catalog));
        _mainThread = mainThread ?? throw new ArgumentNullException(nameof(mainThread));
    }

    public Task<LevelsContainer?>? Current { get; private set; }

    // Started from the frame loop, so that every await of the load comes back to the main thread.
    public void Initialize() => _mainThread.Post(Restart);

    public void Restart()
    {
        var load = Load();
        Current = load;
        load.ContinueWith(
            t => Log.Error($"{{Hxw}} The level set did not load: {t.Exception?.GetBaseException().Message}"),
            CancellationToken.None,
            TaskContinuationOptions.OnlyOnFaulted,
            TaskScheduler.Default);
    }

    private async Task<LevelsContainer?> Load()
    {
        if (!_catalogLoaded)
        {
            var catalog = _assets.LoadContentCatalogAsync(_catalog);
            await catalog.Task;
            if (catalog.Status != OperationStatus.Succeeded)
            {
                throw new LevelSetLoadException(LevelDifficult.Default, $"The content catalogue '{_catalog}' failed to load: {catalog.OperationException?.Message}", catalog.OperationException);
            }

            _catalogLoaded = true;
        }

        return await _sets.LoadCurrent();
    }
}
