using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Loop;

namespace Hollowfen.Engine.Audio;

/// <summary>
/// The engine's sound: a backend, the mixer groups that sources play through, and the sources
/// alive now. It loads clips from WAV files and keeps the backend in step with the frame loop.
/// </summary>
public sealed class AudioDevice : IDisposable
{
    private readonly List<AudioSource> _sources = new();
    private readonly FrameLoop? _loop;
    private bool _disposed;

    /// <param name="backend">The sound device; the device owns it and disposes it.</param>
    /// <param name="loop">When given, the device updates itself in that loop's update step.</param>
    public AudioDevice(IAudioBackend backend, FrameLoop? loop = null)
    {
        ArgumentNullException.ThrowIfNull(backend);
        Backend = backend;
        _loop = loop;
        if (_loop is not null)
        {
            _loop.Update += OnLoopUpdate;
        }
    }

    public IAudioBackend Backend { get; }

    public AudioMixer Mixer { get; } = new();

    public IReadOnlyList<AudioSource> Sources => _sources;

    /// <summary>
    /// Loads a WAV file; the clip is ready on the next frame. A file that does not exist gives
    /// null without a word (the caller knows what was missing); a file that does not read as a
    /// clip is logged.
    /// </summary>
    /// <remarks>
    /// The game's clips are small, so the file is read at once and only the hand-over waits for
    /// the frame loop: a load then ends on a known frame, in a test as in the game.
    /// </remarks>
    public async Task<AudioClip?> LoadClipAsync(string name, string filePath, CancellationToken cancellationToken = default)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(filePath);
            await NextFrame(cancellationToken);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{Log.EngineTag} Can't read sound clip {name}: {e.Message}");
            return null;
        }

        return LoadClip(name, bytes, filePath);
    }

    private Task NextFrame(CancellationToken cancellationToken) =>
        (_loop ?? FrameLoop.CurrentOrNull) is { } loop ? Wait.Frames(loop, 1, cancellationToken) : Task.CompletedTask;

    /// <summary>Prepares a clip from the bytes of a WAV file at once; null when they are not one.</summary>
    public AudioClip? LoadClip(string name, byte[] fileBytes, string? filePath = null)
    {
        ArgumentNullException.ThrowIfNull(fileBytes);
        if (!WavFile.TryReadInfo(fileBytes, out var info))
        {
            Log.Warning($"{Log.EngineTag} Can't read sound clip {name}: not a PCM WAV file");
            return null;
        }

        var clip = new AudioClip(name, info.LengthSeconds, info.SampleRate, info.Channels) { FilePath = filePath };
        try
        {
            Backend.LoadClip(clip, fileBytes);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{Log.EngineTag} Can't load sound clip {name}");
            return null;
        }

        return clip;
    }

    /// <summary>Frees what the backend holds for the clip; sources still holding it fall silent.</summary>
    public void Unload(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!clip.IsLoaded)
        {
            return;
        }

        foreach (var source in _sources)
        {
            if (source.Clip == clip)
            {
                source.Clip = null;
            }
        }

        clip.IsLoaded = false;
        Backend.UnloadClip(clip);
    }

    /// <summary>Pushes mixer changes to the sources and lets the backend stream; once per frame.</summary>
    public void Update(float deltaSeconds)
    {
        for (var i = 0; i < _sources.Count; i++)
        {
            _sources[i].Refresh();
        }

        Backend.Update(deltaSeconds);
    }

    internal IAudioVoice Register(AudioSource source)
    {
        _sources.Add(source);
        return Backend.CreateVoice();
    }

    internal void Unregister(AudioSource source) => _sources.Remove(source);

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        if (_loop is not null)
        {
            _loop.Update -= OnLoopUpdate;
        }

        Backend.Dispose();
    }

    // Sound runs on real time: a paused game keeps its music.
    private void OnLoopUpdate() => Update(_loop!.Time.UnscaledDeltaTime);
}
