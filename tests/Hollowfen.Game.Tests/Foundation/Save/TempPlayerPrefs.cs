using Hollowfen.Engine.Storage;
using Hollowfen.Game.Foundation.Save;

namespace Hollowfen.Game.Tests.Foundation.Save;

/// <summary>
/// Points <see cref="CustomPlayerPrefs"/> and <see cref="DataFolders.PersistentDataPath"/> at a
/// fresh temporary folder for one test, and puts both back when disposed.
/// </summary>
/// <remarks>
/// Both are kept per flow: a test class that isolates its flow (<c>Ambient.Isolate()</c> in its
/// constructor) can use this beside other tests doing the same.
/// </remarks>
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
