using Hollowfen.Engine.Storage;

namespace Hollowfen.Game.Foundation.Save;

/// <summary>The plain view of the store: every key as given, values in the store's own kinds.</summary>
public sealed class CustomPrefsPrefsAdapter : IPrefsProvider
{
    private readonly KeyValueStore _store;

    public CustomPrefsPrefsAdapter(KeyValueStore store)
    {
        _store = store;
    }

    public void SetInt(string key, int value) => _store.SetInt(key, value);

    public void SetString(string key, string value) => _store.SetString(key, value);

    public void SetFloat(string key, float value) => _store.SetFloat(key, value);

    // Doubles reach the store through the facade's text encoding; this view keeps none of its own.
    public void SetDouble(string key, double value)
    {
    }

    public void SetBool(string key, bool value) => _store.SetInt(key, value ? 1 : 0);

    public int GetInt(string key, int defaultValue) => _store.GetInt(key, defaultValue);

    public string GetString(string key, string defaultValue) => _store.GetString(key, defaultValue);

    public float GetFloat(string key, float defaultValue) => _store.GetFloat(key, defaultValue);

    public double GetDouble(string key, double defaultValue) => 0d;

    public bool GetBool(string key, bool defaultValue) =>
        _store.HasKey(key) ? _store.GetInt(key, 0) != 0 : defaultValue;

    public bool HasKey(string key) => _store.HasKey(key);

    public void RemoveKey(string key) => _store.DeleteKey(key);

    public void Save() => _store.Save();

    public void LoadAll()
    {
    }

    public void Rename()
    {
    }

    public void DeleteAll() => _store.DeleteAll();
}
