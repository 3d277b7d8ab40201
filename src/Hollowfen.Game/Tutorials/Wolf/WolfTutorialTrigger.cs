/*
 * Watches the level bus and starts the lesson only after checking the level's own scene for a
 * wolf. Initialize makes two subscriptions: one keeps the inherited level field on the newest
 * created level, the other narrows bus events to the prepared lesson level and passes it to
 * CheckWolfOnLevel. That method queries the scene container, hands it to the registered tutorial
 * entry and then calls the inherited Start. Dispose ends both subscriptions.
 */
using Autofac;
using Hollowfen.Engine.Loop;
using Hollowfen.Game.Foundation.Buses;
using Hollowfen.Game.Foundation.Startup;
using Hollowfen.Game.Level.Bus;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Level.Scene;
using Hollowfen.Game.Rules.Wolves.Placement;
using Hollowfen.Game.Tutorials.Common;
using Hollowfen.Game.Tutorials.Registry;
using R3;

namespace Hollowfen.Game.Tutorials.Wolf;

/// <summary>
/// Starts the wolf lesson each time level 22 is prepared with a hunting wolf on it, while it is
/// registered. Just before it fires it hands its registration the level scene's container, so the
/// handler gets the level's own services.
/// </summary>
public sealed class WolfTutorialTrigger : LessonTrigger
{
    public const int LessonLevel = 22;

    private readonly CompositeDisposable _disposable = new();
    private readonly IEventBusesProvider _busesProvider;
    private readonly ITutorialService _tutorialService;
    private readonly LevelContext _levelContext;
    private readonly ILevelLocationProvider _levelLocationProvider;
    private IDisposable? _levels;

    public WolfTutorialTrigger(IEventBusesProvider busesProvider, ITutorialService tutorialService, LevelContext levelContext, ILevelLocationProvider levelLocationProvider)
    {
        _busesProvider = busesProvider;
        _tutorialService = tutorialService;
        _levelContext = levelContext;
        _levelLocationProvider = levelLocationProvider;
    }

    public override void Initialize(TutorialTriggerData data)
    {
        base.Initialize(data);
        _levels = _levelLocationProvider.OnLevelCreated.Subscribe(created => level = created);
        // A payload that is not level data becomes null in the cast, and null never equals 22, so
        // the filter drops it along with level 21 or 23; that is why the null-forgiving call below
        // holds.
        _busesProvider.Get(IngameBusConstants.Level.Key).OnTriggered
            .Where(e => e.Key == IngameBusConstants.Level.LevelPrepared)
            .Select(e => (e.Data as ItemData<ILevelData>)?.Value)
            .Where(l => l?.LevelNumber == LessonLevel)
            .Subscribe(l => CheckWolfOnLevel(l!))
            .AddTo(_disposable);
    }

    public void CheckWolfOnLevel(ILevelData levelData)
    {
        // A missing scene container, no registered wolf provider and a provider reporting no wolf
        // all end here without starting the lesson.
        if (_levelContext.Container is not { } scene || scene.ResolveOptional<IWolfPositionProvider>() is not { IsWolfOnLevel: true })
        {
            return;
        }

        // The container has to be set before Start; without a registered entry this step is
        // skipped, yet the lesson is still started.
        if (_tutorialService.GetHandlerInfo(this) is { } entry)
        {
            entry.TutorialData.Container = scene;
        }

        Start().Forget("{Hxw} The wolf lesson's start");
    }

    public override void Dispose()
    {
        _disposable.Dispose();
        _levels?.Dispose();
    }
}
