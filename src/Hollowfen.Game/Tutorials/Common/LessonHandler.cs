using Autofac;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Loop;
using Hollowfen.Game.Foundation.Locks;
using Hollowfen.Game.Foundation.Startup;
using Hollowfen.Game.Foundation.Streams;
using Hollowfen.Game.Rules.Level;
using Hollowfen.Game.Services.Analytics;
using Hollowfen.Game.Tutorials.Registry;
using Hollowfen.Game.UI.Gui;
using Hollowfen.Game.UI.Screens.Game;

namespace Hollowfen.Game.Tutorials.Common;

/// <summary>
/// What every lesson's handler does: it holds touch while it makes its interface on the in-level
/// screen, gives touch back a while later and starts the steps. However the lesson ends (played
/// to its end, failed, its level gone before or after the interface was made), touch, the named
/// actions and the sound effects come back and the lesson leaves the running ones; only a lesson
/// played to its end does its finishing work.
/// </summary>
public abstract class LessonHandler<TUi> : BaseTutorialHandler
    where TUi : LessonInterface
{
    public const int HoldMilliseconds = 2000;

    private IGuiManager? _guiManager;
    private LevelContext? _levelContext;
    private ILifetimeScope? _levelContainer;
    private TutorialTemplates? _templates;
    private LessonLifetime? _lifetime;
    private bool _ended;

    protected TutorialEventsController? _tutorialEventsController;

    /// <summary>The named actions the lesson takes away and hands back (a set of its own until it is injected).</summary>
    public LessonActions Actions { get; private set; } = new(new ActionLockService());

    public LessonSound? Sound { get; private set; }

    /// <summary>The lesson's interface while it stands.</summary>
    public TUi? Ui { get; private set; }

    /// <summary>The run of the start sequence, for whoever watches the lesson.</summary>
    public Task? Flow { get; private set; }

    /// <summary>The pass key of the lesson.</summary>
    public abstract string LessonKey { get; }

    protected abstract string InterfacePath { get; }

    protected abstract string AnalyticsKey { get; }

    /// <summary>The level the lesson teaches on, from its trigger.</summary>
    protected GameLevel? Level => (base.Trigger as LessonTrigger)?.level;

    public void Construct(IGuiManager guiManager, LevelContext levelContext, TutorialEventsController tutorialEventsController, TutorialTemplates templates, ActionLockService actionLocks, LessonSound? sound = null)
    {
        Actions = new LessonActions(actionLocks);
        _guiManager = guiManager;
        _levelContext = levelContext;
        _levelContainer = levelContext.Container;
        _tutorialEventsController = tutorialEventsController;
        _templates = templates;
        Sound = sound;
    }

    public override void OnSpawned()
    {
        base.OnSpawned();
        Flow = StartTutor();
        Flow.Forget("{Hxw} A lesson");
    }

    public async Task StartTutor()
    {
        _tutorialEventsController?.OnTutorialStarted(AnalyticsKey);
        TouchLocker.Lock(this);
        try
        {
            var level = Level ?? throw new InvalidOperationException("The lesson has no level.");

            // Until the interface exists, the level's own going ends the wait for the screen.
            var screen = await LessonScreen.WaitForGameScreen(_guiManager!, LevelGone.TokenOf(level.GameObject));
            var container = _levelContainer ?? _levelContext?.Container ?? throw new InvalidOperationException("The lesson has no level scene.");
            BeforeInterface(screen);
            Ui = _templates!.Instantiate<TUi>(container, InterfacePath, LessonScreen.TutorialRoot(screen).Transform);
            _lifetime = LessonLifetime.Bind(level.GameObject, Ui.GameObject);
            _lifetime.Ended += End;
            Prepare(Ui, screen);
            await Wait.Milliseconds(HoldMilliseconds, _lifetime.Token);
            TouchLocker.Unlock(this);
            AfterHold();
            Ui.OnCompleted.SubscribeOnce(_ => Finish());
            Ui.OnNext(_lifetime.Token);
        }
        catch (Exception e)
        {
            if (e is not OperationCanceledException)
            {
                Log.Exception(e, $"{{Hxw}} The lesson {LessonKey} stopped");
            }

            End();
        }
    }

    public override void Dispose()
    {
        _lifetime?.End();
        End();
    }

    /// <summary>Once the in-level screen is there, before the interface is made.</summary>
    protected virtual void BeforeInterface(GameScreen screen)
    {
    }

    protected abstract void Prepare(TUi ui, GameScreen screen);

    /// <summary>When the first hold of touch ends, before the steps start.</summary>
    protected virtual void AfterHold()
    {
    }

    /// <summary>The finishing work of a lesson played to its end, before its interface goes.</summary>
    protected virtual void FinishingWork()
    {
        SendFinished();
        MarkPassed();
    }

    /// <summary>Whatever way the lesson ends, once: what the lesson took from the game comes back.</summary>
    protected virtual void OnEnded()
    {
    }

    protected void SendFinished() => _tutorialEventsController?.OnTutorialFinished(AnalyticsKey);

    protected void MarkPassed() => TutorialPassInfo.SetTutorialPassed(LessonKey);

    private void Finish()
    {
        if (HasFinished)
        {
            return;
        }

        IsCompleted = true;
        FinishingWork();
        if (_lifetime is { } lifetime)
        {
            lifetime.Ended -= End;
            lifetime.End();
        }

        End();
    }

    private void End()
    {
        if (_ended)
        {
            return;
        }

        _ended = true;
        TouchLocker.UnlockAll(this);
        Actions.Restore();
        try
        {
            OnEnded();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{{Hxw}} Giving back what the lesson {LessonKey} took");
        }

        Sound?.Restore();
        PushFinished();
    }
}
