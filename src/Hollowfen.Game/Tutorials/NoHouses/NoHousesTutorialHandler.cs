using Hollowfen.Game.Tutorials.Common;
using Hollowfen.Game.UI.Screens.Game;

namespace Hollowfen.Game.Tutorials.NoHouses;

/// <summary>
/// Runs the no-houses lesson: the explanation over the field with the figures lifted above the
/// dimming, then free play with a reminder to use every figure, then good luck before the result.
/// </summary>
public sealed class NoHousesTutorialHandler : LessonHandler<NoHousesTutorialUiHandler>
{
    public const string Key = "NoHousesTutorialLevelHandler";
    public const string HandlerPath = "NoHousesTutorial/NoHousesTutorialLevelHandler";
    public const string UiPath = "NoHousesTutorial/NoHousesTutorialUI";
    public const string AnalyticsId = "3";

    public new NoHousesTutorialTrigger? Trigger => base.Trigger as NoHousesTutorialTrigger;

    public override string LessonKey => Key;

    protected override string InterfacePath => UiPath;

    protected override string AnalyticsKey => AnalyticsId;

    protected override void Prepare(NoHousesTutorialUiHandler ui, GameScreen screen) => ui.Prepare(this, screen);
}
