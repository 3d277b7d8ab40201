/*
 * Checks that the device identifier, held in a main file and a copy, outlives the loss of either.
 * Each test damages a folder of its own, loads from it under a log capture, and compares the
 * result and both files. A new identifier is expected only when neither file holds one.
 */
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Storage;
using Hollowfen.Tests.Shared;

namespace Hollowfen.Engine.Tests.Storage;

public sealed class DeviceIdentifierTests
{
    private const string Known = "0123456789abcdef0123456789abcdef";

    private readonly string _folder = Directory.CreateDirectory(Path.Combine(TestDataFolder.Path, "device-" + Guid.NewGuid().ToString("N"))).FullName;

    private string Main => Path.Combine(_folder, DeviceIdentifier.FileName);

    private string Copy => Path.Combine(_folder, DeviceIdentifier.CopyFileName);

    // What a player's machine can do to the two files; the secured values are keyed from the
    // identifier, so each case must give the old one back while either file still holds it.
    [Theory]
    [InlineData("main deleted", "is missing; its copy")]
    [InlineData("copy deleted", null)]
    [InlineData("main emptied", "holds no identifier; its copy")]
    [InlineData("main is a folder", "is a folder, not a file; its copy")]
    public void Losing_one_file_keeps_the_identifier_and_says_so(string what, string? logged)
    {
        File.WriteAllText(Main, Known);
        File.WriteAllText(Copy, Known);
        switch (what)
        {
            case "main deleted":
                File.Delete(Main);
                break;
            // Losing the copy costs nothing, so this case expects an empty log, while the damaged
            // main files must be reported.
            case "copy deleted":
                File.Delete(Copy);
                break;
            case "main emptied":
                File.WriteAllText(Main, "");
                break;
            // The default branch is the folder case: the file has to go first, because a directory
            // can't be created under a name a file holds.
            default:
                File.Delete(Main);
                Directory.CreateDirectory(Main);
                break;
        }

        using var logs = Log.Capture();

        var loaded = DeviceIdentifier.Load(_folder);

        Assert.Equal(Known, loaded.Identifier);
        Assert.False(loaded.IsNew);
        if (logged is null)
        {
            Assert.Empty(logs.Entries);
        }
        else
        {
            Assert.Contains(logs.Entries, e => e.Message.Contains(logged, StringComparison.Ordinal));
        }

        // Loading also repairs: whichever file was lost holds the identifier again, even though
        // the test itself writes nothing more.
        Assert.Equal(Known, File.ReadAllText(Copy));
        // A folder in the main file's place is not replaced, so there is no main file to read in
        // that case.
        if (what != "main is a folder")
        {
            Assert.Equal(Known, File.ReadAllText(Main));
        }

        Assert.Empty(Directory.GetFiles(_folder, "*" + AtomicFile.TemporarySuffix));
    }

    [Theory]
    [InlineData("fresh installation", false)]
    [InlineData("main is a folder, no copy", true)]
    public void With_no_identifier_left_a_new_one_is_made_and_kept_where_it_can_be(string what, bool logsAnError)
    {
        // The fresh case leaves the folder empty, which is normal and logs no error; the other
        // blocks the main file, so only the copy can keep the identifier.
        if (what != "fresh installation")
        {
            Directory.CreateDirectory(Main);
        }

        using var logs = Log.Capture();

        var loaded = DeviceIdentifier.Load(_folder);

        Assert.True(loaded.IsNew);
        Assert.Equal(loaded.Identifier, File.ReadAllText(Copy));
        // The second load must find the identifier just made; with the main file blocked it can
        // only come from the copy.
        Assert.Equal(loaded.Identifier, DeviceIdentifier.Load(_folder).Identifier);
        Assert.Equal(logsAnError, logs.Errors.Any());
        Assert.Empty(Directory.GetFiles(_folder, "*" + AtomicFile.TemporarySuffix));
    }
}
