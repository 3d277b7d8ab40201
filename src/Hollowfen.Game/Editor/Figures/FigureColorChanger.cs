/*
 * Listens on the figure bus and repaints parts when a FieldFigure announces its colour.
 * EditorLevelFiguresController triggers that announcement for a newly chosen colour and also when
 * a part joins or reports itself again, so the whole figure is repainted each time. The bus must
 * be given through Construct before enabling, or OnEnable subscribes to nothing.
 */
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Editor.Buses;
using Hollowfen.Game.Foundation.Buses;
using Hollowfen.Game.Foundation.Containers;
using R3;

namespace Hollowfen.Game.Editor.Figures;

/// <summary>Gives every part of a recoloured figure the look of its colour: a part on a pig place, a house part, or a plain one.</summary>
public sealed class FigureColorChanger : Component
{
    private IEventBusesProvider? _buses;
    private IDisposable? _subscription;

    public ColorContainer? figureCellColorContainer { get; set; }

    public ColorContainer? figureHouseCellColorContainer { get; set; }

    public ColorContainer? figureWithPigCellColorContainer { get; set; }

    public void Construct(IEventBusesProvider eventBusesProvider) => _buses = eventBusesProvider;

    protected override void OnEnable()
    {
        _subscription = _buses?.Get(EditorFigure.Key).On<FigureColorData>(EditorFigure.FigureColorChanged).Subscribe(Recolor);
    }

    protected override void OnDisable()
    {
        _subscription?.Dispose();
        _subscription = null;
    }

    private void Recolor(FigureColorData data)
    {
        foreach (var part in data.Figure.FigureParts)
        {
            var container = figureCellColorContainer;
            if (part.IsFigureHouse)
            {
                container = figureHouseCellColorContainer;
            }

            // Checked last, so a house part on a pig place takes the pig look. If the container
            // picked is unset, the part is passed over, with no fall back to the plain one.
            if (part.IsPigPlace)
            {
                container = figureWithPigCellColorContainer;
            }

            if (container is not null)
            {
                part.ChangeColor(container.FindColorWrapperByType(data.Color));
            }
        }
    }
}
