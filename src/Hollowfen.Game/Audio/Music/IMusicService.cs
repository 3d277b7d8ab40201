using Hollowfen.Engine.Scenes;

namespace Hollowfen.Game.Audio.Music;

/// <summary>Background music, switched between the map and gameplay.</summary>
public interface IMusicService
{
    /// <summary>The level music, bound to the level view: it ends when the view is destroyed or switched off.</summary>
    void PlayGameLevelMusic(Component gameLevel);

    void StopGameLevelMusic(bool isImmediately);

    /// <summary>The map music and its forest layer, both bound to the map's root object.</summary>
    void PlayLevelMapMusic(GameObject levelMap);
}
