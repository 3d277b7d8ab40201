using Hollowfen.Engine.Assets;
using Hollowfen.Engine.Diagnostics;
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
    /// Reads the settings, the catalogue and the built-in set. What does not read is said in one
    /// line and the game goes on with what does: without the catalogue no group's set can be
    /// fetched, and without the built-in set the first group's set that reads stands in for it.
    /// Only when no set at all reads does the task fail, with <see cref="LevelSetLoadException"/>.
    /// </summary>
    public static async Task<LevelContent> Open(string contentRoot, HttpClient http, ILevelsPrefs prefs, Func<string, string?>? environment = null)
    {
        var settings = ContentSettings.Load(contentRoot, environment);
        var loader = ContentAssetLoaderFactory.Create(settings, contentRoot, http);
        var catalog = loader.LoadContentCatalogAsync(settings.Catalog);
        await catalog.Task;
        if (catalog.Status != OperationStatus.Succeeded)
        {
            Log.Error($"{{Hxw}} The content catalogue '{settings.Catalog}' failed to load, so no group's level set can be fetched: {catalog.OperationException?.Message}");
        }

        var sets = LevelSetsConfig.LoadOrDefault(contentRoot);
        var defaultSet = await DefaultOrStandIn(sets, contentRoot, prefs, loader);
        return new LevelContent(loader, new LevelsContainerProvider(defaultSet), new LevelsDifficultProvider(prefs, loader, sets.ToData(), defaultSet));
    }

    private static async Task<LevelsContainer> DefaultOrStandIn(LevelSetsConfig sets, string contentRoot, ILevelsPrefs prefs, AssetLoader loader)
    {
        LevelSetLoadException broken;
        try
        {
            return sets.LoadDefaultSet(contentRoot);
        }
        catch (LevelSetLoadException e)
        {
            broken = e;
        }

        var empty = new LevelsContainer();
        using var groups = new LevelsDifficultProvider(prefs, loader, sets.ToData(), empty);
        foreach (var group in groups.data.Where(d => d.container is not null))
        {
            try
            {
                var standIn = await groups.GetContainer(group.difficult);
                Log.Error($"{{Hxw}} {broken.Message}; the {group.difficult} set is played in its place");
                return standIn;
            }
            catch (LevelSetLoadException)
            {
                // Said by the load itself; the next group may read.
            }
        }

        throw new LevelSetLoadException(LevelDifficult.Default, $"{broken.Message}, and no group's level set reads either", broken);
    }

    public void Dispose() => Difficult.Dispose();
}
