/*
 * Tracks a level's figures in two sets, fed by the subscriptions that Construct makes. A prepared
 * figure enters the set to place; when its dispersal starts it moves to the on-table set, and when
 * the dispersal stops it leaves that set too. FiguresOnTable therefore holds the figures that are
 * dispersing at the moment. OnDestroy ends the subscriptions.
 */
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Level.Dispersion;
using Hollowfen.Game.Level.Figures;
using R3;

namespace Hollowfen.Game.Level.Handlers;

public interface ILevelFiguresListener
{
    Observable<IGameFigureView> OnItemSpawned { get; }

    Observable<IGameFigureView> OnItemDeleted { get; }

    IReadOnlyCollection<IGameFigureView> FiguresOnTable { get; }

    IReadOnlyCollection<IGameFigureView> FiguresToPlace { get; }
}

/// <summary>The level's figures still to place, and those fading away.</summary>
public sealed class LevelFiguresListener : Component, ILevelFiguresListener
{
    private Subject<IGameFigureView> _spawned = new();
    private Subject<IGameFigureView> _deleted = new();
    private HashSet<IGameFigureView> _onTable = new();
    private HashSet<IGameFigureView> _toPlace = new();
    private List<IDisposable> _subscriptions = new();

    public Observable<IGameFigureView> OnItemSpawned => _spawned;

    public Observable<IGameFigureView> OnItemDeleted => _deleted;

    public IReadOnlyCollection<IGameFigureView> FiguresOnTable => _onTable;

    public IReadOnlyCollection<IGameFigureView> FiguresToPlace => _toPlace;

    /// <summary>
    /// Replaces both sets before subscribing, so a collection read from the properties earlier is
    /// no longer the one being filled.
    /// </summary>
    public void Construct(IFigureViewPreparedService figureViewPreparedService, IDispersionSubscribeService dispersionService)
    {
        _spawned = new Subject<IGameFigureView>();
        _deleted = new Subject<IGameFigureView>();
        _onTable = new HashSet<IGameFigureView>();
        _toPlace = new HashSet<IGameFigureView>();
        _subscriptions = new List<IDisposable>
        {
            dispersionService.SubscribeOnStartDisperse(w =>
            {
                // Remove returns true only for a figure still waiting, so a repeated start, or a
                // start for a figure that was never prepared, adds nothing to the on-table set.
                if (w.Target.GetComponent<GameFigureView>() is { } view && _toPlace.Remove(view))
                {
                    _onTable.Add(view);
                }
            }),
            dispersionService.SubscribeOnStopDisperse(w =>
            {
                if (w.Target.GetComponent<GameFigureView>() is { } view)
                {
                    // Removing a figure that is not in the set does nothing, so a stop without a
                    // counted start is harmless here.
                    _onTable.Remove(view);
                }
            }),
            figureViewPreparedService.OnPreparedFigure.Subscribe(p => _toPlace.Add(p.FigureView)),
        };
    }

    protected override void OnDestroy()
    {
        foreach (var subscription in _subscriptions)
        {
            subscription.Dispose();
        }

        _subscriptions.Clear();
        _spawned.Dispose();
        _deleted.Dispose();
    }
}
