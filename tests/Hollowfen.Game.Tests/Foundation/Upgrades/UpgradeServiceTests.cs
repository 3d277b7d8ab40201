/*
 * Runs the application upgrade against temporary player prefs filled with the entries an earlier
 * version would have left. Each test stores a last launched version and some data, calls Process
 * and reads the entries back, some after Reopen so that only saved data counts. Plain and secured
 * entries of the same name are separate, and the upgrade moves progress from the first kind to the
 * second. The prefs and the tutorial facade are static, so state is isolated per test instance and
 * released in Dispose.
 */
using Hollowfen.Engine.Loop;
using Hollowfen.Game.Foundation.Save;
using Hollowfen.Game.Foundation.Upgrades;
using Hollowfen.Game.Tests.Foundation.Save;
using Hollowfen.Game.Tutorials.Registry;

namespace Hollowfen.Game.Tests.Foundation.Upgrades;

public sealed class UpgradeServiceTests : IDisposable
{
    // The static facades' state of this class's tests is their own, so they run beside the others.
    private readonly IDisposable _ownState = Ambient.Isolate();

    private readonly TempPlayerPrefs _prefs = new();

    public void Dispose()
    {
        // The prefs go first, while the isolated static state they were set up in is still in
        // place.
        _prefs.Dispose();
        _ownState.Dispose();
    }

    private static void StoreVersion1020(int maxPassed, int placeLightCount, params string[] passedTutorials)
    {
        CustomPlayerPrefs.SetString("last_launched_version", "1.0.2.0");
        CustomPlayerPrefs.SetInt("LastPlayedLevel", maxPassed + 1);
        CustomPlayerPrefs.SetInt("MaxPassedLevel", maxPassed);
        CustomPlayerPrefs.SetObject("passed_tutorials", passedTutorials.ToList());
        CustomPlayerPrefs.SetInt("BoosterPlaceLightNumber", placeLightCount);
        CustomPlayerPrefs.SetBool("IsBoosterPlaceLightUnlocked", true, isSecured: true);
        CustomPlayerPrefs.Save();
    }

    [Fact]
    public void A_fresh_installation_runs_no_step_and_records_the_current_version()
    {
        // With no stored version the property reads "default", which is how a fresh installation
        // is told apart.
        Assert.Equal("default", ApplicationUpgradeService.LastApplicationVersion);

        ApplicationUpgradeService.Process();

        _prefs.Reopen();
        Assert.Equal("1.2.1.0", ApplicationUpgradeService.LastApplicationVersion);
        // The version is the sole key, so no upgrade step has left converted or default entries
        // behind.
        Assert.Equal(new[] { "last_launched_version" }, _prefs.Store.Keys);
    }

    [Fact]
    public void The_current_version_runs_nothing_and_writes_nothing()
    {
        CustomPlayerPrefs.SetString("last_launched_version", "1.2.1.0", saveImmediately: true);
        // Set but not saved. If Process saved anything, this entry would reach the store as well
        // and survive the reopening.
        CustomPlayerPrefs.SetInt("unsaved", 1);

        ApplicationUpgradeService.Process();

        _prefs.Reopen();
        Assert.False(CustomPlayerPrefs.HasKey("unsaved"));
    }

    [Fact]
    public void Version_1_0_2_0_moves_progress_tutorials_and_booster_to_the_secured_layout()
    {
        StoreVersion1020(12, 2, "FirstLevelHandler", "HintTutorialLevelHandler");

        ApplicationUpgradeService.Process();

        _prefs.Reopen();
        // The plain values were 13 and 12, and both levels come out as 1 in the secured layout.
        Assert.Equal(1, CustomPlayerPrefs.GetInt("LastPlayedLevel", isSecured: true));
        Assert.Equal(1, CustomPlayerPrefs.GetInt("MaxPassedLevel", isSecured: true));
        // Of the two stored tutorials only the hint one is carried over.
        Assert.Equal(new[] { "HintTutorialLevelHandler" }, TutorialPassInfo.PassedTutorials);
        // The fallback is true, so false can only come from a stored value. The key check below
        // confirms that the flag was reset and not deleted.
        Assert.False(CustomPlayerPrefs.GetBool("IsBoosterPlaceLightUnlocked", true, isSecured: true));
        Assert.True(CustomPlayerPrefs.HasKey("IsBoosterPlaceLightUnlocked", isSecured: true));
        Assert.Equal(2, CustomPlayerPrefs.GetInt("BoosterPlaceLightNumber", isSecured: true));
        Assert.False(CustomPlayerPrefs.HasKey("LastPlayedLevel"));
        Assert.False(CustomPlayerPrefs.HasKey("MaxPassedLevel"));
        Assert.Equal("1.2.1.0", ApplicationUpgradeService.LastApplicationVersion);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(99, 99)]
    [InlineData(100, 3)]
    [InlineData(int.MaxValue, 3)]
    public void An_absurd_place_light_count_restarts_at_3(int stored, int expected)
    {
        // The limit lies between 99, which is kept, and 100, which becomes 3.
        StoreVersion1020(4, stored);

        ApplicationUpgradeService.Process();

        Assert.Equal(expected, CustomPlayerPrefs.GetInt("BoosterPlaceLightNumber", isSecured: true));
    }

    [Fact]
    public void Without_the_hint_tutorial_or_any_old_entry_every_tutorial_is_forgotten()
    {
        CustomPlayerPrefs.SetString("last_launched_version", "1.0.2.0");
        // Text that does not parse as a list stands in the tutorial entry, so the upgrade must
        // cope with it without throwing.
        CustomPlayerPrefs.SetString("passed_tutorials", "not a list");
        TutorialPassInfo.SetTutorialPassed("FirstLevelHandler");

        ApplicationUpgradeService.Process();

        Assert.Empty(TutorialPassInfo.PassedTutorials);
        // The fallback of -1 tells a written 0 from a missing entry: no old count leads to a
        // stored zero.
        Assert.Equal(0, CustomPlayerPrefs.GetInt("BoosterPlaceLightNumber", -1, isSecured: true));
    }

    [Theory]
    [InlineData("1.1.0.0")]
    [InlineData("1.2.0.0")]
    [InlineData("9.9")]
    [InlineData("")]
    public void A_version_past_the_plain_layout_keeps_the_data_and_records_the_current_version(string version)
    {
        CustomPlayerPrefs.SetString("last_launched_version", version);
        CustomPlayerPrefs.SetInt("MaxPassedLevel", 12, isSecured: true);
        // A plain value of 30 beside the secured 12 is the trap: a conversion run by mistake would
        // change the secured value or remove the plain one.
        CustomPlayerPrefs.SetInt("MaxPassedLevel", 30);

        ApplicationUpgradeService.Process();

        Assert.Equal(12, CustomPlayerPrefs.GetInt("MaxPassedLevel", isSecured: true));
        Assert.Equal(30, CustomPlayerPrefs.GetInt("MaxPassedLevel"));
        Assert.Equal("1.2.1.0", ApplicationUpgradeService.LastApplicationVersion);
    }

    [Fact]
    public void The_upgrades_run_once()
    {
        StoreVersion1020(12, 2);
        ApplicationUpgradeService.Process();
        // The first run recorded the current version. A second conversion would treat 6 as old
        // progress and change it.
        CustomPlayerPrefs.SetInt("MaxPassedLevel", 6, isSecured: true);

        ApplicationUpgradeService.Process();

        Assert.Equal(6, CustomPlayerPrefs.GetInt("MaxPassedLevel", isSecured: true));
    }
}
