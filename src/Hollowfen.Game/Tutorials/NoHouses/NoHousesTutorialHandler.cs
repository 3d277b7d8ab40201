/*
 * Locks touch, waits for the in-level screen, builds the interface from its template and sets its
 * steps going. A lifetime bound to the level and interface objects supplies the token that cancels
 * the waits. A lesson played out leaves through Finish; an error or a cancelled wait leaves
 * through End, and Finish ends there too. Construct and the start trigger must be in place before
 * OnSpawned, because StartTutor reads both.
 */
using Autofac;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Loop;
using Hollowfen.Game.Foundation.Locks;
using Hollowfen.Game.Foundation.Startup;
using Hollowfen.Game.Foundation.Streams;
using Hollowfen.Game.Services.Analytics;
using Hollowfen.Game.Tutorials.Common;
using Hollowfen.Game.Tutorials.Registry;
using Hollowfen.Game.UI.Gui;

namespace Hollowfen.Game.Tutorials.NoHouses;

/// <summary>
/// Runs the no-houses lesson: the explanation over the field with the figures lifted above the
/// dimming, then free play with a reminder to use every figure, then good luck before the result.
/// Touch and the actions come back whatever way the lesson ends.
/// </summary>
public sealed class NoHousesTutorialHandler : BaseTutorialHandler
{
    public const string Key = "NoHousesTutorialLevelHandler";
    public const string HandlerPath = "NoHousesTutorial/NoHousesTutorialLevelHandler";
    public const string UiPath = "NoHousesTutorial/NoHousesTutorialUI";
    public const string AnalyticsId = "3";
    public const int HoldMilliseconds = 2000;

    private IGuiManager? _guiManager;
    private ILifetimeScope? _levelContainer;
    private TutorialEventsController? _tutorialEventsController;
    private TutorialTemplates? _templates;
    private LessonLifetime? _lifetime;

    /// <summary>
    /// Starts with a lock service of its own, so Restore has something to work on even if the
    /// lesson ends before Construct replaces it.
    /// </summary>
    public LessonActions Actions { get; private set; } = new(new ActionLockService());

    /// <summary>
    /// Null when the start trigger is of another type; StartTutor then throws for want of a level.
    /// </summary>
    public new NoHousesTutorialTrigger? Trigger => base.Trigger as NoHousesTutorialTrigger;

    public NoHousesTutorialUiHandler? Ui { get; private set; }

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
        StartTutor().Forget("{Hxw} The no-houses lesson");
    }

    /// <summary>
    /// Everything after the lock runs inside the try, so a missing level or a failed template also
    /// gives touch back.
    /// </summary>
    public async Task StartTutor()
    {
        _tutorialEventsController?.OnTutorialStarted(AnalyticsId);
        TouchLocker.Lock(this);
        try
        {
            var level = Trigger?.level ?? throw new InvalidOperationException("The no-houses lesson has no level.");
            var screen = await LessonScreen.WaitForGameScreen(_guiManager!, CancellationToken.None);
            var container = _levelContainer ?? throw new InvalidOperationException("The no-houses lesson has no level scene.");
            Ui = _templates!.Instantiate<NoHousesTutorialUiHandler>(container, UiPath, LessonScreen.TutorialRoot(screen).Transform);
            _lifetime = LessonLifetime.Bind(level.GameObject, Ui.GameObject);
            _lifetime.Ended += End;
            Ui.Prepare(this, screen);
            // Touch stays locked while the prepared interface settles; if the level goes away
            // meanwhile, the token breaks the wait and the catch ends the lesson.
            await Wait.Milliseconds(HoldMilliseconds, _lifetime.Token);
            TouchLocker.Unlock(this);
            // Subscribed before the steps start, so a completion cannot come ahead of its
            // listener.
            Ui.OnCompleted.SubscribeOnce(_ => Finish());
            Ui.OnNext(_lifetime.Token);
        }
        catch (Exception e)
        {
            // A cancelled wait is an ordinary way out when the level goes away, so it is not
            // logged as an error.
            if (e is not OperationCanceledException)
            {
                Log.Exception(e, "{Hxw} The no-houses lesson stopped");
            }

            End();
        }
    }

    public override void Dispose()
    {
        // Calling End directly as well covers a lesson whose lifetime was not made yet; a repeated
        // End reports nothing new.
        _lifetime?.End();
        End();
    }

    private void Finish()
    {
        // Set before End, so whoever hears OnFinished already sees the lesson as completed.
        IsCompleted = true;
        _tutorialEventsController?.OnTutorialFinished(AnalyticsId);
        TutorialPassInfo.SetTutorialPassed(Key);
        if (_lifetime is { } lifetime)
        {
            // Detached first, so ending the lifetime does not run End from within; the call below
            // does it once.
            lifetime.Ended -= End;
            lifetime.End();
        }

        End();
    }

    private void End()
    {
        TouchLocker.UnlockAll(this);
        Actions.Restore();
        PushFinished();
    }
}
