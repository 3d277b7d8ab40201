using Hollowfen.Engine.Audio;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Loop;
using Hollowfen.Game.Audio.Framework.Settings;

namespace Hollowfen.Game.Audio.Framework;

/// <summary>
/// Sound resources from a content folder: "Sounds/SoundsManagerContainer" is a JSON file and a
/// clip's path names a WAV file. A clip loaded once is shared until it is unloaded.
/// </summary>
public sealed class FileSoundResources : ISoundResources
{
    private readonly string _root;
    private readonly AudioDevice _device;
    private readonly Dictionary<string, AudioClip> _loaded = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Task<AudioClip?>> _loading = new(StringComparer.Ordinal);

    /// <param name="contentRoot">The resources folder (the game's "content" folder).</param>
    public FileSoundResources(string contentRoot, AudioDevice device)
    {
        ArgumentException.ThrowIfNullOrEmpty(contentRoot);
        _root = Path.GetFullPath(contentRoot);
        _device = device;
    }

    public async Task<SoundsManagerContainer?> LoadContainerAsync(CancellationToken cancellationToken = default)
    {
        var file = FileOf(SoundsManagerContainer.ResourcePath, ".json");
        if (file is null || !File.Exists(file))
        {
            return null;
        }

        string json;
        try
        {
            // Small enough to read at once; the settings are handed over on the next frame.
            json = File.ReadAllText(file);
            await Wait.NextFrame(cancellationToken);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{{Hxw}} Can't read the sound settings: {e.Message}");
            return null;
        }

        return SoundsManagerContainerJson.Parse(json, _device.Mixer);
    }

    public Task<AudioClip?> LoadClipAsync(string resourcePath, CancellationToken cancellationToken = default)
    {
        if (_loaded.TryGetValue(resourcePath, out var clip) && clip.IsLoaded)
        {
            return Task.FromResult<AudioClip?>(clip);
        }

        if (_loading.TryGetValue(resourcePath, out var pending))
        {
            return pending;
        }

        var file = FileOf(resourcePath, ".wav");
        if (file is null)
        {
            Log.Warning($"{{Hxw}} Sound path {resourcePath} leaves the content folder");
            return Task.FromResult<AudioClip?>(null);
        }

        var load = LoadAsync(resourcePath, file, cancellationToken);
        if (!load.IsCompleted)
        {
            _loading[resourcePath] = load;
        }

        return load;
    }

    public void Unload(AudioClip clip)
    {
        if (_loaded.TryGetValue(clip.Name, out var known) && ReferenceEquals(known, clip))
        {
            _loaded.Remove(clip.Name);
        }

        _device.Unload(clip);
    }

    private async Task<AudioClip?> LoadAsync(string resourcePath, string file, CancellationToken cancellationToken)
    {
        try
        {
            var clip = await _device.LoadClipAsync(resourcePath, file, cancellationToken);
            if (clip is not null)
            {
                _loaded[resourcePath] = clip;
            }

            return clip;
        }
        finally
        {
            _loading.Remove(resourcePath);
        }
    }

    // Keys come from code and data, but a path must still never climb out of the content folder.
    private string? FileOf(string resourcePath, string extension)
    {
        if (string.IsNullOrEmpty(resourcePath) || Path.IsPathRooted(resourcePath))
        {
            return null;
        }

        var full = Path.GetFullPath(Path.Combine(_root, resourcePath.Replace('\\', '/') + extension));
        var inside = _root.EndsWith(Path.DirectorySeparatorChar) ? _root : _root + Path.DirectorySeparatorChar;
        return full.StartsWith(inside, StringComparison.Ordinal) ? full : null;
    }
}
