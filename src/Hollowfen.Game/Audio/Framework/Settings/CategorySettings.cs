using Hollowfen.Engine.Audio;

namespace Hollowfen.Game.Audio.Framework.Settings;

/// <summary>The pool and the default properties of one sound category.</summary>
public sealed record CategorySettings(
    string Category,
    int InitialPoolSize,
    int MaxPoolSize,
    AudioMixerGroup? Mixer = null,
    SoundPropertyProvider? DefaultProvider = null);
