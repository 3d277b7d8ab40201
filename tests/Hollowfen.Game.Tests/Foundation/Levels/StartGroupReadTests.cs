/*
 * Checks what opening the level content does to a stored difficulty group and its changed flag.
 * The test writes both to the secured store, opens LevelContent over the content folder found from
 * the test's base directory, and reads the group from the opened content. It then reopens the
 * store to see what was left on disk. The temporary prefs must be in place before the first
 * CustomPlayerPrefs call, since that facade is static and works on the store they provide.
 */
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Storage;
using Hollowfen.Game.Foundation.Levels;
using Hollowfen.Game.Foundation.Save;
using Hollowfen.Game.Tests.Foundation.Save;

namespace Hollowfen.Game.Tests.Foundation.Levels;

/// <summary>The start reads the stored group through the level content it opens, on the player's own store.</summary>
public sealed class StartGroupReadTests : IDisposable
{
    // The static facades' state of this class's tests is their own, so they run beside the others.
    private readonly IDisposable _ownState = Ambient.Isolate();

    public void Dispose() => _ownState.Dispose();

    /// <summary>
    /// With 7, 2 or 0 stored, the group becomes Default and a true flag turns false. With 4 and 5
    /// the group reads as houses and no_houses, and the flag keeps its stored value.
    /// </summary>
    [Theory]
    [InlineData(7, true, LevelDifficult.Default, false)]
    [InlineData(2, true, LevelDifficult.Default, false)]
    [InlineData(0, true, LevelDifficult.Default, false)]
    [InlineData(4, true, LevelDifficult.houses, true)]
    [InlineData(5, false, LevelDifficult.no_houses, false)]
    public async Task A_stored_group_that_names_no_group_becomes_the_default_and_undecided_in_the_store(int stored, bool flag, LevelDifficult expected, bool expectedFlag)
    {
        using var prefs = new TempPlayerPrefs();
        CustomPlayerPrefs.SetInt(LevelsDifficultProvider.DifficultKey, stored, saveImmediately: true, isSecured: true);
        CustomPlayerPrefs.SetBool(LevelsDifficultProvider.IsDifficultChangedKey, flag, saveImmediately: true, isSecured: true);

        using var http = new HttpClient();
        using var content = await LevelContent.Open(DataFolders.FindContentFolder(AppContext.BaseDirectory), http, new CustomPlayerPrefsLevelsPrefs());

        var group = content.Difficult.Difficult.Value;

        Assert.Equal(expected, group);
        // Reopening drops unsaved changes, so the checks below see what opening the content itself
        // saved.
        prefs.Reopen();
        Assert.Equal((int)expected, CustomPlayerPrefs.GetInt(LevelsDifficultProvider.DifficultKey, -1, isSecured: true));
        // The fallback is the opposite of the expected flag, so a missing entry fails the check
        // instead of passing by chance.
        Assert.Equal(expectedFlag, CustomPlayerPrefs.GetBool(LevelsDifficultProvider.IsDifficultChangedKey, !expectedFlag, isSecured: true));
    }
}
