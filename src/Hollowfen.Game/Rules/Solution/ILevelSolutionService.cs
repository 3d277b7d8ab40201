namespace Hollowfen.Game.Rules.Solution;

/// <summary>Whether the player's placement is the author's solution stored in the level.</summary>
public interface ILevelSolutionService
{
    bool IsAuthorSolution { get; }
}
