/*
 * Builds the figure models of a level from its stored records and sets the one scale they share.
 * ProvideFieldFigures passes each record to the factory with a copy of its cells moved to a local
 * origin by Normalise, and tracks the longest figure on the way. Only after the last record is
 * that length known, so SetFigureScale runs at the end.
 */
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Rules.Level;

namespace Hollowfen.Game.Level.Figures;

public interface IFieldFigureProvider
{
    List<IGameFieldFigure> ProvideFieldFigures(List<FigureData> figuresData);
}

/// <summary>Turns the level's figure records into models whose shape starts at the top left, and fixes the figure scale.</summary>
public sealed class FieldFigureProvider : IFieldFigureProvider
{
    public const float FirstLevelScale = 1.9f;

    private readonly IFigureFactory _figureFactory;
    private readonly FigureScaleProvider _figureScaleProvider;
    private readonly FigureScaleSettings _figureScaleSettings;
    private readonly Vector2Int fieldSize;
    private readonly IActualLevelData _actualLevelData;

    public FieldFigureProvider(IFigureFactory figureFactory, FigureScaleProvider figureScaleProvider, FigureScaleSettings figureScaleSettings, ILevelData lastLevelData, IActualLevelData actualLevelData)
    {
        _figureFactory = figureFactory;
        _figureScaleProvider = figureScaleProvider;
        _figureScaleSettings = figureScaleSettings;
        // Read once here, so the width that turns field indices into columns and rows stays fixed
        // for this object's life.
        fieldSize = lastLevelData.FieldData.Size;
        _actualLevelData = actualLevelData;
    }

    public List<IGameFieldFigure> ProvideFieldFigures(List<FigureData> figuresData)
    {
        var result = new List<IGameFieldFigure>();
        // Starting at 1 means that a list with no usable figures still asks for the scale of
        // length 1.
        var longest = 1;
        foreach (var figure in figuresData)
        {
            // An empty record gets no model, so the result can be shorter than the input and
            // positions in the two lists may differ. CountFigureLenght would also throw on it, as
            // Max and Min need an element.
            if (figure.FigureCellsData.Count == 0)
            {
                continue;
            }

            result.Add(_figureFactory.Create(figure, Normalise(figure.FigureCellsData, fieldSize.X)));
            longest = Math.Max(longest, CountFigureLenght(figure.FigureCellsData));
        }

        SetFigureScale(longest);
        return result;
    }

    /// <summary>Moves the shape to a local origin (left column x = 0, top row y = 0) so views can lay it out.</summary>
    public static List<FigureCellData> Normalise(IReadOnlyList<FigureCellData> cells, int width)
    {
        var result = cells
            .Select(c => new FigureCellData(c.FieldIndex % width, -(c.FieldIndex / width), c.FieldIndex, c.FigureId, c.IsFigureHouse))
            .ToList();
        if (result.Count == 0 || width <= 0)
        {
            return result;
        }

        var shiftX = result.Min(c => c.X);
        // Rows are stored as negative Y, so the top row has the largest. At width 5, indices 7, 8
        // and 12 give (2, -1), (3, -1) and (2, -2); the shifts 2 and -1 turn them into (0, 0), (1,
        // 0) and (0, -1).
        var shiftY = result.Max(c => c.Y);
        foreach (var cell in result)
        {
            cell.X -= shiftX;
            cell.Y -= shiftY;
        }

        return result;
    }

    /// <summary>The longer side of the box of the figure's stored positions, in cells.</summary>
    public static int CountFigureLenght(IReadOnlyList<FigureCellData> cells)
    {
        // The added 1 turns a distance into a count of cells: X from 0 to 2 spans three.
        var width = MathF.Round(MathF.Abs(cells.Max(c => c.X) - cells.Min(c => c.X)) + 1);
        var height = MathF.Round(MathF.Abs(cells.Max(c => c.Y) - cells.Min(c => c.Y)) + 1);
        return (int)Math.Max(width, height);
    }

    private void SetFigureScale(int longest)
    {
        // Level 1 takes the fixed scale whatever its figures' length; with no current level the
        // comparison is false and the settings decide.
        var scale = _actualLevelData.LevelData.CurrentValue?.LevelNumber == 1 ? FirstLevelScale : _figureScaleSettings.GetScale(longest);
        _figureScaleProvider.Update(scale);
    }
}
