namespace Hollowfen.Game.Rules.PathFinding;

/// <summary>A node of a search grid that knows whether a search may enter it.</summary>
public interface IPathNode<in TUserContext>
{
    bool IsWalkable(TUserContext context);
}
