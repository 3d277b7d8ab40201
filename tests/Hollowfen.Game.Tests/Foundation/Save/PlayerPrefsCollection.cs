using Hollowfen.Engine.Storage;
using Hollowfen.Game.Foundation.Save;

namespace Hollowfen.Game.Tests.Foundation.Save;

/// <summary>
/// Tests that touch the process-wide key-value facade (or another static facade) join this
/// collection, so they never run at the same time: <c>[Collection(PlayerPrefsCollection.Name)]</c>.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class PlayerPrefsCollection
{
    public const string Name = "PlayerPrefs";
}

/// <summary>
/// Points <see cref="CustomPlayerPrefs"/> and <see cref="DataFolders.PersistentDataPath"/> at a
/// fresh temporary folder for one test, and puts both back when disposed.
/// </summary>
public sealed class TempPlayerPrefs : IDisposable
{
    public const string TestDeviceIdentifier = "test-device-0001";

    public TempPlayerPrefs(string deviceIdentifier = TestDeviceIdentifier)
    {
        Folder = Path.Combine(Path.GetTempPath(), "hollowfen-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        DataFolders.PersistentDataPath = Folder;
        Reopen(deviceIdentifier);
    }

    public string Folder { get; }

    public string StoreFile => Path.Combine(Folder, KeyValueStore.DefaultFileName);

    public KeyValueStore Store => CustomPlayerPrefs.Store;

    /// <summary>Opens the store file again, as the next launch would.</summary>
    public void Reopen(string deviceIdentifier = TestDeviceIdentifier) =>
        CustomPlayerPrefs.Initialize(KeyValueStore.Open(StoreFile), deviceIdentifier);

    public void Dispose()
    {
        CustomPlayerPrefs.Reset();
        DataFolders.Reset();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
