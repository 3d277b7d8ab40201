using Hollowfen.Engine.Scenes;

namespace Hollowfen.Game.Rules.Obstacles;

/// <summary>A marker that an obstacle template may carry; it does nothing by itself.</summary>
public sealed class AdditionalObstacleLogic : Component
{
}
