/*
 * Plays one clip at a time on native raylib handles that this voice loads and frees itself.
 * Setting Clip frees the old handle and loads a new one according to what the backend left in the
 * clip's Native, so at most one of _alias and _music is set, and the other methods branch on
 * which. Play, Pause, Resume and Stop move two flags along with the native call. The backend's
 * Update must reach the voice regularly, because both streaming and looping sounds depend on it.
 */
using Hollowfen.Engine.Audio;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Hollowfen.Engine.Raylib.Audio;

/// <summary>One voice: an alias of a decoded sound, or a music stream of its own.</summary>
internal sealed class RaylibVoice : IAudioVoice
{
    private readonly RaylibAudioBackend _backend;
    private AudioClip? _clip;
    private Sound? _alias;
    private Music? _music;
    /// <summary>
    /// Kept between calls, so that a clip set later gets the same volume, pitch, pan and loop as
    /// the one before it.
    /// </summary>
    private VoiceSettings _settings = new(1f, false, 1f, 0f, false, null);
    private bool _playing;
    /// <summary>
    /// Set only by Pause, so that Resume does nothing on a voice that was stopped or never started;
    /// it is never true together with _playing.
    /// </summary>
    private bool _paused;

    public RaylibVoice(RaylibAudioBackend backend)
    {
        _backend = backend;
    }

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value))
            {
                return;
            }

            // Release also stops playback, so a new clip stays silent until Play is called.
            Release();
            _clip = value;
            switch (value?.Native)
            {
                case RaylibAudioBackend.DecodedClip decoded:
                    _alias = RL.LoadSoundAlias(decoded.Sound);
                    break;
                case RaylibAudioBackend.StreamedClip streamed:
                    var music = RL.LoadMusicStream(streamed.FilePath);
                    // A stream that cannot be opened leaves both handles null, and Play then does
                    // nothing.
                    _music = RL.IsMusicValid(music) ? music : null;
                    break;
            }

            // A freshly loaded handle starts with raylib's defaults and knows nothing of the
            // stored settings.
            Push();
        }
    }

    public bool IsPlaying
    {
        get
        {
            if (!_playing)
            {
                return false;
            }

            if (_music is { } music)
            {
                return RL.IsMusicStreamPlaying(music);
            }

            // A looping sound is restarted in the update, so between two runs it still plays.
            return _alias is { } alias && (RL.IsSoundPlaying(alias) || _settings.Loop);
        }
    }

    public void Apply(in VoiceSettings settings)
    {
        _settings = settings;
        Push();
    }

    public void Play()
    {
        _paused = false;
        if (_music is { } music)
        {
            RL.StopMusicStream(music);
            RL.PlayMusicStream(music);
            _playing = true;
        }
        else if (_alias is { } alias)
        {
            RL.PlaySound(alias);
            _playing = true;
        }
    }

    public void Pause()
    {
        if (!_playing)
        {
            return;
        }

        _playing = false;
        _paused = true;
        if (_music is { } music)
        {
            RL.PauseMusicStream(music);
        }
        else if (_alias is { } alias)
        {
            RL.PauseSound(alias);
        }
    }

    public void Resume()
    {
        if (!_paused)
        {
            return;
        }

        _paused = false;
        _playing = true;
        if (_music is { } music)
        {
            RL.ResumeMusicStream(music);
        }
        else if (_alias is { } alias)
        {
            RL.ResumeSound(alias);
        }
    }

    public void Stop()
    {
        _playing = false;
        _paused = false;
        if (_music is { } music)
        {
            RL.StopMusicStream(music);
        }
        else if (_alias is { } alias)
        {
            RL.StopSound(alias);
        }
    }

    public void Update()
    {
        if (!_playing)
        {
            return;
        }

        if (_music is { } music)
        {
            // Refills the stream's buffers from the file; without regular calls the music runs
            // dry.
            RL.UpdateMusicStream(music);
        }
        else if (_alias is { } alias && _settings.Loop && !RL.IsSoundPlaying(alias))
        {
            RL.PlaySound(alias);
        }
    }

    public void Dispose()
    {
        // The alias borrows the samples of the backend's decoded sound, so it must go before that
        // sound is unloaded.
        Release();
        _clip = null;
        _backend.Remove(this);
    }

    private void Release()
    {
        Stop();
        if (_alias is { } alias)
        {
            RL.UnloadSoundAlias(alias);
            _alias = null;
        }

        if (_music is { } music)
        {
            RL.UnloadMusicStream(music);
            _music = null;
        }
    }

    /// <summary>
    /// Pitch loses its sign and is held to at least 0.05: -1 plays as 1, and 0 as 0.05.
    /// </summary>
    private void Push()
    {
        var volume = _settings.AudibleVolume;

        // raylib has no backwards playback, and 0.5 is its centre of the stereo field.
        var pitch = Math.Max(0.05f, Math.Abs(_settings.Pitch));
        // Maps Pan from -1..1 to 0..1: -1 gives 0, 0 gives 0.5, 1 gives 1.
        var pan = 0.5f + (0.5f * _settings.Pan);
        if (_music is { } music)
        {
            // Music is a struct, so the loop flag is set on a copy and stored back; otherwise
            // later updates would stream with the old flag.
            var looping = music;
            looping.Looping = _settings.Loop;
            _music = looping;
            RL.SetMusicVolume(looping, volume);
            RL.SetMusicPitch(looping, pitch);
            RL.SetMusicPan(looping, pan);
        }
        else if (_alias is { } alias)
        {
            RL.SetSoundVolume(alias, volume);
            RL.SetSoundPitch(alias, pitch);
            RL.SetSoundPan(alias, pan);
        }
    }
}
