/*
 * Checks how LevelsDifficultProvider keeps the chosen group in the preferences and which set it
 * returns for a group. Make fills a MemoryPrefs and builds the provider over an asset loader
 * without a catalogue or bundle providers, so no set can be downloaded. Stored values are checked
 * on the first read of Difficult, so they must be in place before it.
 */
using Hollowfen.Engine.Assets;
using Hollowfen.Game.Foundation.Levels;

namespace Hollowfen.Game.Tests.Foundation.Levels;

public sealed class LevelsDifficultProviderTests
{
    /// <summary>
    /// A null argument leaves its key absent, as on a first start. Values are seeded directly, so
    /// Writes holds only what the provider itself stores.
    /// </summary>
    private static (LevelsDifficultProvider Provider, MemoryPrefs Prefs, LevelsContainer Default) Make(
        int? storedGroup, bool? storedFlag, params LevelsDifficultProvider.Data[] data)
    {
        var prefs = new MemoryPrefs();
        if (storedGroup is { } group)
        {
            // The key must include secured as true, or the provider would not find the value.
            prefs.Values[(LevelsDifficultProvider.DifficultKey, true)] = group;
        }

        if (storedFlag is { } flag)
        {
            prefs.Values[(LevelsDifficultProvider.IsDifficultChangedKey, true)] = flag ? 1 : 0;
        }

        var loader = new AssetLoader(new AssetLoaderSettings { ContentRoot = Path.GetTempPath() }, new HttpClient(), Array.Empty<IBundleProvider>());
        var defaultSet = new LevelsContainer();
        return (new LevelsDifficultProvider(prefs, loader, data, defaultSet), prefs, defaultSet);
    }

    /// <summary>
    /// Only 4 (houses) and 5 (no_houses) survive, each with its flag. The values 0, 7, 2 and a
    /// missing one all end as Default with the flag off, even where it was stored as true.
    /// </summary>
    [Theory]
    [InlineData(4, true, LevelDifficult.houses, true)]
    [InlineData(5, false, LevelDifficult.no_houses, false)]
    [InlineData(0, true, LevelDifficult.Default, false)]
    [InlineData(7, true, LevelDifficult.Default, false)]
    [InlineData(2, false, LevelDifficult.Default, false)]
    [InlineData(null, null, LevelDifficult.Default, false)]
    public void The_first_read_resets_a_group_that_is_not_real(int? group, bool? flag, LevelDifficult expectedGroup, bool expectedFlag)
    {
        var (provider, prefs, _) = Make(group, flag);

        Assert.Equal(expectedGroup, provider.Difficult.Value);
        Assert.Equal(expectedFlag, provider.IsDifficultChanged.Value);
        // The repaired values must also be written back, so the next start reads a valid group.
        Assert.Equal((int)expectedGroup, prefs.Values[(LevelsDifficultProvider.DifficultKey, true)]);
        Assert.Equal(expectedFlag ? 1 : 0, prefs.Values[(LevelsDifficultProvider.IsDifficultChangedKey, true)]);
    }

    [Fact]
    public void Setting_the_group_stores_it_at_once_and_the_same_value_writes_nothing()
    {
        var (provider, prefs, _) = Make(4, true);
        // The first read may write while it checks the stored values, so it has to happen before
        // the writes are counted.
        _ = provider.Difficult.Value;
        var writes = prefs.Writes.Count;

        provider.Difficult.Value = LevelDifficult.houses;
        Assert.Equal(writes, prefs.Writes.Count);

        provider.Difficult.Value = LevelDifficult.no_houses;
        Assert.Equal(5, prefs.Values[(LevelsDifficultProvider.DifficultKey, true)]);
        provider.IsDifficultChanged.Value = false;
        Assert.Equal(0, prefs.Values[(LevelsDifficultProvider.IsDifficultChangedKey, true)]);
    }

    [Fact]
    public async Task A_group_without_a_downloadable_set_gets_the_default_set_at_once()
    {
        // The two calls take different routes to the default set: Default has no entry in the
        // data, while houses has one whose container is null.
        var (provider, _, defaultSet) = Make(4, true, new LevelsDifficultProvider.Data { difficult = LevelDifficult.houses, container = null });
        Assert.Same(defaultSet, await provider.GetContainer(LevelDifficult.Default));
        Assert.Same(defaultSet, await provider.GetContainer(LevelDifficult.houses));
    }

    [Fact]
    public async Task A_reference_the_catalogue_does_not_list_fails_the_load()
    {
        // No catalogue has been loaded, so the key 0123 cannot be found. Unlike a null container,
        // this must throw and not quietly return the default set.
        var (provider, _, _) = Make(4, true, new LevelsDifficultProvider.Data { difficult = LevelDifficult.houses, container = new Qq("0123") });
        await Assert.ThrowsAsync<LevelSetLoadException>(() => provider.GetContainer(LevelDifficult.houses));
    }
}
