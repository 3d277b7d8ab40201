/*
 * Passes figure requests from the game to the strategy now connected. SpawnFigure publishes into a
 * subject, and connecting another strategy completes that subject and puts a new one in its place,
 * so old and new never serve the same request. The service outlives single strategies; after
 * Dispose it must not be used.
 */
using R3;

namespace Hollowfen.Game.Level.Supply;

public enum SpawnType
{
    ONE_AFTER_ONE = 0,
    PACK_AFTER_PACK = 1,
    TRIPLE_CHAIN_PACK = 2,
    PIG_SPAWN_STRATEGY = 3,
    QUADRO_CHAIN_PACK = 4,
    PENTA_CHAIN_PACK = 5,
    SIX_CHAIN_PACK = 6,
    ONE_ITEM = 7,
}

/// <summary>A request for figures.</summary>
public struct BaseStrategyRequestData
{
    public int FiguresAmount { get; set; }
}

public interface ISpawnStrategyService
{
    void SpawnFigure(BaseStrategyRequestData baseStrategyRequestData);
}

public interface ISpawnStrategyServiceWritable
{
    IDisposable IntroduceSpawnFigureObserver(Observer<BaseStrategyRequestData> observer);
}

/// <summary>The run-long request stream for figures; at most one strategy listens at a time.</summary>
public sealed class SpawnStrategyService : ISpawnStrategyService, ISpawnStrategyServiceWritable, IDisposable
{
    private Subject<BaseStrategyRequestData> _trySpawnFigureSubject = new();
    /// <summary>
    /// Stays 1 after a strategy disposes its subscription, so the next connection still gets a new
    /// subject.
    /// </summary>
    private int _observers;

    /// <summary>
    /// A request sent while nobody listens is lost, since a subject does not replay.
    /// </summary>
    public void SpawnFigure(BaseStrategyRequestData baseStrategyRequestData) => _trySpawnFigureSubject.OnNext(baseStrategyRequestData);

    /// <summary>Connects a strategy; the one connected before hears the end of its stream.</summary>
    public IDisposable IntroduceSpawnFigureObserver(Observer<BaseStrategyRequestData> observer)
    {
        if (_observers > 0)
        {
            _trySpawnFigureSubject.OnCompleted();
            _trySpawnFigureSubject.Dispose();
            // A completed subject delivers nothing more, so the next strategy needs a new one.
            _trySpawnFigureSubject = new Subject<BaseStrategyRequestData>();
            _observers = 0;
        }

        _observers++;
        // Disposing the result detaches this observer alone; the stream stays open.
        return _trySpawnFigureSubject.Subscribe(observer);
    }

    public void Dispose()
    {
        _trySpawnFigureSubject.OnCompleted();
        _trySpawnFigureSubject.Dispose();
    }
}
