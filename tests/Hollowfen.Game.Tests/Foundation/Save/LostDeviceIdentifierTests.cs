/*
 * Checks that secured values survive the loss of one of the two device identifier files kept in
 * the data folder. The test launches, stores a secured number, deletes one file or both, and
 * launches again over the same folder. The static CustomPlayerPrefs holds the state throughout, so
 * Dispose resets it before the isolation is released.
 */
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Storage;
using Hollowfen.Game.Foundation.Save;
using Hollowfen.Tests.Shared;

namespace Hollowfen.Game.Tests.Foundation.Save;

public sealed class LostDeviceIdentifierTests : IDisposable
{
    // The static facades' state of this class's tests is their own, so they run beside the others.
    private readonly IDisposable _ownState = Ambient.Isolate();

    private readonly string _folder = Directory.CreateDirectory(Path.Combine(TestDataFolder.Path, "lost-id-" + Guid.NewGuid().ToString("N"))).FullName;

    public void Dispose()
    {
        CustomPlayerPrefs.Reset();
        _ownState.Dispose();
    }

    private void Launch() => CustomPlayerPrefs.InitializeInFolder(_folder);

    [Theory]
    [InlineData(DeviceIdentifier.FileName, 12)]
    [InlineData(DeviceIdentifier.CopyFileName, 12)]
    [InlineData("both", 0)]
    public void Secured_progress_reads_on_while_one_identifier_file_is_left(string deleted, int expected)
    {
        Launch();
        // Saved at once, because the second launch must find the entry on disk.
        CustomPlayerPrefs.SetInt("MaxPassedLevel", 12, saveImmediately: true, isSecured: true);
        // The word "both" is a marker and not a file name, so it is expanded to the two names
        // here.
        foreach (var name in deleted == "both" ? new[] { DeviceIdentifier.FileName, DeviceIdentifier.CopyFileName } : new[] { deleted })
        {
            File.Delete(Path.Combine(_folder, name));
        }

        using var logs = Log.Capture();
        Launch();

        // With both files gone the entry can't be read, so the default 0 passed here comes back
        // instead of 12.
        Assert.Equal(expected, CustomPlayerPrefs.GetInt("MaxPassedLevel", 0, isSecured: true));
        if (deleted == "both")
        {
            // Nothing is left to read them with: said once, and the entries stay for a restored file.
            var error = Assert.Single(logs.Errors);
            Assert.Contains("holds 1 secured values but no device identifier", error);
            Assert.Single(CustomPlayerPrefs.Store.Keys);
        }
        else
        {
            Assert.Empty(logs.Errors);
        }
    }
}
