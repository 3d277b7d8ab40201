using Hollowfen.Game.Tutorials.Common;
using Hollowfen.Game.UI.Screens.Game;

namespace Hollowfen.Game.Tutorials.Wolf;

/// <summary>
/// Runs the wolf lesson on the level scene's container: its interface on the in-level screen, then
/// the steps; it is marked passed and unregistered by its own last step, after a win.
/// </summary>
public sealed class WolfTutorialHandler : LessonHandler<WolfTutorialUIHandler>
{
    public const string Key = "WolfTutorialHandler";
    public const string HandlerPath = "WolfTutorial/WolfTutorialHandler";
    public const string UiPath = "WolfTutorial/WolfTutorialUI";
    public const string AnalyticsId = "2";

    public new WolfTutorialTrigger? Trigger => base.Trigger as WolfTutorialTrigger;

    public override string LessonKey => Key;

    protected override string InterfacePath => UiPath;

    protected override string AnalyticsKey => AnalyticsId;

    protected override void Prepare(WolfTutorialUIHandler ui, GameScreen screen) => ui.Prepare(this);

    // The last step marks the lesson passed itself, within the level's result.
    protected override void FinishingWork() => SendFinished();
}
