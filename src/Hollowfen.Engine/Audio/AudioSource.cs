/*
 * Holds the playback settings of one sound on a scene object and passes them to a backend voice.
 * The voice is created, and the source registered with its device, on the first Play; until then
 * the setters only store values. From then on a changed volume, pitch, pan, loop, mute or group is
 * pushed to the voice at once, while the device calls Refresh each frame to pick up changes made
 * inside the mixer group. Destroying the component unregisters the source and disposes the voice.
 */
using Hollowfen.Engine.Scenes;

namespace Hollowfen.Engine.Audio;

/// <summary>
/// Plays one clip at a time on its object, through a mixer group. Switching the object off stops
/// the sound; destroying it frees the voice.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioDevice _device;
    private IAudioVoice? _voice;
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _stereoPan;
    private int _priority = 128;
    private float _spatialBlend;
    private float _reverbZoneMix = 1f;
    private bool _loop;
    private bool _mute;
    private AudioMixerGroup? _group;
    /// <summary>
    /// The settings last sent to the voice; Push compares against them so that an unchanged frame
    /// sends nothing.
    /// </summary>
    private VoiceSettings _applied;

    public AudioSource(AudioDevice device)
    {
        ArgumentNullException.ThrowIfNull(device);
        _device = device;
    }

    public AudioDevice Device => _device;

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            // Setting the same clip again leaves a playing sound running; a different one stops
            // it, and Play must be called again.
            if (ReferenceEquals(_clip, value))
            {
                return;
            }

            _clip = value;
            if (_voice is not null)
            {
                _voice.Stop();
                _voice.Clip = value;
            }
        }
    }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Clamp(value, 0f, 1f);
            Refresh();
        }
    }

    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = Clamp(value, -3f, 3f);
            Refresh();
        }
    }

    public float StereoPan
    {
        get => _stereoPan;
        set
        {
            _stereoPan = Clamp(value, -1f, 1f);
            Refresh();
        }
    }

    /// <summary>
    /// Kept in 0..256 but not part of Settings, so a change does not reach the voice.
    /// </summary>
    public int Priority
    {
        get => _priority;
        set => _priority = Math.Clamp(value, 0, 256);
    }

    /// <summary>Kept for the data's sake; the game is 2D and mixes everything flat.</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = Clamp(value, 0f, 1f);
    }

    /// <summary>Kept for the data's sake; there are no reverb zones.</summary>
    public float ReverbZoneMix
    {
        get => _reverbZoneMix;
        set => _reverbZoneMix = Clamp(value, 0f, 1.1f);
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            Refresh();
        }
    }

    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            Refresh();
        }
    }

    public AudioMixerGroup? OutputAudioMixerGroup
    {
        get => _group;
        set
        {
            _group = value;
            Refresh();
        }
    }

    public bool IsPlaying => _voice?.IsPlaying ?? false;

    /// <summary>What the voice plays with now: the source's values through its group.</summary>
    public VoiceSettings Settings
    {
        get
        {
            var group = OutputAudioMixerGroup;
            var gain = group?.Volume ?? 1f;
            // Volumes multiply: a source at 0.5 in a group at 0.5 plays at 0.25. Either mute is
            // enough, and it leaves the volume as it is.
            return new VoiceSettings(_volume * gain, Mute || group is { Mute: true }, _pitch, _stereoPan, Loop, group?.Name);
        }
    }

    public void Play()
    {
        var voice = Voice();
        // A clip set before the voice existed is only in the field, so it is handed over here.
        voice.Clip = _clip;
        Push(voice, force: true);
        if (_clip is not null)
        {
            voice.Play();
        }
    }

    public void Pause() => _voice?.Pause();

    public void UnPause()
    {
        if (_voice is not null)
        {
            Push(_voice, force: true);
            _voice.Resume();
        }
    }

    public void Stop() => _voice?.Stop();

    internal void Refresh()
    {
        if (_voice is not null)
        {
            Push(_voice, force: false);
        }
    }

    protected override void OnDisable() => _voice?.Stop();

    protected override void OnDestroy()
    {
        if (_voice is not null)
        {
            _device.Unregister(this);
            _voice.Dispose();
            _voice = null;
        }
    }

    protected override void OnCloned(Component original)
    {
        // A copy plays on a voice of its own.
        _voice = null;
        _device = ((AudioSource)original)._device;
    }

    private IAudioVoice Voice() => _voice ??= _device.Register(this);

    /// <summary>
    /// Play forces the push because a newly made voice has received nothing, even when _applied
    /// already equals the current settings.
    /// </summary>
    private void Push(IAudioVoice voice, bool force)
    {
        var settings = Settings;
        if (force || settings != _applied)
        {
            _applied = settings;
            voice.Apply(settings);
        }
    }

    /// <summary>
    /// Math.Clamp would let NaN through; here it becomes the minimum, so a NaN volume is silent.
    /// </summary>
    private static float Clamp(float value, float min, float max) => float.IsNaN(value) ? min : Math.Clamp(value, min, max);
}
