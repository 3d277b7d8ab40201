namespace Hollowfen.Engine.Audio;

/// <summary>One clip started on a voice, as the recording backend saw it.</summary>
public sealed record AudioPlayRecord(string Clip, string? Group, bool Muted, float Volume, float Pitch, bool Loop);

/// <summary>
/// A headless backend for tests: it behaves like a device (voices play for their clip's length)
/// and records every clip that starts, with what it started with.
/// </summary>
public sealed class RecordingAudioBackend : SilentAudioBackend
{
    private readonly List<AudioPlayRecord> _plays = new();
    private readonly List<string> _loaded = new();
    private readonly List<string> _unloaded = new();

    public override string Name => "recording";

    public override bool IsDeviceReady => true;

    public IReadOnlyList<AudioPlayRecord> Plays => _plays;

    public IReadOnlyList<string> LoadedClips => _loaded;

    public IReadOnlyList<string> UnloadedClips => _unloaded;

    /// <summary>The voices playing a clip of that name now.</summary>
    public IEnumerable<SilentVoice> PlayingVoices(string clip) =>
        Voices.Where(v => v.IsPlaying && v.Clip?.Name == clip);

    public IEnumerable<AudioPlayRecord> PlaysOf(string clip) => _plays.Where(p => p.Clip == clip);

    public void ClearRecords() => _plays.Clear();

    public override void LoadClip(AudioClip clip, byte[] fileBytes) => _loaded.Add(clip.Name);

    public override void UnloadClip(AudioClip clip) => _unloaded.Add(clip.Name);

    protected internal override void OnPlayed(SilentVoice voice)
    {
        var s = voice.Settings;
        _plays.Add(new AudioPlayRecord(voice.Clip!.Name, s.Group, s.Muted, s.Volume, s.Pitch, s.Loop));
    }
}
