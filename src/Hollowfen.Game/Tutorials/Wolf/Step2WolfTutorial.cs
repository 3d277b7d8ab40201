/*
 * Hooks the end of the wolf lesson into the level's result. Prepare hides the step and adds a
 * callback to the result queue, and OnNext has nothing to play, so it returns Switch at once. When
 * the queue calls back with a win, GoodLuck shows the cheer, completes the interface handler,
 * unregisters the trigger and stores the pass key.
 */
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Game.Foundation.Locks;
using Hollowfen.Game.Rules.Result;
using Hollowfen.Game.Tutorials.Kit;
using Hollowfen.Game.Tutorials.Registry;

namespace Hollowfen.Game.Tutorials.Wolf;

/// <summary>
/// Closing step of the wolf lesson. Only a win completes the lesson (a short cheer before the
/// result popup, then it is marked done); a loss leaves it pending so level 22 teaches it again.
/// </summary>
public sealed class Step2WolfTutorial : TutorialWolfSteps
{
    /// <summary>
    /// How long the cheer stays up once its show has ended; the 500 ms before it and the animations
    /// come on top.
    /// </summary>
    public const int GoodLuckMilliseconds = 3000;

    public CanvasGroup? canvasGroup;
    public BaseTutorialShowable? goodLuckAnnouncer;
    public BaseTutorialShowable? overlay;

    private LevelResultInterruptionsQueue? _queue;
    private ITutorialService? _tutorialService;

    public void Construct(LevelResultInterruptionsQueue levelResultInterruptionsQueue, ITutorialService tutorialService)
    {
        _queue = levelResultInterruptionsQueue;
        _tutorialService = tutorialService;
    }

    public override void Prepare(WolfTutorialUIHandler handler)
    {
        base.Prepare(handler);
        SetShown(false);
        _queue?.Add(isWin => GoodLuck(handler, isWin));
    }

    public override Task<TutorialInterrupt> OnNext() => Task.FromResult(TutorialInterrupt.Switch);

    /// <summary>
    /// A loss returns before anything is shown or stored, so the trigger stays registered and the
    /// key unset.
    /// </summary>
    private async Task GoodLuck(WolfTutorialUIHandler handler, bool isWin)
    {
        if (!isWin)
        {
            return;
        }

        SetShown(true);
        overlay?._Show(false);
        TouchLocker.Lock(this);
        try
        {
            await Wait.Milliseconds(500);
            await (goodLuckAnnouncer?.Show(false) ?? Task.CompletedTask);
            await Wait.Milliseconds(GoodLuckMilliseconds);
            await Task.WhenAll(overlay?.Hide(false) ?? Task.CompletedTask, goodLuckAnnouncer?.Hide(false) ?? Task.CompletedTask);
        }
        finally
        {
            // Runs even if an animation throws, so touches and the canvas are released. The
            // exception then skips the lines below, and the lesson is not marked passed.
            TouchLocker.Unlock(this);
            SetShown(false);
        }

        // Read before Complete, so the removal below does not depend on what completing does to
        // the handler.
        var trigger = handler.Handler?.Trigger;
        handler.Complete();
        if (trigger is not null)
        {
            _tutorialService?.RemoveHandler(trigger);
        }

        // Uses the constant key, so the pass is stored even when no trigger was found to remove.
        TutorialPassInfo.SetTutorialPassed(WolfTutorialHandler.Key);
    }

    private void SetShown(bool shown)
    {
        if (canvasGroup is not null)
        {
            canvasGroup.Alpha = shown ? 1f : 0f;
            canvasGroup.BlocksRaycasts = shown;
        }
    }
}
