using Hollowfen.Engine.Scenes;

namespace Hollowfen.Game.Rules.Obstacles;

/// <summary>Tags an obstacle so the level data (for instance a wolf record) can find its object again.</summary>
public sealed class IdProvider : Component
{
    public int Id { get; set; } = -1;
}
