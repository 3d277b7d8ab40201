using System.Text.Json;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Game.Foundation.Content;

namespace Hollowfen.Game.Audio;

/// <summary>Timing of the game's sounds: the music's fade-out and the replay block of effects.</summary>
public sealed class AudioPlayConfigs
{
    public const string ResourcePath = "Sounds/AudioPlayConfigs";

    private static readonly JsonSerializerOptions Options = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    public AudioPlayConfigs(float musicFadingDuration = 1f, float multiplePlayingThresholdSec = 0.3f)
    {
        MusicFadingDuration = Math.Max(0f, musicFadingDuration);
        MultiplePlayingThresholdSec = Math.Max(0f, multiplePlayingThresholdSec);
    }

    /// <summary>Seconds the level music fades out over when it is stopped.</summary>
    public float MusicFadingDuration { get; }

    /// <summary>Seconds an effect key stays blocked after it played.</summary>
    public float MultiplePlayingThresholdSec { get; }

    /// <summary>The settings in the content folder; the defaults (logged) when they are missing or do not read.</summary>
    public static AudioPlayConfigs Load(string contentRoot)
    {
        var data = JsonSettingsFile.Read<Data?>(
            Path.Combine(contentRoot, ResourcePath + ".json"),
            Options,
            () => null,
            reason => Log.Warning($"{{Hxw}} Can't read {ResourcePath}, the defaults hold: {reason}"));
        return data is null
            ? new AudioPlayConfigs()
            : new AudioPlayConfigs(data.MusicFadingDuration ?? 1f, data.MultiplePlayingThresholdSec ?? 0.3f);
    }

    private sealed class Data
    {
        public float? MusicFadingDuration { get; set; }

        public float? MultiplePlayingThresholdSec { get; set; }
    }
}
