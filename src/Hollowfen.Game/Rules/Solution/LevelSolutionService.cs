/*
 * Pairs each occupied field cell with the id of the figure lying on it and lets AuthorSolution
 * compare the pairs with the level's data. Nothing is cached, so each read of IsAuthorSolution
 * works from the field as it is then.
 */
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Game.Level.Cells;
using Hollowfen.Game.Level.Handlers;
using Hollowfen.Game.Level.Views;
using Hollowfen.Game.Rules.Level;

namespace Hollowfen.Game.Rules.Solution;

/// <summary>Whether the figures on the field lie where the level's author put them.</summary>
public sealed class LevelSolutionService : ILevelSolutionService
{
    private readonly IActualLevelData _actualLevelData;
    private readonly LevelFieldCellContainer _cells;
    private readonly IFigureOnFieldHandler _figuresOnField;

    public LevelSolutionService(IActualLevelData actualLevelData, LevelFieldCellContainer cells, IFigureOnFieldHandler figuresOnField)
    {
        _actualLevelData = actualLevelData;
        _cells = cells;
        _figuresOnField = figuresOnField;
    }

    public bool IsAuthorSolution
    {
        get
        {
            try
            {
                return Calcuate();
            }
            catch (Exception e)
            {
                // A failed check counts as not solved, so the reader gets false and a log entry
                // instead of an exception.
                Log.Error($"{{Hxw}} The level solution could not be checked: {e.Message}");
                return false;
            }
        }
    }

    private bool Calcuate()
    {
        if (_actualLevelData.LevelData.CurrentValue is not { } level)
        {
            return false;
        }

        // A field cell knows only the part on it, so this map leads from the part back to its
        // figure's id.
        var figureOf = new Dictionary<BaseFieldCell, int>();
        foreach (var figure in _figuresOnField.Figues)
        {
            foreach (var part in figure.FigureParts)
            {
                figureOf[part] = figure.Id;
            }
        }

        // Figure 3 on cells 7 and 9 gives (7, 3) and (9, 3); if its solution cells are 7 and 8,
        // the answer is false.
        var covered = _cells.FieldCellList
            .Where(cell => cell.FigurePart is { } part && figureOf.ContainsKey(part))
            .Select(cell => (cell.Id.Value, figureOf[cell.FigurePart!]));
        return AuthorSolution.IsAuthorSolution(level, covered);
    }
}
