using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Editor.Buses;
using Hollowfen.Game.Foundation.Buses;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Level.Figures;
using R3;

namespace Hollowfen.Game.Editor.Figures;

/// <summary>
/// The figures of one edited view, kept up to date from the parts that come and go: a part that
/// appears joins the record of its id (made on the spot with the id's chosen colour) and takes
/// the figure's look; a part that goes leaves it. Records stay when their last part goes.
/// </summary>
public sealed class EditorLevelFiguresController : Component
{
    private Dictionary<int, FieldFigure> _figures = new();
    private IEventBusesProvider? _buses;
    private IEditorFigureColorProvider? _colors;
    private IDisposable? _subscriptions;

    public IReadOnlyDictionary<int, FieldFigure> Figures => _figures;

    public void Construct(IEventBusesProvider eventBusesProvider, IEditorFigureColorProvider figureColorProvider)
    {
        _buses = eventBusesProvider;
        _colors = figureColorProvider;
    }

    public void TryPrepareNewFieldFigure(FigureData figureData)
    {
        _figures.TryAdd(figureData.FigureIndex, new FieldFigure(figureData.Color));
    }

    public void TryChangeFigureColorFromUi(ColorTypeData data)
    {
        if (_buses is not null && _figures.TryGetValue(data.FigureId, out var figure))
        {
            figure.ChangeColor(data.ColorType, _buses);
        }
    }

    public void WorkWithBlock(BaseFigureCell part)
    {
        if (part.IsDestroyed)
        {
            return;
        }

        if (part.IsAlive)
        {
            TryRememberBlock(part);
        }
        else
        {
            TryForgetBlock(part);
        }
    }

    public void TryRememberBlock(BaseFigureCell part)
    {
        if (part.FigureIndex < 1 || _buses is null || _colors is null)
        {
            return;
        }

        if (!_figures.TryGetValue(part.FigureIndex, out var figure))
        {
            figure = new FieldFigure(_colors.GetColorByFigureIndex(part.FigureIndex));
            _figures.Add(part.FigureIndex, figure);
        }

        // A part that tells about itself again (its look changed) is listed once.
        if (!figure.FigureParts.Contains(part))
        {
            figure.RememberCell(part);
        }

        figure.ChangeColor(figure.Color, _buses);
    }

    public void TryForgetBlock(BaseFigureCell part)
    {
        if (_figures.TryGetValue(part.FigureIndex, out var figure))
        {
            figure.Forget(part);
        }
    }

    protected override void OnEnable()
    {
        if (_buses is null || _colors is null)
        {
            return;
        }

        _subscriptions = Disposable.Combine(
            _buses.Get(EditorFigure.Key).On<FigurePartEventData>(EditorFigure.FigurePartAliveStatusChanged).Subscribe(e => WorkWithBlock(e.FigurePart)),
            _colors.OnFigureColorChanged.Subscribe(TryChangeFigureColorFromUi));
    }

    protected override void OnDisable()
    {
        _subscriptions?.Dispose();
        _subscriptions = null;
    }

    protected override void OnCloned(Component original)
    {
        _figures = new Dictionary<int, FieldFigure>();
        _subscriptions = null;
    }
}
