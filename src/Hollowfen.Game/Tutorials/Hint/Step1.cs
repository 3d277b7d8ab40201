/*
 * Teaches a booster button by borrowing it from the game screen, letting the player tap it once
 * and handing it back. Prepare denies the lesson's actions; the first OnNext runs ShowBooster,
 * which moves the button into the lesson's layer with touches locked, and the second runs FreeUse,
 * which allows the one action and waits for the tap. FreeUse then returns the button and queues
 * TopUp, which completes the lesson at the result. The free-booster flag spans all of this:
 * Construct sets it, and TopUp or OnDestroy clears it.
 */
using System.Numerics;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Tweening;
using Hollowfen.Game.Foundation.Locks;
using Hollowfen.Game.Rules.Boosters;
using Hollowfen.Game.Rules.Level;
using Hollowfen.Game.Rules.Result;
using Hollowfen.Game.Tutorials.Common;
using Hollowfen.Game.Tutorials.Kit;
using Hollowfen.Game.Tutorials.Registry;
using Hollowfen.Game.UI.Screens.Game.Boosters;
using R3;

namespace Hollowfen.Game.Tutorials.Hint;

/// <summary>
/// The hint lesson's one step: the hint button grows back inside the lesson's dimming, opens and
/// is charged; then only the hint button can be tapped, once, for a hint that costs nothing. From
/// the lesson's start until the level's result every hint is free; the result then tops the
/// player's stock up to <see cref="StockAfterLesson"/> and finishes the lesson.
/// </summary>
public sealed class Step1 : TutorialHintSteps
{
    public const int StockAfterLesson = 3;
    public const int ChargeDelayMilliseconds = 2000;
    public const int PlankWatchMilliseconds = 500;
    public const int AfterHintMilliseconds = 500;
    public const float StartScale = 0.01f;
    public const float GrowSeconds = 0.5f;
    public const float GrowDelaySeconds = 0.5f;
    public const float FadeSeconds = 0.3f;

    public TutorialOverlayConroller? barAndFieldOverlay;
    public TutorialOverlayConroller? barAndFieldOverlayHouse;
    public BaseTutorialShowable? announcer1;
    public ClickHandTutorialHandler? clickFinger;
    public ClickableItem? clickableItem;
    public CanvasGroup? canvasGroup;

    private LevelResultInterruptionsQueue? _queue;
    private IBoosterApplyService? _boosterApplyService;
    private bool hasHouses;

    /// <summary>
    /// Chosen by the flag read once in Construct, so the same overlay is shown, fitted and hidden
    /// throughout the step.
    /// </summary>
    public TutorialOverlayConroller? ActualHandler => hasHouses ? barAndFieldOverlayHouse : barAndFieldOverlay;

    /// <summary>True while the step waits for the free tap on the hint button.</summary>
    public bool IsWaitingForHint { get; private set; }

    public void Construct(LevelResultInterruptionsQueue levelResultInterruptionsQueue, IActualLevelData actualLevelData, IBoosterApplyService boosterApplyService)
    {
        _queue = levelResultInterruptionsQueue;
        _boosterApplyService = boosterApplyService;
        // With no current level data the level counts as having houses.
        hasHouses = actualLevelData.LevelData.CurrentValue?.ShowHousesOnBlocks ?? true;
        boosterApplyService.IsFreeBoosters = true;
    }

    private HintTutorialHandler Lesson => Handler?.Handler ?? throw new InvalidOperationException("The hint lesson has no handler.");

    /// <summary>
    /// The handler leaves its button null when the screen has none, so the step stops here with a
    /// clear message instead of a null reference later.
    /// </summary>
    private GetPlaceButtonClickEventSender Button => Lesson.Button ?? throw new InvalidOperationException("The in-level screen has no hint button.");

    public override void Prepare(TutorialHintUiHandler handler)
    {
        base.Prepare(handler);
        currentStep = 0;
        Catch(false);
        if (canvasGroup is not null)
        {
            canvasGroup.Alpha = 0f;
        }

        // Stays in force until FreeUse allows the hint action and, after the tap, restores the
        // rest.
        handler.Handler?.Actions.DenyAll();
    }

    public override async Task<TutorialInterrupt> OnNext()
    {
        switch (currentStep)
        {
            case 0:
                await ShowBooster();
                // Advanced only after the await succeeds: a cancelled or failed ShowBooster leaves
                // the step at 0.
                currentStep = 1;
                return TutorialInterrupt.None;
            case 1:
                await FreeUse();
                currentStep = 2;
                return TutorialInterrupt.Switch;
            default:
                return TutorialInterrupt.Switch;
        }
    }

    private async Task ShowBooster()
    {
        if (canvasGroup is not null)
        {
            canvasGroup.Alpha = 1f;
            canvasGroup.BlocksRaycasts = true;
        }

        // Keeps touches out while the button moves, grows and charges; the finally block releases
        // the lock on cancellation or an exception too.
        TouchLocker.Lock(this);
        try
        {
            _sound?.Restore();
            var button = Button;
            // The root takes the button's old place first, so the button appears there when it is
            // moved in. The handler had switched it off, and it is switched on only once it is
            // under the new parent.
            PlaceTargetRoot();
            button.Transform.SetParent(Handler!.hintTargetRoot!.Transform, false);
            button.GameObject.SetActive(true);
            button.Count = 0;
            // Set before the first await, so the button is not drawn at full size before it grows.
            // The tween below waits 0.5 s and then takes 0.5 s to reach scale 1.
            button.Transform.LocalScale = new Vector3(StartScale);
            FitHoles();
            // Has to follow SetParent: the frame callback removes itself as soon as it finds the
            // button outside the lesson's root.
            KeepPlankHidden();
            await ActualHandler!.Show(false);
            await button.Transform.ScaleTo(1f, GrowSeconds).SetDelay(GrowDelaySeconds).SetEase(Ease.InOutCirc).WithCancellation(Token);
            // Stops a cancelled lesson before it unlocks or charges the booster, even if the
            // tween's wait ended without throwing.
            Token.ThrowIfCancellationRequested();

            _boosterPermissionService?.SetBoosterUnlocked(BoosterType.PlaceLight);
            await Pause(ChargeDelayMilliseconds);
            _boosterChargeTrigger?.ChargeBooster(BoosterType.PlaceLight);
            button._animator?.SetIdle();
            await Pause(PlankWatchMilliseconds);
        }
        finally
        {
            TouchLocker.Unlock(this);
        }
    }

    private async Task FreeUse()
    {
        var button = Button;
        Catch(true);
        if (clickFinger?.GetComponent<RectTransform>() is { } finger && button.GetComponent<RectTransform>() is { } target)
        {
            TutorialPoints.Place(finger, target.CanvasRect.Center);
        }

        await (announcer1?.Show(false) ?? Task.CompletedTask);
        await (clickFinger?.Show(false) ?? Task.CompletedTask);
        // Allowed only after the bubble and finger have been shown, so the hint action stays
        // denied until the player has been told what to do.
        Lesson.Actions.Allow(GetPlaceButtonClickEventSender.HintAction);
        button.IsFreeClickShow = true;
        IsWaitingForHint = true;
        try
        {
            // Completes on the first click. Cancellation throws instead, and the finally block
            // still clears the waiting flag.
            await button.OnClicked.FirstAsync(Token);
        }
        finally
        {
            IsWaitingForHint = false;
        }

        await Task.WhenAll(announcer1?.Hide(false) ?? Task.CompletedTask, clickFinger?.Hide(false) ?? Task.CompletedTask);
        await Pause(AfterHintMilliseconds);
        await ActualHandler!.Hide(false);

        Lesson.Actions.Restore();
        // Reparents the button and shows its plank. The callback from KeepPlankHidden then sees a
        // different parent and detaches instead of hiding the plank again.
        Lesson.PutButtonBack();
        if (canvasGroup is not null)
        {
            await CanvasFades.FadeTo(canvasGroup, 0f, FadeSeconds);
            canvasGroup.BlocksRaycasts = false;
        }

        Catch(false);
        // Queued only after the hint has been used, so a lesson cut short before the tap gives no
        // top-up.
        _queue?.Add(_ => TopUp());
    }

    /// <summary>The level's result: hints cost again, the stock is topped up, and the lesson is done.</summary>
    private Task TopUp()
    {
        if (_boosterApplyService is not null)
        {
            _boosterApplyService.IsFreeBoosters = false;
        }

        var stock = _boosterStorageService?.GetBoosterNumberByType(BoosterType.PlaceLight) ?? 0;
        // Fills up to the target rather than adding a fixed amount: a stock of 1 gains 2, while 3
        // or more gains nothing. A missing storage service reads as 0, hence the second check.
        if (stock < StockAfterLesson && _boosterStorageService is not null)
        {
            // Not awaited, so showing the gift does not hold up completing the lesson or the
            // result.
            _boosterStorageService.AddBoostersToPlayer(BoosterType.PlaceLight, StockAfterLesson - stock).Process().Forget("{Hxw} Showing the hints the lesson gave");
        }

        Handler?.Complete();
        return Task.CompletedTask;
    }

    /// <summary>The lesson's place for the button lies exactly where the button stands on the screen.</summary>
    private void PlaceTargetRoot()
    {
        var root = Handler!.hintTargetRoot!;
        // Without a rect to copy, the root keeps the size and place it was built with.
        if (Lesson.ButtonParent?.GameObject.GetComponent<RectTransform>() is not { } home)
        {
            return;
        }

        var r = home.CanvasRect;
        // A central pivot makes the placed point the middle of the root, matching the centre taken
        // from the old parent's rect.
        root.Pivot = new Vector2(0.5f);
        root.SizeDelta = new Vector2(r.Width, r.Height);
        TutorialPoints.Place(root, r.Center);
    }

    /// <summary>One hole over the field, one over the bar, as the screen shows them now.</summary>
    private void FitHoles()
    {
        var overlay = ActualHandler!;
        if (Handler?.Handler?.Trigger?.level is not { } level)
        {
            return;
        }

        overlay.SetImagePartPosition(0, UiPositionConvert(level.CenterFieldPosition));
        FitHole(overlay.centerImages[0], BoundsOf(level.FieldTransform), 20f);
        // The second hole is fitted only if the overlay has one and the level has a bar renderer;
        // otherwise it keeps its present rect.
        if (overlay.centerImages.Count > 1 && level.FieldBar?.Renderer is { } bar)
        {
            var r = CanvasRectOf(bar.Bounds, -8f);
            overlay.centerImages[1].Rect = r;
        }
    }

    /// <summary>
    /// The rig brings the plank back whenever it starts a play, so it is hidden again after every
    /// frame while the button stands in the lesson's layer.
    /// </summary>
    private void KeepPlankHidden()
    {
        // Held in a local so that the callback unsubscribes from the same loop it was added to.
        var loop = GameObject.World?.Loop ?? FrameLoop.Current;
        var button = Button;
        var plank = Lesson.Plank;
        void Hide()
        {
            // The callback ends itself when the step or the button is being destroyed, or when the
            // button has left the lesson's root, so no other code has to remove it.
            if (IsDestroying || button.IsDestroying || button.Transform.Parent != Handler?.hintTargetRoot?.Transform)
            {
                loop.LateUpdate -= Hide;
                return;
            }

            plank?.Hide();
        }

        // Hides the plank at once, without waiting for the first LateUpdate.
        plank?.Hide();
        loop.LateUpdate += Hide;
    }

    private void Catch(bool catches)
    {
        if (clickableItem is not null)
        {
            clickableItem.IsRaycastTarget = catches;
        }
    }

    /// <summary>
    /// Covers a lesson destroyed before the result: without this, the free boosters switched on in
    /// Construct would outlast it. After TopUp it merely sets the same value again.
    /// </summary>
    protected override void OnDestroy()
    {
        if (_boosterApplyService is not null)
        {
            _boosterApplyService.IsFreeBoosters = false;
        }
    }
}
