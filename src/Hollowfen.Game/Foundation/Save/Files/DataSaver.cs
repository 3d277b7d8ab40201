namespace Hollowfen.Game.Foundation.Save.Files;

/// <summary>
/// Keeps what each save file holds, so a file is read at most once per run, and decides when a
/// file is written: at once when asked, or with the next <see cref="SaveAllData"/>.
/// </summary>
public sealed class DataSaver
{
    private readonly StorageHandler _storage;
    private readonly Dictionary<string, object?> _loadFileCache = new(StringComparer.Ordinal);
    private readonly HashSet<string> _changedElements = new(StringComparer.Ordinal);

    public DataSaver(StorageHandler storage)
    {
        _storage = storage;
    }

    public StorageHandler Storage => _storage;

    public object? LoadFile(string name)
    {
        if (!_loadFileCache.TryGetValue(name, out var data))
        {
            data = _storage.LoadData(name);
            _loadFileCache[name] = data;
        }

        return data;
    }

    public void SaveData(string name, object data, bool forcePush)
    {
        _loadFileCache[name] = data;
        if (!forcePush)
        {
            _changedElements.Add(name);
            return;
        }

        _storage.SaveData(data, name);
        _changedElements.Remove(name);
    }

    public void SaveAllData()
    {
        foreach (var name in _changedElements.ToArray())
        {
            if (_loadFileCache.TryGetValue(name, out var data) && data is not null)
            {
                _storage.SaveData(data, name);
                _changedElements.Remove(name);
            }
        }
    }
}
