using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Hollowfen.Engine.Storage;

namespace Hollowfen.Game.Foundation.Save.Secured;

/// <summary>
/// The secured view of the store: the entry's name is a digest of the key and the device
/// identifier, its value the encrypted text of the value. An entry reads back only on the
/// installation that wrote it.
/// </summary>
public sealed class SecuredPlayerPrefsAdapter : IPrefsProvider
{
    private readonly KeyValueStore _store;
    private readonly Func<string> _deviceIdentifier;
    private readonly DESEncryption _desEncryption;

    public SecuredPlayerPrefsAdapter(KeyValueStore store, Func<string> deviceIdentifier)
    {
        _store = store;
        _deviceIdentifier = deviceIdentifier;
        _desEncryption = new DESEncryption(deviceIdentifier);
    }

    /// <summary>The entry name of a secured key: SHA-512 of key + device identifier, as "A0-1B-...".</summary>
    public static string SHA512Hash(string text, string deviceIdentifier)
    {
        var digest = SHA512.HashData(Encoding.UTF8.GetBytes(text + deviceIdentifier));
        return BitConverter.ToString(digest);
    }

    public string SHA512Hash(string text) => SHA512Hash(text, _deviceIdentifier());

    /// <summary>Whether a store entry's name has the shape of a secured entry's (64 hex pairs joined by "-").</summary>
    public static bool IsSecuredEntryName(string name) =>
        name.Length == 191 && name.Select((c, i) => i % 3 == 2 ? c == '-' : char.IsAsciiHexDigitUpper(c)).All(ok => ok);

    public void SetString(string key, string value) => _store.SetString(SHA512Hash(key), _desEncryption.Encrypt(value));

    public void SetInt(string key, int value) => SetString(key, value.ToString(CultureInfo.InvariantCulture));

    // Round-trip forms, so that what is written reads back as the same number.
    public void SetFloat(string key, float value) => SetString(key, value.ToString("R", CultureInfo.InvariantCulture));

    public void SetDouble(string key, double value) => SetString(key, value.ToString("R", CultureInfo.InvariantCulture));

    public void SetBool(string key, bool value) => SetInt(key, value ? 1 : 0);

    /// <summary>Never throws on tampered or absent data; callers see an empty string instead.</summary>
    public string GetString(string key)
    {
        var stored = _store.GetString(SHA512Hash(key), string.Empty);
        return _desEncryption.TryDecrypt(stored, out var plain) ? plain : string.Empty;
    }

    public string GetString(string key, string defaultValue) => HasKey(key) ? GetString(key) : defaultValue;

    public int GetInt(string key, int defaultValue) =>
        HasKey(key) && int.TryParse(GetString(key), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
            ? value
            : defaultValue;

    public float GetFloat(string key, float defaultValue) =>
        HasKey(key) && float.TryParse(GetString(key), NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            ? value
            : defaultValue;

    public double GetDouble(string key, double defaultValue) =>
        HasKey(key) && double.TryParse(GetString(key), NumberStyles.Any, CultureInfo.InvariantCulture, out var value)
            ? value
            : defaultValue;

    public bool GetBool(string key, bool defaultValue) =>
        HasKey(key) && int.TryParse(GetString(key), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
            ? value != 0
            : defaultValue;

    public bool HasKey(string key) => _store.HasKey(SHA512Hash(key));

    public void RemoveKey(string key) => _store.DeleteKey(SHA512Hash(key));

    public void Save() => _store.Save();

    public void DeleteAll() => _store.DeleteAll();

    public void LoadAll()
    {
    }

    public void Rename()
    {
    }
}
