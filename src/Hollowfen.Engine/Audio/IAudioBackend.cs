namespace Hollowfen.Engine.Audio;

/// <summary>
/// What the engine needs from a sound device: clips turned into something playable, and voices
/// that play one clip each. The device talks to the backend only from the main thread.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>A short name for logs ("raylib", "silent", "recording").</summary>
    string Name { get; }

    /// <summary>False when there is no sound device; everything still works, silently.</summary>
    bool IsDeviceReady { get; }

    /// <summary>Prepares <paramref name="clip"/> from the bytes of its WAV file.</summary>
    void LoadClip(AudioClip clip, byte[] fileBytes);

    void UnloadClip(AudioClip clip);

    IAudioVoice CreateVoice();

    /// <summary>Once per frame: streams music, notices voices whose clip ran out.</summary>
    void Update(float deltaSeconds);
}

/// <summary>One playing channel of the backend; an <see cref="AudioSource"/> owns exactly one.</summary>
public interface IAudioVoice : IDisposable
{
    AudioClip? Clip { get; set; }

    bool IsPlaying { get; }

    void Apply(in VoiceSettings settings);

    /// <summary>Starts the clip from its beginning.</summary>
    void Play();

    void Pause();

    void Resume();

    void Stop();
}

/// <summary>
/// What a voice plays with. <see cref="Volume"/> already holds the mixer group's gain; a muted
/// voice keeps its volume so that unmuting restores it.
/// </summary>
public readonly record struct VoiceSettings(float Volume, bool Muted, float Pitch, float Pan, bool Loop, string? Group)
{
    public float AudibleVolume => Muted ? 0f : Volume;
}
