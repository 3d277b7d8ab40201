/*
 * Supplies a level's figures: models are prepared up front, queued, and released to the spawn
 * service when requests arrive. FigureSpawnStrategyProvider drives this by creating a strategy,
 * filling its queue and then connecting it to the request stream of the spawn strategy service.
 * Construct must run before the queue is filled or a request is served, because the strategy's
 * services are null until then. Forgetting a strategy ends its subscription but leaves its queue
 * as it is.
 */
using Autofac;
using Hollowfen.Engine.Injection;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Level.Figures;
using Hollowfen.Game.Level.Handlers;
using R3;

namespace Hollowfen.Game.Level.Supply;

public interface IFigureStrategyHandler
{
    void ForgetSelf();

    void ConnectHandler(ISpawnStrategyServiceWritable spawnStrategyService);

    void ConfigureSpawnConfiguration(List<FigureData> levelDataFiguresData);
}

/// <summary>Queues the level's figure models in level order and hands them out as requests ask.</summary>
public sealed class PigFigureStrategy : IFigureStrategyHandler, IDisposable
{
    private Queue<IGameFieldFigure> _figures = new();
    private IFieldFigureProvider? _fieldFigureProvider;
    private IFigureCustomizer? _figureCustomizer;
    private IFiguresOnLevelHandler? _figuresOnLevelHandler;
    private ISpawnFigureService? _spawnFigureService;
    private IDisposable? _introduceSpawnFigureObserver;

    public void Construct(IFieldFigureProvider fieldFigureProvider, IFigureCustomizer figureCustomizer, IFiguresOnLevelHandler figuresOnLevelHandler, ISpawnFigureService spawnFigureService)
    {
        // A new queue drops models left from an earlier setup.
        _figures = new Queue<IGameFieldFigure>();
        _fieldFigureProvider = fieldFigureProvider;
        _figureCustomizer = figureCustomizer;
        _figuresOnLevelHandler = figuresOnLevelHandler;
        _spawnFigureService = spawnFigureService;
    }

    public int QueuedCount => _figures.Count;

    public void ForgetSelf() => Dispose();

    public void Dispose()
    {
        // Clearing the field after disposal makes a repeated call harmless.
        _introduceSpawnFigureObserver?.Dispose();
        _introduceSpawnFigureObserver = null;
    }

    public void ConnectHandler(ISpawnStrategyServiceWritable spawnStrategyService) =>
        _introduceSpawnFigureObserver = spawnStrategyService.IntroduceSpawnFigureObserver(SpawnFigures());

    /// <summary>
    /// The spawn service is read when a request arrives, not when the observer is made.
    /// </summary>
    public Observer<BaseStrategyRequestData> SpawnFigures() =>
        new RequestObserver(value => Spawn(value.FiguresAmount, model => _spawnFigureService!.SpawnFigure(model)));

    private sealed class RequestObserver(Action<BaseStrategyRequestData> onNext) : Observer<BaseStrategyRequestData>
    {
        protected override void OnNextCore(BaseStrategyRequestData value) => onNext(value);

        /// <summary>
        /// R3 brings an exception thrown while serving a request here and keeps the subscription,
        /// so one failed request is logged and later ones are still served.
        /// </summary>
        protected override void OnErrorResumeCore(Exception error) => Engine.Diagnostics.Log.Exception(error, "A figure request failed");

        /// <summary>
        /// The stream ends when another strategy connects or the service is disposed; nothing held
        /// here depends on that.
        /// </summary>
        protected override void OnCompletedCore(Result result)
        {
        }
    }

    public void ConfigureSpawnConfiguration(List<FigureData> levelDataFiguresData) => GenerateFiguresData(levelDataFiguresData);

    /// <summary>
    /// Appends to the queue, so a second call places its models behind those still waiting. Each
    /// model is customized before it is queued and registered, so neither the queue nor the level
    /// handler receives it unprepared.
    /// </summary>
    public void GenerateFiguresData(List<FigureData> records)
    {
        foreach (var model in _fieldFigureProvider!.ProvideFieldFigures(records))
        {
            _figureCustomizer!.CustomizeFigureData(model, _ => { });
            _figures.Enqueue(model);
            _figuresOnLevelHandler!.Add(model);
        }
    }

    public void Spawn(int valueFiguresAmount, Action<IGameFieldFigure>? action)
    {
        // Ends at the amount or at an empty queue, whichever comes first: 3 requested with 2
        // queued hands out 2, and zero or less hands out none.
        for (var i = 0; i < valueFiguresAmount && _figures.Count > 0; i++)
        {
            // The model leaves the queue before the action runs, so it is used up even if the
            // action is null or throws.
            var model = _figures.Dequeue();
            action?.Invoke(model);
        }
    }
}

public interface ISpawnStrategyFactory
{
    IFigureStrategyHandler CreateStrategy(ILevelData levelData);
}

public sealed class SpawnStrategyFactory(ILifetimeScope diContainer) : ISpawnStrategyFactory
{
    /// <summary>
    /// The level data does not affect the choice: each level gets this same strategy type.
    /// </summary>
    public IFigureStrategyHandler CreateStrategy(ILevelData levelData) => diContainer.Create<PigFigureStrategy>();
}

public interface IFigureSpawnStrategyProvider
{
    void ConfigureHandlers(ILevelData levelData);
}

/// <summary>Gives each level view a fresh supply strategy, connected to the request stream.</summary>
public sealed class FigureSpawnStrategyProvider : IFigureSpawnStrategyProvider, IDisposable
{
    private readonly ISpawnStrategyServiceWritable _spawnStrategyService;
    private readonly ISpawnStrategyFactory _spawnStrategyFactory;
    private IFigureStrategyHandler? _figureStrategyHandler;

    public FigureSpawnStrategyProvider(ISpawnStrategyServiceWritable spawnStrategyService, ISpawnStrategyFactory spawnStrategyFactory)
    {
        _spawnStrategyService = spawnStrategyService;
        _spawnStrategyFactory = spawnStrategyFactory;
    }

    /// <summary>
    /// The queue is filled before connecting, so that a request arriving as soon as the strategy
    /// listens finds figures. A strategy connected earlier loses its stream when the service
    /// accepts this one.
    /// </summary>
    public void ConfigureHandlers(ILevelData levelData)
    {
        _figureStrategyHandler = _spawnStrategyFactory.CreateStrategy(levelData);
        _figureStrategyHandler.ConfigureSpawnConfiguration(levelData.FiguresData.ToList());
        _figureStrategyHandler.ConnectHandler(_spawnStrategyService);
    }

    /// <summary>
    /// May be called repeatedly or before any strategy exists, as the field is null in both cases.
    /// </summary>
    public void TryForgetPreviousStrategy()
    {
        _figureStrategyHandler?.ForgetSelf();
        _figureStrategyHandler = null;
    }

    public void Dispose() => TryForgetPreviousStrategy();
}
