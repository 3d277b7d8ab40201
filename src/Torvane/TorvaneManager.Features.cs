using System.Text.Json;
using Hollowfen.Engine.Loop;
using Torvane.Records;

namespace Torvane;

public static partial class TorvaneManager
{
    /// <summary>
    /// The remote features by name (case-sensitive), each found only under the kind its JSON value
    /// had: booleans, numbers (as double) and texts (any other JSON value as its JSON text). A current
    /// value wins over a default.
    /// </summary>
    /// <remarks>
    /// The platform may report new values on its own thread while the game reads on the main
    /// thread, so every refill builds a whole new set of maps and swaps it in at once: a reader sees
    /// either the old set or the new one, never a half-filled map.
    /// </remarks>
    public static class Features
    {
        private static readonly Ambient<Listening> State = new(static () => new Listening());

        /// <summary>Raised after each refill of the maps, on whatever thread the platform reported it.</summary>
        public static event Action? OnFeaturesUpdated
        {
            add => State.Value.Updated += value;
            remove => State.Value.Updated -= value;
        }

        public static bool TryGetBool(string name, out bool value) => TryGetFeature(name, m => m.Booleans, out value);

        public static bool TryGetDouble(string name, out double value) => TryGetFeature(name, m => m.Numbers, out value);

        /// <summary>The number truncated toward zero: 2.9 reads as 2.</summary>
        public static bool TryGetLong(string name, out long value)
        {
            var found = TryGetDouble(name, out var number);
            value = found ? (long)Math.Truncate(number) : 0;
            return found;
        }

        public static bool TryGetString(string name, out string? value) => TryGetFeature(name, m => m.Strings, out value);

        public static bool GetBool(string name) =>
            TryGetBool(name, out var value) ? value : throw new ArgumentException("Can't find Boolean feature " + name, nameof(name));

        public static long GetLong(string name) =>
            TryGetLong(name, out var value) ? value : throw new ArgumentException("Can't find Int64 feature " + name, nameof(name));

        public static double GetDouble(string name) =>
            TryGetDouble(name, out var value) ? value : throw new ArgumentException("Can't find Double feature " + name, nameof(name));

        public static string GetString(string name) =>
            TryGetString(name, out var value) ? value! : throw new ArgumentException("Can't find String feature " + name, nameof(name));

        /// <summary>Fills the maps from the platform once and listens for its later reports.</summary>
        internal static void Setup(TorvanePlatformAPI platform)
        {
            // The platform may report from a thread of its own; the handler keeps the state it was
            // set up with instead of asking for the flow's state there.
            var state = State.Value;
            Refill(state, platform);
            state.Platform = platform;
            state.Handler = () => OnPlatformFeaturesUpdated(state);
            platform.OnFeaturesUpdated += state.Handler;
        }

        internal static void Reset()
        {
            var state = State.Value;
            if (state.Platform is { } platform && state.Handler is { } handler)
            {
                platform.OnFeaturesUpdated -= handler;
            }

            state.Platform = null;
            state.Handler = null;
            state.Maps = FeatureMaps.Empty;
            state.Updated = null;
        }

        /// <summary>
        /// Reads a JSON object text into the three maps: booleans, numbers and texts; lists, objects
        /// and null go to the texts as their JSON. An empty text gives empty maps; a text that is no
        /// JSON object gives empty maps and an error in the log.
        /// </summary>
        public static (Dictionary<string, bool> Booleans, Dictionary<string, double> Numbers, Dictionary<string, string> Strings) ParseFeatures(string? json)
        {
            var booleans = new Dictionary<string, bool>(StringComparer.Ordinal);
            var numbers = new Dictionary<string, double>(StringComparer.Ordinal);
            var strings = new Dictionary<string, string>(StringComparer.Ordinal);
            if (string.IsNullOrEmpty(json))
            {
                return (booleans, numbers, strings);
            }

            JsonDocument? document = null;
            try
            {
                document = JsonDocument.Parse(json);
            }
            catch (JsonException e)
            {
                LogError("Can't parse json with features to Dictionary<string, object>. See error below\n" + json);
                LogError(e.Message);
                return (booleans, numbers, strings);
            }

            using (document)
            {
                if (document.RootElement.ValueKind != JsonValueKind.Object)
                {
                    LogError("Can't parse json with features to Dictionary<string, object>. See error below\n" + json);
                    return (booleans, numbers, strings);
                }

                foreach (var member in document.RootElement.EnumerateObject())
                {
                    var value = member.Value;
                    switch (value.ValueKind)
                    {
                        case JsonValueKind.True or JsonValueKind.False:
                            booleans[member.Name] = value.GetBoolean();
                            break;
                        case JsonValueKind.Number when value.TryGetDouble(out var number) && double.IsFinite(number):
                            numbers[member.Name] = number;
                            break;
                        case JsonValueKind.String:
                            strings[member.Name] = value.GetString() ?? string.Empty;
                            break;
                        default:
                            strings[member.Name] = JsonSerializer.Serialize(value);
                            break;
                    }
                }
            }

            return (booleans, numbers, strings);
        }

        private static void OnPlatformFeaturesUpdated(Listening state)
        {
            if (state.Platform is not { } platform)
            {
                return;
            }

            Refill(state, platform);
            state.Updated?.Invoke();
        }

        private static void Refill(Listening state, TorvanePlatformAPI platform)
        {
            var defaults = ParseFeatures(platform.DefaultFeatures());
            var current = ParseFeatures(platform.CurrentFeatures());
            state.Maps = new FeatureMaps(defaults, current);
        }

        private static bool TryGetFeature<T>(string name, Func<FeatureMaps.Set, IReadOnlyDictionary<string, T>> kind, out T value)
        {
            var maps = State.Value.Maps;
            if (kind(maps.Current).TryGetValue(name, out value!) || kind(maps.Default).TryGetValue(name, out value!))
            {
                return true;
            }

            value = default!;
            return false;
        }
    }

    /// <summary>The maps of one run and the platform they are filled from.</summary>
    private sealed class Listening
    {
        private volatile FeatureMaps _maps = FeatureMaps.Empty;

        public FeatureMaps Maps
        {
            get => _maps;
            set => _maps = value;
        }

        public TorvanePlatformAPI? Platform { get; set; }

        public Action? Handler { get; set; }

        public Action? Updated { get; set; }
    }

    /// <summary>One whole set of maps, defaults and current values together, never changed once made.</summary>
    private sealed class FeatureMaps(
        (Dictionary<string, bool> Booleans, Dictionary<string, double> Numbers, Dictionary<string, string> Strings) defaults,
        (Dictionary<string, bool> Booleans, Dictionary<string, double> Numbers, Dictionary<string, string> Strings) current)
    {
        public static readonly FeatureMaps Empty = new((new(), new(), new()), (new(), new(), new()));

        public Set Default { get; } = new(defaults.Booleans, defaults.Numbers, defaults.Strings);

        public Set Current { get; } = new(current.Booleans, current.Numbers, current.Strings);

        public sealed record Set(
            IReadOnlyDictionary<string, bool> Booleans,
            IReadOnlyDictionary<string, double> Numbers,
            IReadOnlyDictionary<string, string> Strings);
    }
}
