using Hollowfen.Game.Level.Data;

namespace Hollowfen.Game.Rules.Solution;

/// <summary>
/// Whether each figure of a level covers its own solution cells. Figures are matched by id, so two
/// figures of one shape lying on each other's places are not the author's solution.
/// </summary>
public static class AuthorSolution
{
    /// <param name="covered">For each field cell that holds a part of a figure on the field: the cell's id and that figure's id.</param>
    public static bool IsAuthorSolution(ILevelData level, IEnumerable<(int CellId, int FigureId)> covered)
    {
        ArgumentNullException.ThrowIfNull(level);
        var byFigure = new Dictionary<int, HashSet<int>>();
        foreach (var (cellId, figureId) in covered)
        {
            if (!byFigure.TryGetValue(figureId, out var cells))
            {
                byFigure[figureId] = cells = new HashSet<int>();
            }

            cells.Add(cellId);
        }

        foreach (var figure in level.FiguresData)
        {
            if (!byFigure.TryGetValue(figure.FigureIndex, out var cells))
            {
                return false;
            }

            if (figure.FigureCellsData.Any(part => !cells.Contains(part.FieldIndex)))
            {
                return false;
            }
        }

        return true;
    }
}
