/*
 * Gives callers typed access to the store whichever way entries are kept: CustomPrefsPrefsAdapter
 * uses keys as given, SecuredPlayerPrefsAdapter hashes them and encrypts the values.
 */
namespace Hollowfen.Game.Foundation.Save;

/// <summary>One view of the platform's key-value store.</summary>
public interface IPrefsProvider
{
    void SetInt(string key, int value);

    void SetString(string key, string value);

    void SetFloat(string key, float value);

    void SetDouble(string key, double value);

    void SetBool(string key, bool value);

    int GetInt(string key, int defaultValue);

    string GetString(string key, string defaultValue);

    float GetFloat(string key, float defaultValue);

    double GetDouble(string key, double defaultValue);

    bool GetBool(string key, bool defaultValue);

    bool HasKey(string key);

    void RemoveKey(string key);

    void Save();

    void LoadAll();

    void Rename();

    /// <summary>
    /// Both adapters clear the whole store, not just entries written through their own view.
    /// </summary>
    void DeleteAll();
}
