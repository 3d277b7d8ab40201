using Hollowfen.Engine.Audio;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Hollowfen.Engine.Raylib.Audio;

/// <summary>
/// Plays clips through raylib. Short clips are decoded once into a sound that every voice plays
/// through an alias of its own; long clips (music) are streamed from their file by each voice,
/// which is what lets a loop run without a gap.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    private readonly List<RaylibVoice> _voices = new();
    private bool _disposed;

    internal RaylibAudioBackend()
    {
    }

    public string Name => "raylib";

    public bool IsDeviceReady => !_disposed && RL.IsAudioDeviceReady();

    public void LoadClip(AudioClip clip, byte[] fileBytes)
    {
        if (clip.IsStreamed && clip.FilePath is { } path)
        {
            clip.Native = new StreamedClip(path);
            return;
        }

        var wave = RL.LoadWaveFromMemory(".wav", fileBytes);
        if (!RL.IsWaveValid(wave))
        {
            throw new InvalidDataException($"raylib could not decode {clip.Name}");
        }

        var sound = RL.LoadSoundFromWave(wave);
        RL.UnloadWave(wave);
        clip.Native = new DecodedClip(sound);
    }

    public void UnloadClip(AudioClip clip)
    {
        // The device has taken the clip from every source first, so no alias still uses it.
        if (clip.Native is DecodedClip decoded)
        {
            RL.UnloadSound(decoded.Sound);
        }

        clip.Native = null;
    }

    public IAudioVoice CreateVoice()
    {
        var voice = new RaylibVoice(this);
        _voices.Add(voice);
        return voice;
    }

    public void Update(float deltaSeconds)
    {
        for (var i = 0; i < _voices.Count; i++)
        {
            _voices[i].Update();
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        foreach (var voice in _voices.ToArray())
        {
            voice.Dispose();
        }

        _disposed = true;
        RL.CloseAudioDevice();
    }

    internal void Remove(RaylibVoice voice) => _voices.Remove(voice);

    internal sealed record DecodedClip(Sound Sound);

    internal sealed record StreamedClip(string FilePath);
}
