/*
 * Decorates the cells of an outline according to which neighbours they have. For each cell the
 * service tests seven surrounding places, passes the answers to OutlineChoice, and hands the
 * chosen lines and corners to the catalogue, which lights the lines and instantiates the corner
 * templates. The view must hold all its cells first, since a cell added later is not seen by those
 * already decorated.
 */
using System.Numerics;
using Hollowfen.Engine.Scenes;

namespace Hollowfen.Game.Level.Outline;

/// <summary>A corner piece template of one kind.</summary>
public sealed record FigureOutlineItemInfo(FigureOutlineCellCornerType Type, GameObject? Template);

/// <summary>The catalogue of corner pieces, and how a chosen set of lines and corners is put on a cell.</summary>
public sealed class FigureOutlineItemContainer
{
    public List<FigureOutlineItemInfo> outlineItems { get; } = new();

    /// <summary>
    /// Expects a fresh cell: lines are only switched on and corner pieces only added, so a second
    /// call keeps the earlier choice and adds its pieces on top.
    /// </summary>
    public void ConfigureFigureOutlineCell(FigureOutlineCellCorners corners, FigureOutlineCell cell)
    {
        foreach (var border in corners.Borders)
        {
            switch (border)
            {
                case FigureOutlineCellBorder.LEFT: cell.EnableLeftLine = true; break;
                case FigureOutlineCellBorder.RIGHT: cell.EnableRightLine = true; break;
                case FigureOutlineCellBorder.UP: cell.EnableUpLine = true; break;
                case FigureOutlineCellBorder.DOWN: cell.EnableDownLine = true; break;
                case FigureOutlineCellBorder.LEFT_EMPTY: cell.EnableLeftEmptyLine = true; break;
                case FigureOutlineCellBorder.RIGHT_EMPTY: cell.EnableRightEmptyLine = true; break;
                case FigureOutlineCellBorder.UP_EMPTY: cell.EnableUpEmptyLine = true; break;
                case FigureOutlineCellBorder.DOWN_EMPTY: cell.EnableDownEmptyLine = true; break;
            }
        }

        foreach (var (type, anchor) in corners.Corners)
        {
            // The first entry of the type wins; a type without an entry, or whose first entry has
            // a null template, is skipped silently.
            if (outlineItems.FirstOrDefault(i => i.Type == type)?.Template is { } template)
            {
                GameObject.Instantiate(template, cell.Anchor(anchor));
            }
        }
    }
}

public interface IFigureOutlineCellService
{
    void FillFigureOutlineCells(IGameFigureOutlineView view);
}

/// <summary>Chooses every outline cell's lines and corners from its neighbours in the same view.</summary>
public sealed class FigureOutlineCellService(FigureOutlineItemContainer catalogue) : IFigureOutlineCellService
{
    /// <summary>
    /// Float positions may differ slightly after transforms, so neighbours are matched by distance,
    /// not equality.
    /// </summary>
    public const float NeighbourTolerance = 0.00001f;

    public void FillFigureOutlineCells(IGameFigureOutlineView view)
    {
        var cells = view.FigureParts;
        // Cells are taken to lie one local unit apart: for a cell at (2, 1), offsets -1 and 1 look
        // for a cell at (1, 2). Each test scans the whole list.
        bool Has(FigureOutlineCell cell, float dx, float dy)
        {
            var at = cell.Transform.LocalPosition + new Vector3(dx, dy, 0);
            return cells.Any(c => Vector3.Distance(c.Transform.LocalPosition, at) <= NeighbourTolerance);
        }

        foreach (var cell in cells)
        {
            // The arguments are seven booleans, so a swapped pair would still compile. The order
            // is sides (-1, 0), (0, 1), (1, 0), (0, -1), then diagonals (-1, 1), (1, 1), (-1, -1);
            // the diagonal (1, -1) is not tested.
            var choice = OutlineChoice.Choose(
                Has(cell, -1, 0), Has(cell, 0, 1), Has(cell, 1, 0), Has(cell, 0, -1),
                Has(cell, -1, 1), Has(cell, 1, 1), Has(cell, -1, -1));
            catalogue.ConfigureFigureOutlineCell(choice, cell);
        }
    }
}
