namespace Hollowfen.Game.Rules.Solution;

/// <summary>Compares what lies on the field with the placement the level was authored with.</summary>
public interface ILevelSolutionService
{
    bool IsAuthorSolution { get; }
}
