using Hollowfen.Engine.Rendering;
using Hollowfen.Game.Foundation.Buses;
using Hollowfen.Game.Foundation.Containers;
using Hollowfen.Game.Level.Views;

namespace Hollowfen.Game.Level.Figures;

public interface IFigurePart
{
    float X { get; set; }

    float Y { get; set; }

    int FigureIndex { get; set; }

    bool IsFigureHouse { get; }

    bool IsAlive { get; }
}

public interface IColorChangeable
{
    void ChangeColor(ColorWrapper colorWrapper);
}

/// <summary>What the editor hears when a part is switched on or off.</summary>
public sealed class FigurePartEventData(BaseFigureCell figurePart) : BusData
{
    public BaseFigureCell FigurePart { get; } = figurePart;
}

/// <summary>The base of the parts a figure is drawn with, one per cell.</summary>
public abstract class BaseFigureCell : BaseFieldCell, IFigurePart, IColorChangeable
{
    public const string EditorBusKey = "editor_figure";
    public const string PartAliveStatusChanged = "editor_figure.part_alive_status_was_changed";

    private IEventBusesProvider? _eventBusesProvider;

    /// <summary>The flat picture of the part; set by the template.</summary>
    public SpriteRenderer? SpriteRenderer { get; set; }

    public float X { get; set; }

    public float Y { get; set; }

    public int FigureIndex { get; set; }

    public bool IsAlive { get; private set; }

    public abstract bool IsFigureHouse { get; }

    public override bool IsFigurePart => true;

    public void Constructor(IEventBusesProvider eventBusesProvider) => _eventBusesProvider = eventBusesProvider;

    public void SetFigureId(int figureIndex) => FigureIndex = figureIndex;

    public void TellAboutSelf() =>
        _eventBusesProvider?.GetWritable(EditorBusKey).Send(PartAliveStatusChanged, new FigurePartEventData(this));

    public void ChangeColor(ColorWrapper colorWrapper)
    {
        if (SpriteRenderer is not null)
        {
            SpriteRenderer.Sprite = colorWrapper.Sprite;
        }
    }

    /// <summary>Moves the part to the layer of that id; an unknown id changes nothing.</summary>
    public override void SetSortingLayer(int layerId)
    {
        if (SortingLayers.GetById(layerId) is { } layer)
        {
            SetSortingLayer(layer.Name);
        }
    }

    protected override void OnEnable() => IsAlive = true;

    protected override void OnDisable()
    {
        IsAlive = false;
        TellAboutSelf();
    }
}
