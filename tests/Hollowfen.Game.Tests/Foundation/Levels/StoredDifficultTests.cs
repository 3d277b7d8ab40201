/*
 * Checks that the chosen difficulty group and its changed flag are saved as secured entries and
 * come back in a later launch. One provider writes both values and is disposed, the store is
 * reopened, and a second provider reads them. Both providers share the loader but get separate
 * prefs adapters and level containers, so the store is what carries the values across.
 */
using Hollowfen.Engine.Assets;
using Hollowfen.Engine.Loop;
using Hollowfen.Game.Foundation.Levels;
using Hollowfen.Game.Foundation.Save;
using Hollowfen.Game.Tests.Foundation.Save;

namespace Hollowfen.Game.Tests.Foundation.Levels;

public sealed class StoredDifficultTests : IDisposable
{
    // The static facades' state of this class's tests is their own, so they run beside the others.
    private readonly IDisposable _ownState = Ambient.Isolate();

    public void Dispose() => _ownState.Dispose();

    [Fact]
    public void The_group_and_its_flag_live_in_the_secured_store_and_survive_a_launch()
    {
        using var prefs = new TempPlayerPrefs();
        var loader = new AssetLoader(new AssetLoaderSettings { ContentRoot = prefs.Folder }, new HttpClient(), Array.Empty<IBundleProvider>());
        using (var provider = new LevelsDifficultProvider(new CustomPlayerPrefsLevelsPrefs(), loader, Array.Empty<LevelsDifficultProvider.Data>(), new LevelsContainer()))
        {
            provider.Difficult.Value = LevelDifficult.no_houses;
            provider.IsDifficultChanged.Value = true;
        }

        // Without isSecured, HasKey looks for a plain entry, and there must be none.
        Assert.False(CustomPlayerPrefs.HasKey(LevelsDifficultProvider.DifficultKey));
        // The file must already exist here although the test never calls Save, and it must not
        // show the key's name in clear text.
        Assert.DoesNotContain(LevelsDifficultProvider.DifficultKey, File.ReadAllText(prefs.StoreFile));

        prefs.Reopen();
        using var next = new LevelsDifficultProvider(new CustomPlayerPrefsLevelsPrefs(), loader, Array.Empty<LevelsDifficultProvider.Data>(), new LevelsContainer());
        Assert.Equal(LevelDifficult.no_houses, next.Difficult.Value);
        Assert.True(next.IsDifficultChanged.Value);
    }
}
