using Hollowfen.Engine.Audio;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Audio.Framework.Settings;

namespace Hollowfen.Game.Audio.Framework;

/// <summary>
/// A pooled player: one audio source, its own copy of the properties, and a volume that fades.
/// States: reset (no clip), paused, playing, stopped. A stop, with its fade ended or its clip run
/// out, hands the player back to its pool through <see cref="OnStopped"/>.
/// </summary>
public sealed class SoundClip : Component, ISoundClip, ISoundClipWritable
{
    private readonly AudioSource audioSource;
    private readonly AudioMixerGroup? categoryGroup;
    private bool isStoped;
    private bool isPaused;
    private bool isReset = true;
    private VolumeFade? _fade;

    public SoundClip(AudioSource audioSource, AudioMixerGroup? categoryGroup = null)
    {
        ArgumentNullException.ThrowIfNull(audioSource);
        this.audioSource = audioSource;
        this.categoryGroup = categoryGroup;
    }

    public event Action<ISoundClip, bool>? OnPaused;

    public event Action<ISoundClip>? OnStopped;

    public GameObject SceneObject => GameObject;

    public AudioSource Source => audioSource;

    public SoundProperties Properties { get; private set; } = new();

    /// <summary>Counts the sounds given to this player, so a late clip load can tell it is too late.</summary>
    public int PlayToken { get; private set; }

    public bool IsReset => isReset;

    /// <summary>A stop was asked for since the sound began; its fade may still run.</summary>
    public bool StopRequested { get; private set; }

    public bool IsPaused
    {
        get => isPaused;
        private set
        {
            if (isPaused == value)
            {
                return;
            }

            isPaused = value;
            if (value)
            {
                audioSource.Pause();
            }

            OnPaused?.Invoke(this, value);
        }
    }

    public bool IsStopped
    {
        get => isStoped;
        private set
        {
            if (isStoped == value)
            {
                return;
            }

            isStoped = value;
            if (value)
            {
                audioSource.Stop();
                OnStopped?.Invoke(this);
            }
        }
    }

    public bool Mute
    {
        get => audioSource.Mute;
        set => audioSource.Mute = value;
    }

    public void ApplyParams(SoundProperties properties)
    {
        Properties = new SoundProperties(properties);
        audioSource.Loop = Properties.Loop;
        audioSource.Priority = Properties.Priority;
        audioSource.Pitch = Properties.Pitch;
        audioSource.StereoPan = Properties.StereoPan;
        audioSource.SpatialBlend = Properties.SpatialBlend;
        audioSource.ReverbZoneMix = Properties.ReverbZoneMix;
        audioSource.OutputAudioMixerGroup = Properties.MixerGroup ?? categoryGroup;
        Pause(0f);
    }

    public void ApplyClip(AudioClip clip)
    {
        isReset = false;
        Pause(0f);
        audioSource.Clip = clip;
    }

    public void ResetClip()
    {
        audioSource.Clip = null;
        isReset = true;
    }

    public void Play(float inDuration)
    {
        StopRequested = false;
        isStoped = false;
        IsPaused = false;
        ApplyVolume(1f, inDuration);
        audioSource.Play();
    }

    public void Pause(float outDuration) => ApplyAbsoluteVolume(0f, outDuration, () => IsPaused = true);

    public void Stop(float outDuration)
    {
        StopRequested = true;
        isReset = false;
        ApplyVolume(0f, outDuration, () =>
        {
            IsPaused = true;
            IsStopped = true;
        });
    }

    public void ApplyVolume(float factor, float duration, Action? onComplete = null) =>
        ApplyAbsoluteVolume(Properties.Volume * factor, duration, onComplete);

    public void ApplyAbsoluteVolume(float value, float duration, Action? onComplete = null)
    {
        // A newer change replaces the running one, whose completion then never runs.
        _fade = null;
        if (duration <= 1e-5f)
        {
            audioSource.Volume = value;
            onComplete?.Invoke();
            return;
        }

        _fade = new VolumeFade(audioSource.Volume, value, duration, onComplete);
    }

    /// <summary>Taken from the pool for a new sound: not stopped, without telling anyone.</summary>
    internal int BeginUse()
    {
        StopRequested = false;
        isStoped = false;
        return ++PlayToken;
    }

    /// <summary>Once per frame while in use: the fade steps, and a clip that ran out stops the player.</summary>
    internal void Tick(float deltaSeconds)
    {
        if (_fade is { } fade)
        {
            fade.Elapsed += deltaSeconds;
            var t = Math.Clamp(fade.Elapsed / fade.Duration, 0f, 1f);
            var eased = 1f - ((1f - t) * (1f - t));
            audioSource.Volume = fade.From + ((fade.To - fade.From) * eased);
            if (t >= 1f)
            {
                _fade = null;
                fade.OnComplete?.Invoke();
            }
        }

        if (!isReset && !isStoped && !isPaused && !audioSource.IsPlaying)
        {
            IsStopped = true;
        }
    }

    private sealed class VolumeFade(float from, float to, float duration, Action? onComplete)
    {
        public float From { get; } = from;

        public float To { get; } = to;

        public float Duration { get; } = duration;

        public Action? OnComplete { get; } = onComplete;

        public float Elapsed { get; set; }
    }
}
