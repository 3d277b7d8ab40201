using Hollowfen.Game.Foundation.Scenes;

namespace Hollowfen.Game.UI.Map;

/// <summary>How the map leads into a level: the channel the session start raises and the level scene it loads.</summary>
public sealed record MapSceneWays(LoadEventChannelSO LevelChannel, GameSceneSO Level);
