namespace Hollowfen.Engine.Audio;

/// <summary>
/// A named bus that sources play through, with its own gain and mute, such as one per sound
/// category. Sources take the change on the next frame.
/// </summary>
public sealed class AudioMixerGroup
{
    private float _volume = 1f;

    internal AudioMixerGroup(string name)
    {
        Name = name;
    }

    public string Name { get; }

    /// <summary>Gain of the group, 0..1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Mute { get; set; }

    public override string ToString() => Name;
}

/// <summary>The device's mixer groups, by name.</summary>
public sealed class AudioMixer
{
    private readonly Dictionary<string, AudioMixerGroup> _groups = new(StringComparer.Ordinal);

    public IReadOnlyCollection<AudioMixerGroup> Groups => _groups.Values;

    /// <summary>The group of that name, made on first use.</summary>
    public AudioMixerGroup Group(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!_groups.TryGetValue(name, out var group))
        {
            group = new AudioMixerGroup(name);
            _groups.Add(name, group);
        }

        return group;
    }

    public AudioMixerGroup? Find(string name) => _groups.GetValueOrDefault(name);
}
