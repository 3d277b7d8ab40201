/*
 * Turns the JSON text of the sound settings into a SoundsManagerContainer. Parse deserializes into
 * private data classes, sets the mixer groups' volumes, then builds categories, per-key sounds and
 * defaults, with ToProperties converting each property block. Bad entries are skipped or corrected
 * one by one, while JSON that doesn't deserialize yields null before the mixer is touched.
 */
using System.Text.Json;
using Hollowfen.Engine.Audio;
using Hollowfen.Engine.Diagnostics;

namespace Hollowfen.Game.Audio.Framework.Settings;

/// <summary>
/// The stored form of the sound settings. Mixer groups are named; their gains are set on the
/// device's mixer when the settings are read.
/// </summary>
public static class SoundsManagerContainerJson
{
    /// <summary>
    /// Names match in camel case and case-sensitively: "mixerGroups" is read, "MixerGroups" is
    /// ignored.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>The settings in <paramref name="json"/>; null (logged) when the text does not read.</summary>
    public static SoundsManagerContainer? Parse(string json, AudioMixer mixer)
    {
        ArgumentNullException.ThrowIfNull(mixer);
        ContainerData? data;
        try
        {
            // One value of the wrong type, such as text for a volume, throws JsonException and so
            // rejects the whole document.
            data = JsonSerializer.Deserialize<ContainerData>(json, Options);
        }
        catch (JsonException e)
        {
            Log.Error($"{{Hxw}} Can't read the sound settings: {e.Message}");
            return null;
        }

        // The JSON literal null deserializes without an exception, so it ends here with no log
        // entry.
        if (data is null)
        {
            return null;
        }

        foreach (var group in data.MixerGroups ?? [])
        {
            if (!string.IsNullOrEmpty(group.Name))
            {
                // A named group without a volume is set to 1, not left as it was. When a name
                // repeats, the last entry holds.
                mixer.Group(group.Name).Volume = group.Volume ?? 1f;
            }
        }

        var categories = new List<CategorySettings>();
        foreach (var c in data.CategorySettings ?? [])
        {
            if (string.IsNullOrEmpty(c.Category))
            {
                Log.Warning("{Hxw} Sound settings: a category without a name is skipped");
                continue;
            }

            var initial = c.InitialPoolSize ?? SoundsManager.DefaultInitialCategoryPoolSize;
            var max = c.MaxPoolSize ?? SoundsManager.DefaultMaxCategoryPoolSize;
            // Zero is the lowest initial size and -1 the lowest maximum, so sizes of -5 and -3 are
            // logged and become 0 and -1.
            if (initial < 0 || max < -1)
            {
                Log.Warning($"{{Hxw}} Sound settings: pool sizes of {c.Category} out of range ({initial}, {max})");
                initial = Math.Max(0, initial);
                max = Math.Max(-1, max);
            }

            categories.Add(new CategorySettings(
                c.Category,
                initial,
                max,
                string.IsNullOrEmpty(c.Mixer) ? null : mixer.Group(c.Mixer),
                c.DefaultProvider is null ? null : new SoundPropertyProvider(ToProperties(c.DefaultProvider, mixer))));
        }

        // The query is lazy and runs once, when the container's constructor copies it to a list.
        // It keeps the file's order, which the container needs to let the last duplicate key win.
        var custom = (data.CustomSoundSettings ?? [])
            .Where(s => !string.IsNullOrEmpty(s.Sound) && s.Provider is not null)
            .Select(s => new SoundsManagerContainer.SoundPropertyContainer(
                s.Sound!, new SoundPropertyProvider(ToProperties(s.Provider!, mixer))));

        var defaults = data.DefaultSoundProperties is null ? null : new SoundPropertyProvider(ToProperties(data.DefaultSoundProperties, mixer));
        return new SoundsManagerContainer(categories, custom, defaults);
    }

    /// <summary>
    /// Fills absent values with defaults; the setters then clamp the rest, so a volume of 1.5
    /// becomes 1 and a priority of 300 becomes 256.
    /// </summary>
    private static SoundProperties ToProperties(PropertiesData d, AudioMixer mixer)
    {
        var properties = new SoundProperties()
            .SetLoop(d.Loop ?? false)
            .SetPriority(d.Priority ?? 128)
            .SetVolume(d.Volume ?? 1f)
            .SetPitch(d.Pitch ?? 1f)
            .SetStereoPan(d.StereoPan ?? 0f)
            .SetSpatialBlend(d.SpatialBlend ?? 0f)
            .SetReverbZoneMix(d.ReverbZoneMix ?? 1f)
            .SetKeepInMemory(d.KeepInMemory ?? false);
        // Needs both the flag and a name; otherwise the properties keep no mixer group of their
        // own.
        if (d.CustomMixer == true && !string.IsNullOrEmpty(d.MixerGroup))
        {
            properties.SetMixerGroup(mixer.Group(d.MixerGroup));
        }

        return properties;
    }

    private sealed class ContainerData
    {
        public List<MixerGroupData>? MixerGroups { get; set; }

        public PropertiesData? DefaultSoundProperties { get; set; }

        public List<CategoryData>? CategorySettings { get; set; }

        public List<CustomSoundData>? CustomSoundSettings { get; set; }
    }

    private sealed class MixerGroupData
    {
        public string? Name { get; set; }

        public float? Volume { get; set; }
    }

    private sealed class CategoryData
    {
        public string? Category { get; set; }

        public int? InitialPoolSize { get; set; }

        public int? MaxPoolSize { get; set; }

        public string? Mixer { get; set; }

        public PropertiesData? DefaultProvider { get; set; }
    }

    private sealed class CustomSoundData
    {
        public string? Sound { get; set; }

        public PropertiesData? Provider { get; set; }
    }

    /// <summary>
    /// Nullable members tell an absent value from a written zero: volume 0 stays silent, while a
    /// missing volume becomes 1.
    /// </summary>
    private sealed class PropertiesData
    {
        public bool? CustomMixer { get; set; }

        public string? MixerGroup { get; set; }

        public bool? Loop { get; set; }

        public int? Priority { get; set; }

        public float? Volume { get; set; }

        public float? Pitch { get; set; }

        public float? StereoPan { get; set; }

        public float? SpatialBlend { get; set; }

        public float? ReverbZoneMix { get; set; }

        public bool? KeepInMemory { get; set; }

    }
}
