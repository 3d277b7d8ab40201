/*
 * Gives the content tests the shipped level content, content folders of their own and preferences
 * held in memory. Build creates an asset loader from the settings, loads the catalogue and then
 * makes the LevelsDifficultProvider that fetches sets through that loader. MakeContentFolder
 * writes an encrypted bundle and a catalogue that Build can load next; the caller has to delete
 * that folder.
 */
using Hollowfen.Engine.Assets;
using Hollowfen.Game.Foundation.Content;
using Hollowfen.Game.Foundation.Levels;
using Hollowfen.Game.Level.Data;

namespace Hollowfen.Game.Tests.Foundation.Levels;

/// <summary>The shipped level content, and loaders wired the way the game wires them.</summary>
public static class ContentTestBed
{
    public static string ShippedContentRoot { get; } = FindContentRoot();

    /// <summary>
    /// Without a lookup of its own, a test gets null for each variable, so the machine's
    /// environment cannot change the result.
    /// </summary>
    public static ContentSettings ShippedSettings(Func<string, string?>? environment = null) =>
        ContentSettings.Load(ShippedContentRoot, environment ?? (_ => null));

    public static async Task<(LevelsDifficultProvider Difficult, AssetLoader Loader, MemoryPrefs Prefs)> Build(
        ContentSettings settings, string contentRoot, HttpClient http, string? catalog = null, LevelDifficult group = LevelDifficult.houses)
    {
        var loader = ContentAssetLoaderFactory.Create(settings, contentRoot, http);
        var catalogLoad = loader.LoadContentCatalogAsync(catalog ?? settings.Catalog);
        // Group sets are found through the catalogue, so it has to be loaded before GetContainer
        // is called. A failed catalogue load stops the test here with its own message.
        await catalogLoad.Task;
        Assert.True(catalogLoad.Status == OperationStatus.Succeeded, catalogLoad.OperationException?.Message);
        // The group list and the default set come from the shipped folder even when contentRoot is
        // another one; a test folder needs only a catalogue and its bundle.
        var sets = LevelSetsConfig.Load(ShippedContentRoot);
        var prefs = new MemoryPrefs();
        // Stored before the provider exists, because its first read resets a group that is missing
        // or not real to Default.
        prefs.SetInt(LevelsDifficultProvider.DifficultKey, (int)group, true, true);
        prefs.SetBool(LevelsDifficultProvider.IsDifficultChangedKey, true, true, true);
        var difficult = new LevelsDifficultProvider(prefs, loader, sets.ToData(), sets.LoadDefaultSet(ShippedContentRoot));
        return (difficult, loader, prefs);
    }

    /// <summary>
    /// Single throws when the group is missing or listed twice. The catalogue must list its asset
    /// under this key for the group's set to be found.
    /// </summary>
    public static string GroupKey(LevelDifficult group) =>
        LevelSetsConfig.Load(ShippedContentRoot).Groups.Single(g => g.Difficult == group).Container;

    /// <summary>A content folder of its own with a catalogue naming the given bundles, each sealed with the settings' key.</summary>
    public static string MakeContentFolder(ContentSettings settings, string key, Func<CatalogBundle, CatalogBundle> editBundle, LevelsContainer? set = null)
    {
        var root = Directory.CreateTempSubdirectory("hollowfen-content").FullName;
        Directory.CreateDirectory(Path.Combine(root, "Levels", "bundles"));
        set ??= LevelsContainer.FromJson(File.ReadAllText(Path.Combine(ShippedContentRoot, "Levels", "sources", "houses.json")));
        // The object's name in the bundle must equal the Name of the catalogue asset written
        // below.
        var payload = AssetBundle.Build(new[] { new KeyValuePair<string, object>("LevelsContainer", set) }, LevelJson.Options);
        // The file goes to this path whatever editBundle does, so editing Location changes the
        // catalogue alone. The unedited Location is relative to the catalogue's own folder,
        // Levels.
        File.WriteAllBytes(Path.Combine(root, "Levels", "bundles", "houses.bundle"), Cryptor.Encrypt(payload, settings.BundleKey, settings.BundleIv));
        var bundle = editBundle(new CatalogBundle
        {
            Id = "levels_houses",
            Location = "bundles/houses.bundle",
            Provider = CryptedRequestAssetsProvider.Id,
            Options = new BundleRequestOptions { RetryCount = 2, Timeout = 5 },
        });
        // The asset takes the bundle's Id after the edit, so the two stay linked if a test changes
        // it.
        var catalog = new ContentCatalog { Bundles = { bundle }, Assets = { new CatalogAsset { Key = key, Bundle = bundle.Id, Name = "LevelsContainer" } } };
        File.WriteAllText(Path.Combine(root, "Levels", "catalog.json"), catalog.ToJson());
        return root;
    }

    private static string FindContentRoot()
    {
        // Climbs from the test's output folder until a folder holds the solution file; past the
        // drive's root, Parent is null and the loop ends in the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Hollowfen.slnx")))
            {
                return Path.Combine(dir.FullName, "content");
            }
        }

        throw new DirectoryNotFoundException("The repository's content folder was not found.");
    }
}

/// <summary>
/// Preferences without storage: the save argument has no effect, and booleans are kept as 1 or 0 in
/// the same table as the integers.
/// </summary>
public sealed class MemoryPrefs : ILevelsPrefs
{
    /// <summary>
    /// The secured flag is part of the key, so one name can hold a secured and an unsecured value
    /// side by side.
    /// </summary>
    public Dictionary<(string Key, bool Secured), int> Values { get; } = new();

    /// <summary>
    /// Gets an entry for each SetInt or SetBool call, even when the value is unchanged; seeding
    /// Values directly adds none.
    /// </summary>
    public List<(string Key, int Value)> Writes { get; } = new();

    public int GetInt(string key, int defaultValue, bool secured) => Values.GetValueOrDefault((key, secured), defaultValue);

    public void SetInt(string key, int value, bool save, bool secured)
    {
        Values[(key, secured)] = value;
        Writes.Add((key, value));
    }

    public bool GetBool(string key, bool defaultValue, bool secured) =>
        Values.TryGetValue((key, secured), out var value) ? value == 1 : defaultValue;

    public void SetBool(string key, bool value, bool save, bool secured) => SetInt(key, value ? 1 : 0, save, secured);
}
