using Hollowfen.Game.Foundation.Buses;
using Hollowfen.Game.Level.Bus;
using Hollowfen.Game.Level.Figures;
using R3;

namespace Hollowfen.Game.Level.OnField;

public interface IPlacedOnFieldItemsService
{
    ReactiveList<IGameFigureView> ItemsOnField { get; }
}

/// <summary>
/// Set of figures currently on the field, maintained from the figure bus. Lifting (including a
/// take-back tap) removes a figure at once, so membership always equals presence on the field.
/// </summary>
public sealed class PlacedOnFieldItemsService : IPlacedOnFieldItemsService, IDisposable
{
    private readonly IDisposable _subscriptions;

    public PlacedOnFieldItemsService(IEventBusesProvider buses)
    {
        var bus = buses.Get(IngameBusConstants.Figure.Key);
        _subscriptions = Disposable.Combine(
            bus.On<GameFigureView.FigureEventData>(IngameBusConstants.Figure.FigurePutOnField).Subscribe(e => Add(e.FigureView)),
            bus.On<GameFigureView.FigureEventData>(IngameBusConstants.Figure.FigurePutOnTray).Subscribe(e => ItemsOnField.Remove(e.FigureView)),
            bus.On<ItemData<IGameFigureView>>(IngameBusConstants.Figure.FigureDragged).Subscribe(e => ItemsOnField.Remove(e.Value)));
    }

    public ReactiveList<IGameFigureView> ItemsOnField { get; } = new();

    /// <summary>Ends the subscriptions; the list keeps what it holds.</summary>
    public void Dispose() => _subscriptions.Dispose();

    private void Add(IGameFigureView figure)
    {
        if (!ItemsOnField.Contains(figure))
        {
            ItemsOnField.Add(figure);
        }
    }
}
