using Hollowfen.Engine.Loop;

namespace Hollowfen.Game.Services.Analytics;

/// <summary>The start and the end of each tutorial, by the tutorial's analytics id.</summary>
public sealed class TutorialEventsController : BaseEventsController
{
    public TutorialEventsController(IAnalyticsManager analytics, FrameLoop loop)
        : base(analytics, loop)
    {
    }

    public void OnTutorialStarted(string tutorialKey) => SendEvent("tutorial_start_" + tutorialKey).Forget("Tutorial start event");

    public void OnTutorialFinished(string tutorialKey) => SendEvent("tutorial_finish_" + tutorialKey).Forget("Tutorial finish event");

    /// <summary>Sends the event <paramref name="tutorialKey"/> (the whole name) once the networks are ready.</summary>
    public Task SendEvent(string tutorialKey) => SendDirect(tutorialKey);
}
