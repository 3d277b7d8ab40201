using Hollowfen.Engine.Scenes;

namespace Hollowfen.Game.Rules.Obstacles;

/// <summary>An obstacle's id on its level; it links a wolf to the level's wolf record of the same id.</summary>
public sealed class IdProvider : Component
{
    public int Id { get; set; } = -1;
}
