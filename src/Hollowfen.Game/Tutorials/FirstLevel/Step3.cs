/*
 * Runs the closing message as a small state machine: the first OnNext reveals the canvas, the
 * second plays GoodLuck and asks for a switch. Construct has to come before Prepare, because
 * Prepare registers an entry in the result queue that Construct stored. That entry and GoodLuck
 * meet in isReady: the entry waits on the flag, and GoodLuck raises it after the button is
 * answered and the overlay is hidden, which lets the entry complete the lesson.
 */
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Game.Rules.Result;
using Hollowfen.Game.Services.Analytics;
using Hollowfen.Game.Tutorials.Kit;
using Hollowfen.Game.Tutorials.Registry;
using R3;
using Button = Hollowfen.Game.UI.Widgets.Button;

namespace Hollowfen.Game.Tutorials.FirstLevel;

/// <summary>
/// The good-luck step: once the figure is on the field it wishes good luck and waits for the
/// got-it button; the level's result waits for that answer before its popup, and the lesson
/// finishes just before the popup.
/// </summary>
public sealed class Step3 : Tutorial1Steps
{
    public const string GotItEvent = "tutorial_step3";

    public TutorialOverlayConroller? overlay;
    public BaseTutorialShowable? goodLuckAnnouncer;
    public BaseTutorialShowable? buttonShowable;
    public Button? gotItButton;
    public ClickableItem? _clickableItem;
    public CanvasGroup? canvasGroup;

    private LevelResultInterruptionsQueue? _levelResultInterruptionsQueue;
    private IAnalyticsManager? _analyticsManager;
    private bool isReady;

    public bool IsReady => isReady;

    /// <summary>True while the got-it button waits for the player.</summary>
    public bool IsAskingForGotIt { get; private set; }

    public void Construct(LevelResultInterruptionsQueue levelResultInterruptionsQueue, IAnalyticsManager analyticsManager)
    {
        _levelResultInterruptionsQueue = levelResultInterruptionsQueue;
        _analyticsManager = analyticsManager;
    }

    public override void Prepare(Tutorial1UiHandler handler)
    {
        isReady = false;
        base.Prepare(handler);
        currentStep = 0;
        if (canvasGroup is not null)
        {
            canvasGroup.BlocksRaycasts = false;
            canvasGroup.Alpha = 0f;
        }

        if (_clickableItem is not null)
        {
            _clickableItem.IsRaycastTarget = true;
        }

        // Queued during preparation, so the result is held even if the level ends before GoodLuck
        // has run. Without a queue no entry is added, and this step then never calls Complete.
        _levelResultInterruptionsQueue?.Add(async _ =>
        {
            await Wait.Until(() => isReady, Token);
            handler.Complete();
        });
    }

    public override async Task<TutorialInterrupt> OnNext()
    {
        switch (currentStep)
        {
            case 0:
                if (canvasGroup is not null)
                {
                    canvasGroup.BlocksRaycasts = true;
                    canvasGroup.Alpha = 1f;
                }

                currentStep = 1;
                return TutorialInterrupt.None;
            case 1:
                await GoodLuck();
                return TutorialInterrupt.Switch;
            default:
                return TutorialInterrupt.Switch;
        }
    }

    private async Task GoodLuck()
    {
        var dim = overlay!;
        // Not awaited, so the hole opens while the lines below move it to the field's centre and
        // show the overlay.
        dim.FadeInInner(true).Forget("{Hxw} Opening the good-luck hole");
        dim.SetImagePartPosition(0, UiPositionConvert(Handler!.Handler!.Trigger!.level!.CenterFieldPosition));
        dim._Show(false);
        await Pause(500);
        // A missing announcer yields a null task, and awaiting null would throw, so a completed
        // task takes its place.
        await (goodLuckAnnouncer?.Show(false) ?? Task.CompletedTask);
        await Pause(500);
        await (buttonShowable?.Show(false) ?? Task.CompletedTask);
        if (gotItButton is not null)
        {
            IsAskingForGotIt = true;
            // Cancelling Token makes this throw, so nothing below runs and isReady stays false.
            await gotItButton.OnClick.FirstAsync(Token);
            IsAskingForGotIt = false;
        }

        _analyticsManager?.SendEvent(AnalyticsConstants.Actual, GotItEvent, null);
        await Task.WhenAll(dim.Hide(false), goodLuckAnnouncer?.Hide(false) ?? Task.CompletedTask, buttonShowable?.Hide(false) ?? Task.CompletedTask);
        if (_clickableItem is not null)
        {
            _clickableItem.IsRaycastTarget = false;
        }

        // The player may still have figures to place before the level ends.
        Handler.Handler.Actions.Restore();
        // Raised only after the hides and the restored actions, since the queued entry may
        // complete the lesson as soon as it sees the flag. Step 2 makes a further OnNext return
        // Switch without replaying the message.
        isReady = true;
        currentStep = 2;
    }
}
