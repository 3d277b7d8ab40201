/*
 * Checks ProgressService, which keeps the last played and the highest passed level in the secured
 * store. A property reads its entry once and then answers from memory, while a write goes to
 * memory and to disk at once. The tests therefore make a new service whenever they want to see the
 * stored value. TempPlayerPrefs supplies the store behind the static CustomPlayerPrefs, and it is
 * disposed before the isolated facade state.
 */
using Hollowfen.Engine.Loop;
using Hollowfen.Game.Foundation.Progress;
using Hollowfen.Game.Foundation.Save;
using Hollowfen.Game.Tests.Foundation.Save;

namespace Hollowfen.Game.Tests.Foundation.Progress;

public sealed class ProgressServiceTests : IDisposable
{
    // The static facades' state of this class's tests is their own, so they run beside the others.
    private readonly IDisposable _ownState = Ambient.Isolate();

    private readonly TempPlayerPrefs _prefs = new();

    public void Dispose()
    {
        _prefs.Dispose();
        _ownState.Dispose();
    }

    [Fact]
    public void A_fresh_installation_has_played_level_1_and_passed_none()
    {
        var progress = new ProgressService();

        Assert.Equal(1, progress.LastPlayedLevel);
        Assert.Equal(0, progress.MaxPassedLevel);
    }

    [Fact]
    public void A_write_is_secured_saved_at_once_and_served_from_memory()
    {
        var progress = new ProgressService();
        progress.MaxPassedLevel = 7;

        // Read as a string to show that the number is stored as its decimal text.
        Assert.Equal("7", CustomPlayerPrefs.GetString("MaxPassedLevel", isSecured: true));
        Assert.False(CustomPlayerPrefs.HasKey("MaxPassedLevel"));
        // No Save is called, so the 7 survives the reopening only if the setter saved it.
        _prefs.Reopen();
        Assert.Equal(7, CustomPlayerPrefs.GetInt("MaxPassedLevel", isSecured: true));

        // With the store empty, a 7 can come from nowhere but the service's memory.
        CustomPlayerPrefs.DeleteAll();
        Assert.Equal(7, progress.MaxPassedLevel);
    }

    [Fact]
    public void A_value_is_read_from_the_store_once_per_run()
    {
        CustomPlayerPrefs.SetInt("LastPlayedLevel", 5, isSecured: true);
        var progress = new ProgressService();
        Assert.Equal(5, progress.LastPlayedLevel);

        // Written behind the service's back after its first read. The old service keeps 5, and a
        // new one reads 9.
        CustomPlayerPrefs.SetInt("LastPlayedLevel", 9, isSecured: true);

        Assert.Equal(5, progress.LastPlayedLevel);
        Assert.Equal(9, new ProgressService().LastPlayedLevel);
    }

    [Fact]
    public void An_entry_that_does_not_decrypt_reads_as_the_default()
    {
        // Written straight to the store under the hashed name that a secured read looks up. The
        // hash takes in the device identifier, so the test's own identifier is needed for the
        // entry to be found at all.
        _prefs.Store.SetString(
            Hollowfen.Game.Foundation.Save.Secured.SecuredPlayerPrefsAdapter.SHA512Hash("LastPlayedLevel", TempPlayerPrefs.TestDeviceIdentifier),
            "AAAAAAAAAAAAAAAAAAAAAA==");

        Assert.Equal(1, new ProgressService().LastPlayedLevel);
    }

    [Fact]
    public void A_lower_max_passed_level_is_stored_as_given()
    {
        var progress = new ProgressService { MaxPassedLevel = 10 };
        // The setter keeps no maximum: 3 replaces 10, so a caller that wants the value only to
        // rise must compare first.
        progress.MaxPassedLevel = 3;

        Assert.Equal(3, new ProgressService().MaxPassedLevel);
    }
}
