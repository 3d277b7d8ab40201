using Hollowfen.Engine.Assets;
using Hollowfen.Game.Foundation.Content;

namespace Hollowfen.Game.Foundation.Levels;

/// <summary>
/// The level sets of the game, wired from the content folder: the settings, the asset loader with
/// its catalogue, the built-in default set, the current set and the stored group.
/// </summary>
public sealed class LevelContent : IDisposable
{
    private LevelContent(AssetLoader loader, LevelsContainerProvider containers, LevelsDifficultProvider difficult)
    {
        Loader = loader;
        Containers = containers;
        Difficult = difficult;
        Sets = new LevelsContainerLoader(difficult, containers);
    }

    public AssetLoader Loader { get; }

    public LevelsContainerProvider Containers { get; }

    public LevelsDifficultProvider Difficult { get; }

    public LevelsContainerLoader Sets { get; }

    /// <summary>
    /// Reads the settings and the built-in set and loads the catalogue. A catalogue that does not
    /// load fails the task: without it no group's set can be fetched.
    /// </summary>
    public static async Task<LevelContent> Open(string contentRoot, HttpClient http, ILevelsPrefs prefs, Func<string, string?>? environment = null)
    {
        var settings = ContentSettings.Load(contentRoot, environment);
        var loader = ContentAssetLoaderFactory.Create(settings, contentRoot, http);
        var catalog = loader.LoadContentCatalogAsync(settings.Catalog);
        await catalog.Task;
        if (catalog.Status != OperationStatus.Succeeded)
        {
            throw new LevelSetLoadException(LevelDifficult.Default, $"The content catalogue '{settings.Catalog}' failed to load: {catalog.OperationException?.Message}", catalog.OperationException);
        }

        var sets = LevelSetsConfig.Load(contentRoot);
        var defaultSet = sets.LoadDefaultSet(contentRoot);
        return new LevelContent(loader, new LevelsContainerProvider(defaultSet), new LevelsDifficultProvider(prefs, loader, sets.ToData(), defaultSet));
    }

    public void Dispose() => Difficult.Dispose();
}
