/*
 * Holds the plain model of a figure, an id and a colour with a list of cells, together with a
 * factory for it and a helper that runs an action on each cell.
 */
using Hollowfen.Game.Level.Data;

namespace Hollowfen.Game.Level.Figures;

public interface IFieldFigure
{
    ColorType Color { get; }
}

public interface IGameFieldFigure : IFieldFigure
{
    int ID { get; }

    List<FigureCellData> Data { get; }
}

/// <summary>A figure model: its cells normalised to the top-left of its shape, each keeping its solution cell id.</summary>
public sealed class GameFigure : IGameFieldFigure
{
    private readonly int _id;

    /// <summary>
    /// Copies the list but not the cells, which stay shared with the figure data.
    /// </summary>
    public GameFigure(FigureData figureData)
        : this(figureData, new List<FigureCellData>(figureData.FigureCellsData))
    {
    }

    /// <summary>
    /// Keeps the given list itself, so later changes the caller makes to it show in the figure.
    /// </summary>
    public GameFigure(FigureData figureData, List<FigureCellData> preparedPositions)
    {
        _id = figureData.FigureIndex;
        Color = figureData.Color;
        Data = preparedPositions;
    }

    public int ID => _id;

    public ColorType Color { get; }

    public List<FigureCellData> Data { get; }
}

public interface IFigureFactory
{
    IGameFieldFigure Create(FigureData figureData, List<FigureCellData> preparedPositions);
}

public sealed class FigureFactory : IFigureFactory
{
    public IGameFieldFigure Create(FigureData figureData, List<FigureCellData> preparedPositions) => new GameFigure(figureData, preparedPositions);
}

public interface IFigureCustomizer
{
    void CustomizeFigureData(IGameFieldFigure figure, Action<FigureCellData>? preparingAction);
}

public sealed class FigureCustomizer : IFigureCustomizer
{
    public void CustomizeFigureData(IGameFieldFigure figure, Action<FigureCellData>? preparingAction)
    {
        if (preparingAction is null)
        {
            return;
        }

        // The action may alter a cell but must not add or remove any, because changing the list
        // during this loop makes it throw.
        foreach (var cell in figure.Data)
        {
            preparingAction(cell);
        }
    }
}
