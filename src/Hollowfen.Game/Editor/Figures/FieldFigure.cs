using Hollowfen.Game.Editor.Buses;
using Hollowfen.Game.Foundation.Buses;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Level.Figures;

namespace Hollowfen.Game.Editor.Figures;

/// <summary>One figure of the edited level: its colour and the parts that carry its id, in the order they joined.</summary>
public sealed class FieldFigure(ColorType color) : IFieldFigure
{
    private readonly List<BaseFigureCell> _figureCells = new();

    public ColorType Color { get; private set; } = color;

    public IReadOnlyList<BaseFigureCell> FigureParts => _figureCells;

    public void RememberCell(BaseFigureCell part) => _figureCells.Add(part);

    public void Forget(BaseFigureCell part) => _figureCells.Remove(part);

    /// <summary>Takes the colour and tells the editor, which repaints the parts.</summary>
    public void ChangeColor(ColorType colorType, IEventBusesProvider eventBusesProvider)
    {
        Color = colorType;
        eventBusesProvider.GetWritable(EditorFigure.Key).Send(EditorFigure.FigureColorChanged, new FigureColorData(this, colorType));
    }
}

/// <summary>What the editor's figure records have in common with the level's.</summary>
public interface IFieldFigure
{
    ColorType Color { get; }
}
