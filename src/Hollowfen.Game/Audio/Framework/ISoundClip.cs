/*
 * Splits a pooled sound player into two views: one to control and watch playback, one to load it
 * with properties and a clip. Code holding only an ISoundClip has no member for swapping the clip.
 * Both events pass the player, so one handler can serve several.
 */
using Hollowfen.Engine.Audio;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Audio.Framework.Settings;

namespace Hollowfen.Game.Audio.Framework;

/// <summary>One sound player of a category's pool.</summary>
public interface ISoundClip
{
    event Action<ISoundClip, bool>? OnPaused;

    event Action<ISoundClip>? OnStopped;

    GameObject SceneObject { get; }

    bool IsPaused { get; }

    bool IsStopped { get; }

    bool Mute { get; set; }

    void Play(float inDuration);

    void Pause(float outDuration);

    void Stop(float outDuration);

    void ApplyVolume(float factor, float duration, Action? onComplete = null);

    void ApplyAbsoluteVolume(float value, float duration, Action? onComplete = null);
}

/// <summary>What the pool does to a player between two sounds.</summary>
public interface ISoundClipWritable
{
    void ApplyParams(SoundProperties properties);

    void ApplyClip(AudioClip clip);

    void ResetClip();
}
