using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Loop;
using Hollowfen.Game.Foundation.Locks;
using Hollowfen.Game.Foundation.Startup;
using Hollowfen.Game.Foundation.Streams;
using Hollowfen.Game.Services.Analytics;
using Hollowfen.Game.Tutorials.Common;
using Hollowfen.Game.Tutorials.Registry;
using Hollowfen.Game.UI.Gui;

namespace Hollowfen.Game.Tutorials.Wolf;

/// <summary>
/// Runs the wolf lesson on the level scene's container: its interface on the in-level screen, then
/// the steps; it is marked passed and unregistered by its own last step, after a win. Touch comes
/// back whatever way the lesson ends.
/// </summary>
public sealed class WolfTutorialHandler : BaseTutorialHandler
{
    public const string Key = "WolfTutorialHandler";
    public const string HandlerPath = "WolfTutorial/WolfTutorialHandler";
    public const string UiPath = "WolfTutorial/WolfTutorialUI";
    public const string AnalyticsId = "2";
    public const int HoldMilliseconds = 2000;

    private IGuiManager? _guiManager;
    private LevelContext? _levelContext;
    private TutorialEventsController? _tutorialEventsController;
    private TutorialTemplates? _templates;
    private LessonLifetime? _lifetime;

    public new WolfTutorialTrigger? Trigger => base.Trigger as WolfTutorialTrigger;

    public WolfTutorialUIHandler? Ui { get; private set; }

    public void Construct(IGuiManager guiManager, LevelContext levelContext, TutorialEventsController tutorialEventsController, TutorialTemplates templates)
    {
        _guiManager = guiManager;
        _levelContext = levelContext;
        _tutorialEventsController = tutorialEventsController;
        _templates = templates;
    }

    public override void OnSpawned()
    {
        base.OnSpawned();
        StartTutor().Forget("{Hxw} The wolf lesson");
    }

    public async Task StartTutor()
    {
        _tutorialEventsController?.OnTutorialStarted(AnalyticsId);
        TouchLocker.Lock(this);
        try
        {
            var level = Trigger?.level ?? throw new InvalidOperationException("The wolf lesson has no level.");
            var screen = await LessonScreen.WaitForGameScreen(_guiManager!, CancellationToken.None);
            var container = _levelContext?.Container ?? throw new InvalidOperationException("The wolf lesson has no level scene.");
            Ui = _templates!.Instantiate<WolfTutorialUIHandler>(container, UiPath, LessonScreen.TutorialRoot(screen).Transform);
            _lifetime = LessonLifetime.Bind(level.GameObject, Ui.GameObject);
            _lifetime.Ended += End;
            Ui.Prepare(this);
            await Wait.Milliseconds(HoldMilliseconds, _lifetime.Token);
            TouchLocker.Unlock(this);
            Ui.OnCompleted.SubscribeOnce(_ => Finish());
            Ui.OnNext(_lifetime.Token);
        }
        catch (Exception e)
        {
            if (e is not OperationCanceledException)
            {
                Log.Exception(e, "{Hxw} The wolf lesson stopped");
            }

            End();
        }
    }

    public override void Dispose()
    {
        _lifetime?.End();
        End();
    }

    private void Finish()
    {
        IsCompleted = true;
        _tutorialEventsController?.OnTutorialFinished(AnalyticsId);
        if (_lifetime is { } lifetime)
        {
            lifetime.Ended -= End;
            lifetime.End();
        }

        End();
    }

    private void End()
    {
        TouchLocker.UnlockAll(this);
        PushFinished();
    }
}
