using Hollowfen.Game.Foundation.Utilities;
using Hollowfen.Game.Level.Data;

namespace Hollowfen.Game.Foundation.Containers;

/// <summary>Figure shapes kept for the level editor.</summary>
public sealed class FigureContainerSO : BaseSO
{
    private readonly List<FigureData> _editorFigures = new();

    public List<FigureData> EditorFigures => _editorFigures;

    /// <summary>Keeps the record itself, not a copy.</summary>
    public void SaveFigure(FigureData figure) => _editorFigures.Add(figure);

    public bool TryFindFigureByID(int currentIndex, out FigureData? figure)
    {
        figure = _editorFigures.FirstOrDefault(f => f.FigureIndex == currentIndex);
        return figure is not null;
    }
}
