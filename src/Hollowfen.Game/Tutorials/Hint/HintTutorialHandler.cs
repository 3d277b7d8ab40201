using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Loop;
using System.Numerics;
using Hollowfen.Engine.Scenes;
using Hollowfen.Engine.Tweening;
using Hollowfen.Game.Tutorials.Common;
using Hollowfen.Game.UI.Screens.Game;
using Hollowfen.Game.UI.Screens.Game.Boosters;

namespace Hollowfen.Game.Tutorials.Hint;

/// <summary>
/// Runs the hint lesson on level 5: the hint button leaves the screen while the lesson's interface
/// is made and comes back inside it. However the lesson ends, the button is put back in its own
/// place, switched on, at its full size, with its plank and its usual tap look.
/// </summary>
public sealed class HintTutorialHandler : LessonHandler<TutorialHintUiHandler>
{
    public const string Key = "HintTutorialLevelHandler";
    public const string HandlerPath = "HintTutorial/HintTutorialLevelHandler";
    public const string UiPath = "HintTutorial/HintTutorialUI";
    public const string AnalyticsId = "5";

    private int _siblingIndex;

    public new HintTutorialTrigger? Trigger => base.Trigger as HintTutorialTrigger;

    public override string LessonKey => Key;

    /// <summary>The hint button the lesson took, and where it stood.</summary>
    public GetPlaceButtonClickEventSender? Button { get; private set; }

    public Transform? ButtonParent { get; private set; }

    public HintButtonPlank? Plank { get; private set; }

    protected override string InterfacePath => UiPath;

    protected override string AnalyticsKey => AnalyticsId;

    /// <summary>Ends the lesson for good: it is unregistered.</summary>
    public void StopTutorial()
    {
        Log.Error("stoped");
        if (base.Trigger is { } trigger)
        {
            TutorialService?.RemoveHandler(trigger);
        }
    }

    /// <summary>Ends this run of the lesson and starts a fresh one.</summary>
    public void InterruptTutorial()
    {
        Log.Error("interrupted");
        if (base.Trigger is { } trigger)
        {
            TutorialService?.InterruptTutorial(trigger);
            trigger.Start().Forget("{Hxw} The hint lesson's new start");
        }
    }

    /// <summary>Puts the button back where it stood before the lesson, as it was.</summary>
    public void PutButtonBack()
    {
        if (Button is not { IsDestroyed: false } button)
        {
            return;
        }

        if (ButtonParent is { IsDestroyed: false } parent && button.Transform.Parent != parent)
        {
            button.Transform.SetParent(parent, false);
            button.Transform.SetSiblingIndex(_siblingIndex);
        }

        button.Transform.KillTweens();
        button.Transform.LocalScale = Vector3.One;
        button.IsFreeClickShow = false;
        button.GameObject.SetActive(true);
        Plank?.Show();
    }

    protected override void BeforeInterface(GameScreen screen)
    {
        if (screen.HintButtonRoot is not { } button)
        {
            return;
        }

        Button = button;
        ButtonParent = button.Transform.Parent;
        _siblingIndex = button.Transform.SiblingIndex;
        Plank = new HintButtonPlank(button);
        button.GameObject.SetActive(false);
    }

    protected override void Prepare(TutorialHintUiHandler ui, GameScreen screen) => ui.Prepare(this, screen);

    protected override void OnEnded() => PutButtonBack();
}
