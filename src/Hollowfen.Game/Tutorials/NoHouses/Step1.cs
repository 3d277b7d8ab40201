/*
 * Plays the explanation as a small state machine: each OnNext call does the work of currentStep
 * and sets the next one. States 0 to 3 deny the actions, explain and offer a replay, which leads
 * back to 1; state 4 is free play until the win check succeeds, and then Switch is returned. A
 * tutorial camera holds the figures above the dimming until the player goes on or the step is
 * destroyed.
 */
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Game.Level.Handlers;
using Hollowfen.Game.Rules.Pigs;
using Hollowfen.Game.Rules.Win;
using Hollowfen.Game.Tutorials.Common;
using Hollowfen.Game.Tutorials.Kit;
using Hollowfen.Game.Tutorials.Registry;
using R3;
using Button = Hollowfen.Game.UI.Widgets.Button;

namespace Hollowfen.Game.Tutorials.NoHouses;

/// <summary>
/// The no-houses explanation: the field and the figures lifted above the dimming with a message
/// the player may see again or confirm; then free play. Sheltering the pigs is not enough on these
/// levels, so a player who stops with figures left in the bar is reminded to put them all down.
/// </summary>
public sealed class Step1 : NoHousesTutorialSteps
{
    public const int PauseMilliseconds = 1000;
    public const int WinCheckMilliseconds = 100;
    public const int ReminderMilliseconds = 2000;

    public CanvasGroup? canvasGroup;
    public TutorialOverlayConroller? barAndFieldOverlay;
    public BaseTutorialShowable? announcer1;
    public BaseTutorialShowable? announcer3;
    public BaseTutorialShowable? announcerUseAllFigures;
    public BaseTutorialShowable? tapToContinue;
    public BaseTutorialShowable? replayVisualController;
    public ClickableItem? clickableItem;
    public Button? replayButton;

    private readonly TutorialCamera _tutorialCamera = new();
    private IFigureOnBarHandler? _figuresHandler;
    private IWinLevelHandler? _winLevelHandler;
    private IPigsOnLevelContainer? _pigsOnLevelContainer;
    private IDisposable? _pigWatcher;
    /// <summary>
    /// True from the start of a win check to the end of its reminder, so pigs covered meanwhile do
    /// not start a second one.
    /// </summary>
    private bool _checking;

    public void Construct(IFigureOnBarHandler figuresHandler, IWinLevelHandler winLevelHandler, IPigsOnLevelContainer pigsOnLevelContainer)
    {
        _figuresHandler = figuresHandler;
        _winLevelHandler = winLevelHandler;
        _pigsOnLevelContainer = pigsOnLevelContainer;
    }

    /// <summary>
    /// Null until Prepare has set the interface and its lesson handler, hence the conditional
    /// calls.
    /// </summary>
    private LessonActions? Actions => Handler?.Handler?.Actions;

    public override void Prepare(NoHousesTutorialUiHandler handler)
    {
        base.Prepare(handler);
        currentStep = 0;
        Catch(false);
    }

    public override async Task<TutorialInterrupt> OnNext()
    {
        switch (currentStep)
        {
            case 0:
                Actions?.DenyAll();
                Show(true);
                Catch(true);
                currentStep = 1;
                return TutorialInterrupt.None;
            case 1:
                await Explain();
                currentStep = 2;
                return TutorialInterrupt.None;
            case 2:
                currentStep = 3;
                return TutorialInterrupt.None;
            case 3:
                // Sets currentStep itself: 1 to explain again, 4 to go on.
                await ReplayOrGoOn();
                return TutorialInterrupt.None;
            case 4:
                var won = false;
                WaitAllBlocksOnLevel(() => won = true);
                // The watcher's callback sets the flag and this wait polls it; the token ends the
                // wait if the level goes away.
                await Wait.Until(() => won, Token);
                // The layer stays visible through free play because the reminder is drawn in it; a
                // win hides it.
                Show(false);
                currentStep = 5;
                return TutorialInterrupt.None;
            default:
                return TutorialInterrupt.Switch;
        }
    }

    /// <summary>Watches the covered pigs: when all are covered it checks the win, and reminds the player of the figures left.</summary>
    public void WaitAllBlocksOnLevel(Action onComplete)
    {
        // Drops an earlier watcher, so one covered pig is not counted by two.
        _pigWatcher?.Dispose();
        _pigWatcher = _pigsOnLevelContainer?.CoveredPigs.OnAdded.Subscribe(_ =>
        {
            // With three pigs on the level, the third one covered makes the counts equal and
            // starts a check; a pig added while a check runs is passed over.
            if (!_checking && _pigsOnLevelContainer.CoveredPigs.Count == _pigsOnLevelContainer.PigsOnLevel.Count)
            {
                Check(onComplete).Forget("{Hxw} The no-houses lesson's win check");
            }
        });
    }

    private async Task Check(Action onComplete)
    {
        _checking = true;
        try
        {
            // The win is read a moment after the last pig is covered, not within the collection's
            // own notification.
            await Pause(WinCheckMilliseconds);
            if (_winLevelHandler?.IsWin == true)
            {
                onComplete();
                return;
            }

            await (announcerUseAllFigures?.Show(false) ?? Task.CompletedTask);
            await Pause(ReminderMilliseconds);
            await (announcerUseAllFigures?.Hide(false) ?? Task.CompletedTask);
        }
        finally
        {
            // Cleared on a win, after a reminder and on a cancelled pause alike; otherwise later
            // covers would be ignored.
            _checking = false;
        }
    }

    /// <summary>
    /// Runs again on a replay, with the tutorial camera still in place, since ReplayOrGoOn takes it
    /// down only when the player goes on.
    /// </summary>
    private async Task Explain()
    {
        Catch(true);
        _tutorialCamera.Create(_camerasProvider?.GameCamera);
        foreach (var figure in _figuresHandler?.FiguresOnBarList ?? [])
        {
            _tutorialCamera.Lift(figure.FigureTransform);
        }

        if (Handler?.Handler?.Trigger?.level is { } level)
        {
            // The hole is centred on the field first and then fitted to its bounds; without a
            // level it stays where the template put it.
            barAndFieldOverlay!.SetImagePartPosition(0, UiPositionConvert(level.CenterFieldPosition));
            FitHole(barAndFieldOverlay.centerImages[0], BoundsOf(level.FieldTransform), 24f);
        }

        await barAndFieldOverlay!.Show(false);
        await (announcer1?.Show(false) ?? Task.CompletedTask);
        await Pause(PauseMilliseconds);
        // Not awaited, so a tap already counts while the prompt is still fading in.
        tapToContinue?._Show(false);
        await clickableItem!.WaitClick(null, Token);
        announcer1?._Hide(false);
        tapToContinue?._Hide(false);
    }

    private async Task ReplayOrGoOn()
    {
        await (announcer3?.Show(false) ?? Task.CompletedTask);
        await Pause(PauseMilliseconds);
        await Task.WhenAll(tapToContinue?.Show(false) ?? Task.CompletedTask, replayVisualController?.Show(false) ?? Task.CompletedTask);
        // A tap on the catcher gives true and the replay button gives false; whichever comes first
        // decides. Without a button the second task never completes, so the tap alone can decide.
        var goOn = clickableItem!.OnClicked.Select(_ => true).FirstAsync(Token);
        var replay = replayButton is null ? new TaskCompletionSource<bool>().Task : replayButton.OnClick.Select(_ => false).FirstAsync(Token);
        Catch(true);
        // The inner await yields the task that finished first, the outer one its answer, or its
        // cancellation.
        var goesOn = await await Task.WhenAny(goOn, replay);
        Catch(false);
        // Started for both answers but awaited only when going on; a replay begins while these are
        // still fading.
        var hides = Task.WhenAll(announcer3?.Hide(false) ?? Task.CompletedTask, replayVisualController?.Hide(false) ?? Task.CompletedTask, tapToContinue?.Hide(false) ?? Task.CompletedTask);
        if (!goesOn)
        {
            currentStep = 1;
            return;
        }

        currentStep = 4;
        await hides;
        // The dimming fades out before the figures go back to their places, so they do not drop
        // beneath it in sight of the player; the actions return last.
        await barAndFieldOverlay!.Hide(false);
        _tutorialCamera.Destroy();
        _tutorialCamera.PutBack();
        Actions?.Restore();
    }

    private void Show(bool shown)
    {
        if (canvasGroup is not null)
        {
            canvasGroup.Alpha = shown ? 1f : 0f;
            canvasGroup.BlocksRaycasts = shown;
        }
    }

    private void Catch(bool catches)
    {
        if (clickableItem is not null)
        {
            clickableItem.IsRaycastTarget = catches;
        }
    }

    /// <summary>
    /// Covers a level that goes away mid-explanation, when the figures are still lifted and the pig
    /// watcher may be live.
    /// </summary>
    protected override void OnDestroy()
    {
        _pigWatcher?.Dispose();
        _tutorialCamera.Destroy();
        _tutorialCamera.PutBack();
    }
}
