/*
 * Reads typed values from the plain or secured entries, with Provider choosing the adapter and
 * opening the store on first use. Integers, floats and strings come straight from the adapter,
 * while the other types are decoded from the form their setters write. Unreadable content is
 * treated differently by type: GetDouble and GetObject fall back to the default, while GetLong,
 * GetDateTime and GetStoredObject throw.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.Text.Json;

namespace Hollowfen.Game.Foundation.Save;

public static partial class CustomPlayerPrefs
{
    public static int GetInt(string key, bool isSecured = false) => GetInt(key, DefaultIntValue, isSecured);

    public static int GetInt(string key, int defaultValue, bool isSecured = false) =>
        Provider(isSecured).GetInt(key, defaultValue);

    /// <summary>Booleans are stored as integers; only 1 means true, so stray values fail safe to false.</summary>
    public static bool GetBool(string key, bool defaultValue = DefaultBoolValue, bool isSecured = false)
    {
        var provider = Provider(isSecured);
        // Only a missing key gives the caller's default outright; a stored 2 reads as false even
        // when defaultValue is true, because 2 is not 1.
        if (!provider.HasKey(key))
        {
            return defaultValue;
        }

        var fallback = defaultValue ? BoolTrueIntValue : BoolFalseIntValue;
        return provider.GetInt(key, fallback) == BoolTrueIntValue;
    }

    public static float GetFloat(string key, bool isSecured = false) => GetFloat(key, DefaultFloatValue, isSecured);

    public static float GetFloat(string key, float defaultValue, bool isSecured = false) =>
        Provider(isSecured).GetFloat(key, defaultValue);

    public static double GetDouble(string key, bool isSecured = false) => GetDouble(key, DefaultDoubleValue, isSecured);

    public static double GetDouble(string key, double defaultValue, bool isSecured = false)
    {
        var text = Provider(isSecured).GetString(key, DefaultString);
        // The invariant culture matches SetDouble; parsing with the device's culture could misread
        // the decimal point.
        return !string.IsNullOrEmpty(text) &&
               double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            ? value
            : defaultValue;
    }

    /// <summary>A text that is not Base64 fails with a format error, as nothing the game stores can give one.</summary>
    public static long GetLong(string key, long defaultValue, bool isSecured = false)
    {
        // The default is encoded like a stored value, so a missing key takes the same decoding
        // path: 1 becomes "AQAAAAAAAAA=" and decodes back to 1.
        var text = Provider(isSecured).GetString(key, EncodeLong(defaultValue));
        var bytes = Convert.FromBase64String(text);
        // Fewer than 8 bytes cannot be read as a long; bytes beyond the eighth are ignored.
        if (bytes.Length < 8)
        {
            throw new FormatException($"The stored text of '{key}' is shorter than a 64-bit integer.");
        }

        return BinaryPrimitives.ReadInt64LittleEndian(bytes);
    }

    public static DateTime GetDateTime(string key, bool isSecured = false) => GetDateTime(key, DefaultDateTime, isSecured);

    public static DateTime GetDateTime(string key, DateTime defaultValue, bool isSecured = false)
    {
        var text = Provider(isSecured).GetString(key, DefaultString);
        // FromBinary restores ticks and kind as ToBinary packed them in SetDateTime. Text that is
        // not a whole number throws instead of giving the default.
        return string.IsNullOrEmpty(text)
            ? defaultValue
            : DateTime.FromBinary(long.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture));
    }

    public static string GetString(string key, bool isSecured = false) => GetString(key, DefaultString, isSecured);

    public static string GetString(string key, string defaultValue, bool isSecured = false) =>
        Provider(isSecured).GetString(key, defaultValue);

    /// <summary>The stored JSON read as <typeparamref name="T"/>; anything that does not read gives the default.</summary>
    public static T? GetObject<T>(string key, T? defaultValue = default, bool isSecured = false)
    {
        // Read outside the try, so a failure of the store itself reaches the caller and only
        // deserialising falls back to the default.
        var text = Provider(isSecured).GetString(key, DefaultString);
        if (string.IsNullOrEmpty(text))
        {
            return defaultValue;
        }

        try
        {
            var value = JsonSerializer.Deserialize<T>(text);
            // The JSON text "null" deserialises to null for a reference type, and this turns it
            // into the default too.
            return value is null ? defaultValue : value;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            return defaultValue;
        }
    }

    /// <summary>As <see cref="GetObject{T}"/>, but nothing for a missing text and a failure raised to the caller.</summary>
    public static T? GetStoredObject<T>(string key, bool isSecured = false)
    {
        var text = Provider(isSecured).GetString(key, DefaultString);
        // Use this where damaged data must be told apart from absent data; for a value type,
        // missing text gives its zero value, not null.
        return string.IsNullOrEmpty(text) ? default : JsonSerializer.Deserialize<T>(text);
    }
}
