using Hollowfen.Engine.Audio;
using Hollowfen.Game.Audio.Framework.Settings;

namespace Hollowfen.Game.Audio.Framework;

/// <summary>
/// Where the sound framework finds its settings and its clips by resource path. Loads finish on
/// the main thread, on a later frame.
/// </summary>
public interface ISoundResources
{
    /// <summary>The settings at "Sounds/SoundsManagerContainer"; null when they are missing or do not read.</summary>
    Task<SoundsManagerContainer?> LoadContainerAsync(CancellationToken cancellationToken = default);

    /// <summary>The clip at <paramref name="resourcePath"/> ("Sounds/Clips/" + key); null when there is none.</summary>
    Task<AudioClip?> LoadClipAsync(string resourcePath, CancellationToken cancellationToken = default);

    void Unload(AudioClip clip);
}
