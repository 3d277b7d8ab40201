using Hollowfen.Engine.Scenes;

namespace Hollowfen.Game.Audio.Framework;

/// <summary>Something that ends when the object it is bound to goes away.</summary>
public interface ITargetable
{
    /// <summary>A plain object: it counts as gone only when it is given as missing.</summary>
    void SetTarget(object? target);

    /// <summary>A scene object: gone when it is destroyed.</summary>
    void SetTarget(GameObject target);

    /// <summary>A component: gone when it is destroyed or its object is no longer active in the hierarchy.</summary>
    void SetTarget(Component target);
}

/// <summary>The handle of a playing sound.</summary>
public interface ISoundDescriptor : ITargetable
{
    /// <summary>The player, until the sound has ended.</summary>
    ISoundClip? SoundClip { get; }

    /// <summary>Seconds the sound fades out over when its target goes away.</summary>
    float TriggeredFadeOutDelay { get; set; }
}
