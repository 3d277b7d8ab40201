using Hollowfen.Engine.Audio;

namespace Hollowfen.Game.Audio.Framework.Settings;

/// <summary>
/// How one sound plays. Handed out as a copy every time, so that a caller may change it with the
/// chained setters without touching the settings it came from.
/// </summary>
public sealed class SoundProperties
{
    private bool customMixer;
    private AudioMixerGroup? mixerGroup;
    private bool loop;
    private int priority = 128;
    private float volume = 1f;
    private float pitch = 1f;
    private float stereoPan;
    private float spatialBlend;
    private float reverbZoneMix = 1f;
    private bool keepInMemory;

    public SoundProperties()
    {
    }

    /// <summary>A copy of <paramref name="other"/>; the defaults when there is none.</summary>
    public SoundProperties(SoundProperties? other)
    {
        if (other is null)
        {
            return;
        }

        customMixer = other.customMixer;
        mixerGroup = other.mixerGroup;
        loop = other.loop;
        priority = other.priority;
        volume = other.volume;
        pitch = other.pitch;
        stereoPan = other.stereoPan;
        spatialBlend = other.spatialBlend;
        reverbZoneMix = other.reverbZoneMix;
        keepInMemory = other.keepInMemory;
    }

    public bool IsCustomMixer => customMixer;

    /// <summary>The group to play through, only when the properties ask for a mixer of their own.</summary>
    public AudioMixerGroup? MixerGroup => customMixer ? mixerGroup : null;

    public bool Loop => loop;

    public int Priority => priority;

    public float Volume => volume;

    public float Pitch => pitch;

    public float StereoPan => stereoPan;

    public float SpatialBlend => spatialBlend;

    public float ReverbZoneMix => reverbZoneMix;

    public bool KeepInMemory => keepInMemory;

    /// <summary>Plays through <paramref name="group"/>; null goes back to the category's own group.</summary>
    public SoundProperties SetMixerGroup(AudioMixerGroup? group)
    {
        mixerGroup = group;
        customMixer = group is not null;
        return this;
    }

    public SoundProperties SetLoop(bool value)
    {
        loop = value;
        return this;
    }

    public SoundProperties SetPriority(int value)
    {
        priority = Math.Clamp(value, 0, 256);
        return this;
    }

    // The fractional setters take floats: a whole-number volume could only be silent or full.
    public SoundProperties SetVolume(float value)
    {
        volume = Clamp(value, 0f, 1f);
        return this;
    }

    public SoundProperties SetPitch(float value)
    {
        pitch = Clamp(value, -3f, 3f);
        return this;
    }

    public SoundProperties SetStereoPan(float value)
    {
        stereoPan = Clamp(value, -1f, 1f);
        return this;
    }

    public SoundProperties SetSpatialBlend(float value)
    {
        spatialBlend = Clamp(value, 0f, 1f);
        return this;
    }

    public SoundProperties SetReverbZoneMix(float value)
    {
        reverbZoneMix = Clamp(value, 0f, 1.1f);
        return this;
    }

    public SoundProperties SetKeepInMemory(bool value)
    {
        keepInMemory = value;
        return this;
    }

    private static float Clamp(float value, float min, float max) => float.IsNaN(value) ? min : Math.Clamp(value, min, max);
}

/// <summary>A named set of sound properties in the settings; each read gives a fresh copy.</summary>
public sealed class SoundPropertyProvider
{
    private readonly SoundProperties properties;

    public SoundPropertyProvider(SoundProperties? properties = null)
    {
        this.properties = new SoundProperties(properties);
    }

    public SoundProperties Properties => new(properties);
}
