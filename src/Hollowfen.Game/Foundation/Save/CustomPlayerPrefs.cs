using System.Buffers.Binary;
using System.Globalization;
using System.Text.Json;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Storage;
using Hollowfen.Game.Foundation.Save.Secured;

namespace Hollowfen.Game.Foundation.Save;

/// <summary>
/// Facade over the saved key-value data. Callers choose per call between plain and protected
/// entries and whether to flush immediately. Plain and protected entries share one store, so
/// <see cref="Save"/> and
/// <see cref="DeleteAll"/> act on plain and secured entries together.
/// </summary>
/// <remarks>
/// The facade opens the store of the persistent data folder on first use. Tests (and the host)
/// point it elsewhere with <see cref="Initialize"/>, the one place its state is set. The store is
/// held per <see cref="Ambient"/> flow, so a test that isolates itself has a store of its own.
/// </remarks>
public static partial class CustomPlayerPrefs
{
    public const bool DefaultBoolValue = false;
    public const int DefaultIntValue = 0;
    public const int BoolTrueIntValue = 1;
    public const int BoolFalseIntValue = 0;
    public const float DefaultFloatValue = 0f;
    public const double DefaultDoubleValue = 0d;
    public const string DoubleFormatSpecifier = "G17";

    public static readonly string DefaultString = string.Empty;
    public static readonly DateTime DefaultDateTime = DateTime.MinValue;

    private static readonly Ambient<Slot> Opened = new(static () => new Slot());

    public static IPrefsProvider PrefsProvider => Current.Plain;

    public static IPrefsProvider SecuredPrefsProvider => Current.Secured;

    /// <summary>The store behind the facade (for the host and for tests).</summary>
    public static KeyValueStore Store => Current.Store;

    /// <summary>Puts the facade on <paramref name="store"/>, with secured values keyed from <paramref name="deviceIdentifier"/>.</summary>
    public static void Initialize(KeyValueStore store, string deviceIdentifier)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentException.ThrowIfNullOrEmpty(deviceIdentifier);
        var slot = Opened.Value;
        lock (slot)
        {
            slot.State = new State(store, deviceIdentifier);
        }
    }

    /// <summary>Opens the store and the device identifier of a data folder and puts the facade on them.</summary>
    public static void InitializeInFolder(string folder)
    {
        Directory.CreateDirectory(folder);
        var store = KeyValueStore.Open(Path.Combine(folder, KeyValueStore.DefaultFileName));
        var identifier = DeviceIdentifier.Load(folder);
        if (identifier.IsNew && store.Keys.Count(SecuredPlayerPrefsAdapter.IsSecuredEntryName) is > 0 and var unreadable)
        {
            // The entries stay in the store untouched: with the old identifier file put back, they read again.
            Log.Error($"{{Hxw}} The store in {folder} holds {unreadable} secured values but no device identifier was found for them; they stay in the store and read again once the file {DeviceIdentifier.FileName} is put back");
        }

        Initialize(store, identifier.Identifier);
    }

    /// <summary>Forgets the current store; the next use opens the one of the persistent data folder.</summary>
    public static void Reset()
    {
        var slot = Opened.Value;
        lock (slot)
        {
            slot.State = null;
        }
    }

    private static State Current
    {
        get
        {
            var slot = Opened.Value;
            lock (slot)
            {
                if (slot.State is null)
                {
                    var folder = DataFolders.EnsurePersistentDataPath();
                    slot.State = new State(
                        KeyValueStore.Open(Path.Combine(folder, KeyValueStore.DefaultFileName)),
                        DeviceIdentifier.LoadOrCreate(folder));
                }

                return slot.State;
            }
        }
    }

    private static IPrefsProvider Provider(bool isSecured) => isSecured ? Current.Secured : Current.Plain;

    public static void SetInt(string key, int value, bool saveImmediately = false, bool isSecured = false) =>
        Change(isSecured, saveImmediately, p => p.SetInt(key, value));

    public static void SetBool(string key, bool value, bool saveImmediately = false, bool isSecured = false) =>
        SetInt(key, value ? BoolTrueIntValue : BoolFalseIntValue, saveImmediately, isSecured);

    public static void SetFloat(string key, float value, bool saveImmediately = false, bool isSecured = false) =>
        Change(isSecured, saveImmediately, p => p.SetFloat(key, value));

    /// <summary>Stored as text in the invariant culture, so a value reads back under any culture.</summary>
    public static void SetDouble(string key, double value, bool saveImmediately = false, bool isSecured = false) =>
        SetString(key, value.ToString(DoubleFormatSpecifier, CultureInfo.InvariantCulture), saveImmediately, isSecured);

    /// <summary>Stored as the Base64 of the value's 8 bytes, least significant first.</summary>
    public static void SetLong(string key, long value, bool saveImmediately = false, bool isSecured = false) =>
        SetString(key, EncodeLong(value), saveImmediately, isSecured);

    /// <summary>Stored as the decimal text of the value's binary form (ticks and kind).</summary>
    public static void SetDateTime(string key, DateTime value, bool saveImmediately = false, bool isSecured = false) =>
        SetString(key, value.ToBinary().ToString(CultureInfo.InvariantCulture), saveImmediately, isSecured);

    public static void SetString(string key, string value, bool saveImmediately = false, bool isSecured = false)
    {
        ArgumentNullException.ThrowIfNull(value);
        Change(isSecured, saveImmediately, p => p.SetString(key, value));
    }

    /// <summary>Stored as compact JSON text.</summary>
    public static void SetObject<T>(string key, T value, bool saveImmediately = false, bool isSecured = false) =>
        SetString(key, JsonSerializer.Serialize(value), saveImmediately, isSecured);

    public static bool HasKey(string key, bool isSecured = false) => Provider(isSecured).HasKey(key);

    public static void RemoveKey(string key, bool saveImmediately = false, bool isSecured = false) =>
        Change(isSecured, saveImmediately, p => p.RemoveKey(key));

    /// <summary>Writes the whole store, plain and secured entries, to disk.</summary>
    public static void Save() => Current.Plain.Save();

    /// <summary>Erases every entry, plain and secured.</summary>
    public static void DeleteAll() => Current.Plain.DeleteAll();

    internal static string EncodeLong(long value)
    {
        Span<byte> bytes = stackalloc byte[8];
        BinaryPrimitives.WriteInt64LittleEndian(bytes, value);
        return Convert.ToBase64String(bytes);
    }

    private static void Change(bool isSecured, bool saveImmediately, Action<IPrefsProvider> change)
    {
        var provider = Provider(isSecured);
        change(provider);
        if (saveImmediately)
        {
            provider.Save();
        }
    }

    private sealed class Slot
    {
        public State? State { get; set; }
    }

    private sealed class State
    {
        public State(KeyValueStore store, string deviceIdentifier)
        {
            Store = store;
            Plain = new CustomPrefsPrefsAdapter(store);
            Secured = new SecuredPlayerPrefsAdapter(store, () => deviceIdentifier);
        }

        public KeyValueStore Store { get; }

        public IPrefsProvider Plain { get; }

        public IPrefsProvider Secured { get; }
    }
}
