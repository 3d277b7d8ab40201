/*
 * Points the persistent data path at places that cannot become a folder, then at one that can, and
 * checks what the engine does with each. The broken cases plant a plain file in a root of their
 * own, open the store and the identifier, then read the captured log. The path is static state, so
 * Dispose sets it back before releasing the isolation.
 */
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Storage;
using Hollowfen.Tests.Shared;

namespace Hollowfen.Engine.Tests.Storage;

public sealed class BrokenDataFolderTests : IDisposable
{
    // The static facades' state of this class's tests is their own, so they run beside the others.
    private readonly IDisposable _ownState = Ambient.Isolate();

    private readonly string _root = Directory.CreateDirectory(Path.Combine(TestDataFolder.Path, "broken-" + Guid.NewGuid().ToString("N"))).FullName;

    public void Dispose()
    {
        DataFolders.PersistentDataPath = TestDataFolder.Path;
        _ownState.Dispose();
    }

    public static TheoryData<string, string, string> Folders() => new()
    {
        { "a file", "player-data", "is a file, not a folder" },
        { "beneath a file", Path.Combine("player-data", "inner"), "can't be written" },
    };

    [Theory]
    [MemberData(nameof(Folders))]
    public void A_data_folder_that_cannot_be_written_is_said_once_and_the_run_goes_on_without_saving(string what, string relative, string problem)
    {
        // This one file blocks both cases: the given path is the file itself in the first and a
        // folder beneath it in the second.
        var file = Path.Combine(_root, "player-data");
        File.WriteAllText(file, "not a folder");
        var given = Path.Combine(_root, relative);
        DataFolders.PersistentDataPath = given;
        using var logs = Log.Capture();

        var used = DataFolders.EnsurePersistentDataPath();
        var store = KeyValueStore.OpenDefault();
        store.SetInt("level", 3);
        store.Save();
        var identifier = DeviceIdentifier.LoadOrCreate(used);

        Assert.True(used != given, $"the {what} is used as the data folder");
        // OpenDefault was told no path, so finding its value under the returned folder shows that
        // both use the same substitute, and that saves there still work within the run.
        Assert.Equal(3, KeyValueStore.Open(Path.Combine(used, KeyValueStore.DefaultFileName)).GetInt("level"));
        Assert.NotEmpty(identifier);
        Assert.Equal("not a folder", File.ReadAllText(file));
        Assert.Equal(new[] { "player-data" }, Directory.GetFileSystemEntries(_root).Select(Path.GetFileName));
        var error = Assert.Single(logs.Errors);
        Assert.Contains(given, error);
        Assert.Contains(problem, error);
        Assert.Contains("without saving", error);
        Assert.Contains(given, DataFolders.NotSavingBecause);
        Assert.Equal(used, DataFolders.EnsurePersistentDataPath());
    }

    [Fact]
    public void A_folder_that_can_be_written_is_used_as_it_is()
    {
        var given = Path.Combine(_root, "fresh");
        DataFolders.PersistentDataPath = given;

        Assert.Equal(given, DataFolders.EnsurePersistentDataPath());
        Assert.Null(DataFolders.NotSavingBecause);
        // Listing throws if the folder is missing, so this shows both that it was created and that
        // nothing was left in it.
        Assert.Empty(Directory.GetFileSystemEntries(given));
    }
}
