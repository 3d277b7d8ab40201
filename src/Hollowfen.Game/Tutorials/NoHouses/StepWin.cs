/*
 * Queues its message during Prepare instead of playing it from OnNext, which only passes on. When
 * the result queue reaches the entry, GoodLuck shows the dimming, message and button in turn,
 * waits for the button, hides them and completes the interface, which lets the handler finish the
 * lesson.
 */
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Game.Foundation.Locks;
using Hollowfen.Game.Rules.Result;
using Hollowfen.Game.Tutorials.Kit;
using Hollowfen.Game.Tutorials.Registry;
using R3;
using Button = Hollowfen.Game.UI.Widgets.Button;

namespace Hollowfen.Game.Tutorials.NoHouses;

/// <summary>The no-houses lesson's good luck, before the result popup whichever way the level ended; it finishes the lesson.</summary>
public sealed class StepWin : NoHousesTutorialSteps
{
    public CanvasGroup? canvasGroup;
    public BaseTutorialShowable? goodLuckAnnouncer;
    public BaseTutorialShowable? overlay;
    public BaseTutorialShowable? tapToContinue;
    public ClickableItem? clickableItem;
    public Button? gotItButton;
    public BaseTutorialShowable? buttonShowable;

    private LevelResultInterruptionsQueue? _queue;

    public void Construct(LevelResultInterruptionsQueue levelResultInterruptionsQueue) => _queue = levelResultInterruptionsQueue;

    public override void Prepare(NoHousesTutorialUiHandler handler)
    {
        base.Prepare(handler);
        currentStep = 0;
        SetShown(false);
        // Added while the interface is prepared, so the entry waits in the queue even if the level
        // ends before the explanation is over. The queue must have been injected by then.
        _queue?.Add(_ => GoodLuck(handler));
    }

    public override Task<TutorialInterrupt> OnNext() => Task.FromResult(TutorialInterrupt.Switch);

    private async Task GoodLuck(NoHousesTutorialUiHandler handler)
    {
        SetShown(true);
        // Taken in this step's own name, so releasing it leaves locks held by others alone.
        TouchLocker.Lock(this);
        try
        {
            // Not awaited: the dimming fades in during the pause that follows.
            overlay?._Show(false);
            await Pause(500);
            await (goodLuckAnnouncer?.Show(false) ?? Task.CompletedTask);
            await (tapToContinue?.Show(false) ?? Task.CompletedTask);
            await (buttonShowable?.Show(false) ?? Task.CompletedTask);
            TouchLocker.Unlock(this);
            if (clickableItem is not null)
            {
                // The catcher takes taps beside the button, but only the button's click is
                // awaited; without a button the step goes straight on to closing.
                clickableItem.IsRaycastTarget = true;
            }

            if (gotItButton is not null)
            {
                await gotItButton.OnClick.FirstAsync(Token);
            }

            if (clickableItem is not null)
            {
                clickableItem.IsRaycastTarget = false;
            }

            // Keeps a second tap from landing on widgets that are fading out; the finally block
            // releases it.
            TouchLocker.Lock(this);
            await Task.WhenAll(tapToContinue?.Hide(false) ?? Task.CompletedTask, buttonShowable?.Hide(false) ?? Task.CompletedTask, overlay?.Hide(false) ?? Task.CompletedTask, goodLuckAnnouncer?.Hide(false) ?? Task.CompletedTask);
            SetShown(false);
            // Comes after the layer is hidden, because completing leads to the handler's Finish,
            // which ends the lesson's lifetime.
            handler.Complete();
        }
        finally
        {
            // Also reached when the token cancels the wait or a fade fails, so touch does not stay
            // locked.
            TouchLocker.UnlockAll(this);
        }
    }

    private void SetShown(bool shown)
    {
        if (canvasGroup is not null)
        {
            // Alpha and raycast blocking change together, so a layer that cannot be seen does not
            // take taps.
            canvasGroup.Alpha = shown ? 1f : 0f;
            canvasGroup.BlocksRaycasts = shown;
        }
    }
}
