namespace Hollowfen.Engine.Audio;

/// <summary>
/// The backend without a sound device: voices keep time as if they played, so a clip still runs
/// out when it would have, and nothing is heard.
/// </summary>
public class SilentAudioBackend : IAudioBackend
{
    private readonly List<SilentVoice> _voices = new();

    // The voices of this update, copied so a voice may come or go while they advance; kept between
    // frames so the copy costs nothing once it is big enough.
    private readonly List<SilentVoice> _advancing = new();

    public virtual string Name => "silent";

    public virtual bool IsDeviceReady => false;

    /// <summary>The voices not disposed yet.</summary>
    public IReadOnlyList<SilentVoice> Voices => _voices;

    public virtual void LoadClip(AudioClip clip, byte[] fileBytes)
    {
    }

    public virtual void UnloadClip(AudioClip clip)
    {
    }

    public IAudioVoice CreateVoice()
    {
        var voice = new SilentVoice(this);
        _voices.Add(voice);
        return voice;
    }

    public void Update(float deltaSeconds)
    {
        _advancing.AddRange(_voices);
        try
        {
            for (var i = 0; i < _advancing.Count; i++)
            {
                _advancing[i].Advance(deltaSeconds);
            }
        }
        finally
        {
            _advancing.Clear();
        }
    }

    public virtual void Dispose() => _voices.Clear();

    /// <summary>Called when a voice starts its clip from the beginning.</summary>
    protected internal virtual void OnPlayed(SilentVoice voice)
    {
    }

    protected internal virtual void OnStopped(SilentVoice voice)
    {
    }

    internal void Remove(SilentVoice voice) => _voices.Remove(voice);
}

/// <summary>A voice of the silent backend: it only keeps the time its clip has played.</summary>
public sealed class SilentVoice : IAudioVoice
{
    private readonly SilentAudioBackend _backend;
    private bool _paused;

    internal SilentVoice(SilentAudioBackend backend)
    {
        _backend = backend;
    }

    public AudioClip? Clip { get; set; }

    public bool IsPlaying { get; private set; }

    public bool IsPaused => _paused;

    /// <summary>Seconds into the clip.</summary>
    public float Position { get; private set; }

    public VoiceSettings Settings { get; private set; }

    public void Apply(in VoiceSettings settings) => Settings = settings;

    public void Play()
    {
        if (Clip is not { IsLoaded: true })
        {
            return;
        }

        Position = 0f;
        _paused = false;
        IsPlaying = true;
        _backend.OnPlayed(this);
    }

    public void Pause()
    {
        if (IsPlaying)
        {
            IsPlaying = false;
            _paused = true;
        }
    }

    public void Resume()
    {
        if (_paused && Clip is { IsLoaded: true })
        {
            _paused = false;
            IsPlaying = true;
        }
    }

    public void Stop()
    {
        var was = IsPlaying || _paused;
        IsPlaying = false;
        _paused = false;
        Position = 0f;
        if (was)
        {
            _backend.OnStopped(this);
        }
    }

    public void Dispose()
    {
        Stop();
        _backend.Remove(this);
    }

    internal void Advance(float deltaSeconds)
    {
        if (!IsPlaying || Clip is null)
        {
            return;
        }

        if (!Clip.IsLoaded)
        {
            Stop();
            return;
        }

        Position += deltaSeconds * Math.Max(0.01f, Math.Abs(Settings.Pitch));
        if (Position < Clip.Length)
        {
            return;
        }

        if (Settings.Loop && Clip.Length > 0f)
        {
            Position %= Clip.Length;
        }
        else
        {
            IsPlaying = false;
            Position = 0f;
            _backend.OnStopped(this);
        }
    }
}
