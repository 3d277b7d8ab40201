namespace Hollowfen.Game.Audio.Framework.Settings;

/// <summary>
/// The sound settings: per-category pools and defaults, per-key properties, and the properties
/// of every sound without a better match.
/// </summary>
public sealed class SoundsManagerContainer
{
    public const string ResourcePath = "Sounds/SoundsManagerContainer";

    private readonly List<CategorySettings> categorySettings;
    private readonly List<SoundPropertyContainer> customSoundSettings;
    private readonly SoundPropertyProvider defaultSoundProperties;
    private Dictionary<string, SoundPropertyProvider>? _customSoundSettingsCache;
    private Dictionary<string, CategorySettings>? _categorySettingsCache;

    public SoundsManagerContainer(
        IEnumerable<CategorySettings>? categorySettings = null,
        IEnumerable<SoundPropertyContainer>? customSoundSettings = null,
        SoundPropertyProvider? defaultSoundProperties = null)
    {
        this.categorySettings = categorySettings?.ToList() ?? new List<CategorySettings>();
        this.customSoundSettings = customSoundSettings?.ToList() ?? new List<SoundPropertyContainer>();
        this.defaultSoundProperties = defaultSoundProperties ?? new SoundPropertyProvider();
    }

    public IReadOnlyList<CategorySettings> Categories => categorySettings;

    public IReadOnlyList<SoundPropertyContainer> CustomSounds => customSoundSettings;

    // Duplicate keys: last one wins, so an override can simply be appended.
    public IReadOnlyDictionary<string, SoundPropertyProvider> CustomSoundSettingsCache =>
        _customSoundSettingsCache ??= customSoundSettings
            .GroupBy(c => c.Sound, StringComparer.Ordinal)
            .ToDictionary(g => g.Key, g => g.Last().Provider, StringComparer.Ordinal);

    public IReadOnlyDictionary<string, CategorySettings> CategorySettingsCache =>
        _categorySettingsCache ??= categorySettings
            .GroupBy(c => c.Category, StringComparer.Ordinal)
            .ToDictionary(g => g.Key, g => g.Last(), StringComparer.Ordinal);

    /// <summary>The properties of a key: its own, else its category's, else the defaults.</summary>
    public SoundProperties PropertiesForSound(string sound)
    {
        // The exact key only: a key written with a backslash has no entry of its own.
        if (CustomSoundSettingsCache.TryGetValue(sound, out var provider))
        {
            return provider.Properties;
        }

        var parts = SoundKey.Split(sound);
        return parts.Length > 1 ? PropertiesForCategory(parts[0]) : defaultSoundProperties.Properties;
    }

    public SoundProperties PropertiesForCategory(string category) =>
        CategorySettingsCache.TryGetValue(category, out var settings) && settings.DefaultProvider is { } provider
            ? provider.Properties
            : defaultSoundProperties.Properties;

    public CategorySettings? SettingsOf(string category) => CategorySettingsCache.GetValueOrDefault(category);

    /// <summary>Properties of one sound key.</summary>
    public sealed record SoundPropertyContainer(string Sound, SoundPropertyProvider Provider);
}
