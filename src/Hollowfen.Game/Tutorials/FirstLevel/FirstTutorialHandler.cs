using Autofac;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Loop;
using Hollowfen.Game.Foundation.Locks;
using Hollowfen.Game.Foundation.Startup;
using Hollowfen.Game.Foundation.Streams;
using Hollowfen.Game.Services.Analytics;
using Hollowfen.Game.Tutorials.Common;
using Hollowfen.Game.Tutorials.Kit;
using Hollowfen.Game.Tutorials.Registry;
using Hollowfen.Game.UI.Gui;

namespace Hollowfen.Game.Tutorials.FirstLevel;

/// <summary>
/// Runs the first-level lesson: holds touch while the lesson's interface is made on the in-level
/// screen, then denies every named action that a step does not hand out, and runs the steps.
/// Whatever way the lesson ends (finished, failed, its level gone), touch and the actions are
/// given back; only a finished lesson is marked passed.
/// </summary>
public sealed class FirstTutorialHandler : BaseTutorialHandler
{
    public const string Key = "FirstLevelHandler";
    public const string HandlerPath = "FirstLevelTutorial/FirstLevelTutorialHandler";
    public const string UiPath = "FirstLevelTutorial/Tutorial1UI";
    public const string AnalyticsId = "1";
    public const int HoldMilliseconds = 2000;

    private IGuiManager? _guiManager;
    private ILifetimeScope? _levelContainer;
    private TutorialEventsController? _tutorialEventsController;
    private TutorialTemplates? _templates;
    private Tutorial1UiHandler? _ui;
    private LessonLifetime? _lifetime;

    public DragHandTutorialHandler? dragHandhandler;

    public LessonActions Actions { get; private set; } = new(new ActionLockService());

    public new FirstTutorialTrigger? Trigger => base.Trigger as FirstTutorialTrigger;

    public DragHandTutorialHandler? DragHandTutorialHandler => dragHandhandler;

    /// <summary>The lesson's interface while it stands.</summary>
    public Tutorial1UiHandler? Ui => _ui;

    /// <summary>The run of the start sequence, for whoever watches the lesson.</summary>
    public Task? Flow { get; private set; }

    public void Construct(IGuiManager guiManager, LevelContext levelContext, TutorialEventsController tutorialEventsController, TutorialTemplates templates, ActionLockService actionLocks)
    {
        Actions = new LessonActions(actionLocks);
        _guiManager = guiManager;
        _levelContainer = levelContext.Container;
        _tutorialEventsController = tutorialEventsController;
        _templates = templates;
    }

    public override void OnSpawned()
    {
        base.OnSpawned();
        Flow = StartTutor();
        Flow.Forget("{Hxw} The first-level lesson");
    }

    public async Task StartTutor()
    {
        _tutorialEventsController?.OnTutorialStarted(AnalyticsId);
        TouchLocker.Lock(this);
        try
        {
            var level = Trigger?.level ?? throw new InvalidOperationException("The lesson has no level.");
            var screen = await LessonScreen.WaitForGameScreen(_guiManager!, LevelToken(level));
            var container = _levelContainer ?? throw new InvalidOperationException("The lesson has no level scene.");
            _ui = _templates!.Instantiate<Tutorial1UiHandler>(container, UiPath, LessonScreen.TutorialRoot(screen).Transform);
            _lifetime = LessonLifetime.Bind(level.GameObject, _ui.GameObject);
            _lifetime.Ended += CutShort;
            _ui.Prepare(this);
            await Wait.Milliseconds(HoldMilliseconds, _lifetime.Token);
            TouchLocker.Unlock(this);
            Actions.DenyAll();
            _ui.OnCompleted.SubscribeOnce(_ => Finish());
            _ui.OnNext(_lifetime.Token);
        }
        catch (Exception e)
        {
            if (e is not OperationCanceledException)
            {
                Log.Exception(e, "{Hxw} The first-level lesson stopped");
            }

            CutShort();
        }
    }

    public override void Dispose()
    {
        _lifetime?.End();
        CutShort();
    }

    /// <summary>The player finished the lesson: it is passed, and everything is handed back.</summary>
    private void Finish()
    {
        if (HasFinished)
        {
            return;
        }

        IsCompleted = true;
        TutorialPassInfo.SetTutorialPassed(Key);
        Actions.Restore();
        if (_lifetime is { } lifetime)
        {
            lifetime.Ended -= CutShort;
            lifetime.End();
        }

        _tutorialEventsController?.OnTutorialFinished(AnalyticsId);
        Trigger?.StopListening();
        PushFinished();
    }

    /// <summary>The lesson ends without being passed: touch and actions come back; the trigger still listens for the next level 1.</summary>
    private void CutShort()
    {
        TouchLocker.UnlockAll(this);
        Actions.Restore();
        PushFinished();
    }

    private static CancellationToken LevelToken(Rules.Level.GameLevel level)
    {
        // Until the interface exists, the level's own going ends the wait for the screen.
        var watch = level.GameObject.GetComponent<LevelGoneWatch>() ?? level.GameObject.AddComponent<LevelGoneWatch>();
        return watch.Token;
    }

    /// <summary>Cancels when the level view goes.</summary>
    private sealed class LevelGoneWatch : Engine.Scenes.Component
    {
        private readonly CancellationTokenSource _gone = new();

        public CancellationToken Token => _gone.Token;

        protected override void OnDestroy() => _gone.Cancel();
    }
}
