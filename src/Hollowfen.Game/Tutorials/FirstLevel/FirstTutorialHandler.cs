using Hollowfen.Game.Tutorials.Common;
using Hollowfen.Game.Tutorials.Kit;
using Hollowfen.Game.UI.Screens.Game;

namespace Hollowfen.Game.Tutorials.FirstLevel;

/// <summary>
/// Runs the first-level lesson: once its interface has stood for a while it denies every named
/// action that a step does not hand out, and runs the field step and the good-luck step. Only a
/// lesson played to its end is marked passed; then the trigger stops listening for this run.
/// </summary>
public sealed class FirstTutorialHandler : LessonHandler<Tutorial1UiHandler>
{
    public const string Key = "FirstLevelHandler";
    public const string HandlerPath = "FirstLevelTutorial/FirstLevelTutorialHandler";
    public const string UiPath = "FirstLevelTutorial/Tutorial1UI";
    public const string AnalyticsId = "1";

    public DragHandTutorialHandler? dragHandhandler;

    public new FirstTutorialTrigger? Trigger => base.Trigger as FirstTutorialTrigger;

    public DragHandTutorialHandler? DragHandTutorialHandler => dragHandhandler;

    public override string LessonKey => Key;

    protected override string InterfacePath => UiPath;

    protected override string AnalyticsKey => AnalyticsId;

    protected override void Prepare(Tutorial1UiHandler ui, GameScreen screen) => ui.Prepare(this);

    protected override void AfterHold() => Actions.DenyAll();

    protected override void FinishingWork()
    {
        MarkPassed();
        Actions.Restore();
        SendFinished();
        Trigger?.StopListening();
    }
}
