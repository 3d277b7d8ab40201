/*
 * Plays the field part of the lesson as a small state machine: each call of OnNext runs the
 * sub-step in currentStep, which sets the next number before it returns. Sub-steps 0 to 2 show the
 * field, then the house and pig, then set up the turn; 3 waits for the right angle and 4 for the
 * figure's step event, going back to 3 if a turn comes first. Number 5 stops the turn listening
 * and hands over to the next step. Construct must run before Prepare, and Prepare before OnNext.
 * Touch locks are released in finally blocks, so a cancelled wait does not keep them.
 */
using System.Numerics;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Foundation.Buses;
using Hollowfen.Game.Foundation.Locks;
using Hollowfen.Game.Level.Bus;
using Hollowfen.Game.Level.Figures;
using Hollowfen.Game.Level.Ghost;
using Hollowfen.Game.Rules.Boosters;
using Hollowfen.Game.Rules.Level;
using Hollowfen.Game.Rules.Pigs;
using Hollowfen.Game.Services.Analytics;
using Hollowfen.Game.Tutorials.Common;
using Hollowfen.Game.Tutorials.Kit;
using Hollowfen.Game.Tutorials.Registry;
using R3;
using Color = Hollowfen.Engine.Rendering.Color;

namespace Hollowfen.Game.Tutorials.FirstLevel;

/// <summary>
/// The lesson on the field: the field and the figure, then the house and the pig it keeps safe,
/// then the turn of the figure back to its right angle, then the drag onto the field. Only the
/// action being taught is allowed at each point, and a turn during the drag asks for the turn again.
/// </summary>
public sealed class Step2 : Tutorial1Steps
{
    public const string RotateAction = "rotate_figure";
    public const string DragAction = "drag_figure";
    public const string StepEvent = "tutorial_step1";
    public const string TurnEvent = "tutorial_step2";
    public static readonly Color HighlightColor = new(1f, 0.86f, 0.2f);
    /// <summary>
    /// Used in place of a converted canvas point when there is no pig or house to point at, so the
    /// hole or the house copy lies outside the screen.
    /// </summary>
    public static readonly Vector3 Offscreen = new(-99999f, -99999f, -99999f);

    public TutorialOverlayConroller? barAndFieldOverlay;
    public TutorialOverlayConroller? figureOverlayController;
    public TutorialOverlayConroller? figureOverlayController1;
    public TutorialOverlayConroller? houseAndPigHole;
    public BaseTutorialShowable? announcer1;
    public BaseTutorialShowable? announcer2;
    public BaseTutorialShowable? announcerDrag;
    public BaseTutorialShowable? tapFingerItem;
    public BaseTutorialShowable? houseShowable;
    public BaseTutorialShowable? tapToContinueHouseAnnouncer;
    public ClickableItem? clickable;
    public MaskableClickItem? clickFigureHole;
    public CanvasGroup? canvasGroup;

    /// <summary>What the bubbles say instead on a level whose figures carry no house.</summary>
    public string? announcer1WithoutHouses;
    public string? announcer2WithoutHouses;

    /// <summary>
    /// Drives announcer2 through the subscription made in Prepare: 0 shows it, 1 hides it, and
    /// other values change nothing.
    /// </summary>
    private readonly ReactiveProperty<int> rotationsCount = new(-1);
    /// <summary>
    /// Made in sub-step 2 and kept through every repeat of 3 and 4, so the overlays follow the
    /// angle during the drag too; freed in sub-step 5 or on destroy.
    /// </summary>
    private CompositeDisposable? _rotateListenDisposable;
    private IDisposable? _countSubscription;
    private IDisposable? _houseFollower;
    private IFigureHilightService? _figureHilightService;
    private IPigsOnLevelContainer? _pigsOnLevelContainer;
    private IEventBusesProvider? _eventBusesProvider;
    private IAnalyticsManager? _analyticsManager;
    /// <summary>
    /// Decides three things: the bubble texts, whether a house is pointed out, and which angles
    /// count as right.
    /// </summary>
    private bool hasHouse;

    public void Construct(
        IFigureHilightService figureHilightService,
        IPigsOnLevelContainer pigsOnLevelContainer,
        IEventBusesProvider eventBusesProvider,
        IAnalyticsManager analyticsManager,
        IActualLevelData actualLevelData,
        IGhostShowService ghostShowService)
    {
        _figureHilightService = figureHilightService;
        _pigsOnLevelContainer = pigsOnLevelContainer;
        _eventBusesProvider = eventBusesProvider;
        _analyticsManager = analyticsManager;
        // A side effect on the level, not just stored state: ghosts are switched off as soon as
        // the step gets its services.
        ghostShowService.ShowGhosts = false;
        // Without level data the lesson assumes that figures carry houses.
        hasHouse = actualLevelData.LevelData.CurrentValue?.ShowHousesOnBlocks ?? true;
    }

    /// <summary>How often the figure was turned since the turn was asked for; -1 before.</summary>
    public ReadOnlyReactiveProperty<int> RotationsCount => rotationsCount;

    /// <summary>
    /// Looked up anew at each read, so the step works with the handler's current target figure; it
    /// throws when there is none.
    /// </summary>
    private IGameFigureView Figure => Handler?.TargetFigure ?? throw new InvalidOperationException("The lesson has no figure.");

    private GameLevel Level => Handler?.Handler?.Trigger?.level ?? throw new InvalidOperationException("The lesson has no level.");

    private LessonActions Actions => Handler?.Handler?.Actions ?? throw new InvalidOperationException("The lesson has no handler.");

    private Vector3 FigurePoint => Figure.FigureTransform.Position;

    public override void Prepare(Tutorial1UiHandler handler)
    {
        base.Prepare(handler);
        currentStep = 0;
        if (canvasGroup is not null)
        {
            canvasGroup.BlocksRaycasts = false;
            canvasGroup.Alpha = 0f;
        }

        // Neither catcher may take touches before the step plays; the first sub-step turns on the
        // full-screen one by itself.
        SetCatching(false);
        if (!hasHouse)
        {
            LessonWidgets.SetText(announcer1, announcer1WithoutHouses);
            LessonWidgets.SetText(announcer2, announcer2WithoutHouses);
        }

        rotationsCount.Value = -1;
        _countSubscription?.Dispose();
        // Subscribing delivers the current value at once, and -1 matches neither branch, so
        // nothing shows yet. The turn event is sent at count 1, the first turn, whatever angle it
        // leads to; later turns raise the count to 2 and more and send nothing.
        _countSubscription = rotationsCount.Subscribe(count =>
        {
            if (count == 0)
            {
                announcer2?._Show(false);
            }
            else if (count == 1)
            {
                announcer2?._Hide(false);
                _analyticsManager?.SendEvent(AnalyticsConstants.Actual, TurnEvent, null);
            }
        });
    }

    public override async Task<TutorialInterrupt> OnNext()
    {
        switch (currentStep)
        {
            case 0:
                await ShowFieldAndFigure();
                return TutorialInterrupt.None;
            case 1:
                await ShowHouseAndPig();
                return TutorialInterrupt.None;
            case 2:
                await SetUpTurn();
                return TutorialInterrupt.None;
            case 3:
                await AwaitTurn();
                return TutorialInterrupt.None;
            case 4:
                await AwaitDrag();
                return TutorialInterrupt.None;
            case 5:
                _rotateListenDisposable?.Dispose();
                _rotateListenDisposable = null;
                currentStep = 6;
                // Any result but None ends the runner's loop for this step, so the next step of
                // the lesson begins.
                return TutorialInterrupt.Switch;
            default:
                return TutorialInterrupt.Switch;
        }
    }

    /// <summary>Starts following the figure's turns: the overlay that fits its angle, and the count.</summary>
    public void ControlRotations(CompositeDisposable d)
    {
        // Applied once before subscribing, because the figure's present angle needs its overlay
        // before any turn is reported.
        ApplyOverlayRule();
        Figure.OnFigureRotated.Subscribe(_ =>
        {
            ApplyOverlayRule();
            rotationsCount.Value++;
        }).AddTo(d);
    }

    private async Task ShowFieldAndFigure()
    {
        if (clickable is not null)
        {
            // The catcher stays on through the next sub-step, which waits for a click on it, and
            // is turned off in SetUpTurn so that taps can reach the figure.
            clickable.IsRaycastTarget = true;
        }

        TouchLocker.Lock(this);
        try
        {
            _sound?.Restore();
            if (canvasGroup is not null)
            {
                await CanvasFades.FadeTo(canvasGroup, 1f, 0f);
                canvasGroup.BlocksRaycasts = true;
            }

            var overlay = barAndFieldOverlay!;
            // FitHole changes only the size and keeps the hole's middle, so the hole still has to
            // be moved over the field's centre afterwards.
            FitHole(overlay.centerImages[0], FieldBounds(), 24f);
            overlay.SetImagePartPosition(0, UiPositionConvert(Level.CenterFieldPosition));

            // The figure's hole is laid around all its pictures, whatever its angle: a hole placed
            // by the figure's point alone would cut off the parts that lie to one side of it.
            overlay.centerImages[1].Rect = CanvasRectOf(FigureBounds(), 28f);

            await overlay.FadeInInner(true);
            await overlay.Show(false);
            await Pause(1500);
        }
        finally
        {
            TouchLocker.Unlock(this);
        }

        currentStep = 1;
    }

    private async Task ShowHouseAndPig()
    {
        TouchLocker.Lock(this);
        Transform? house = null;
        try
        {
            await barAndFieldOverlay!.FadeOutInner(false);
            barAndFieldOverlay._Hide(true);
            var holes = houseAndPigHole!;
            holes._Show(true);
            holes.FadeOutInner(true).Forget("{Hxw} Closing the lesson's holes");
            // Stays null when the level shows no houses or no part of the figure is a house; the
            // hole and the copy then go offscreen.
            house = hasHouse ? Figure.FigureParts.FirstOrDefault(p => p is BaseFigureCell { IsFigureHouse: true })?.Transform : null;
            var pig = _pigsOnLevelContainer?.PigsOnLevel.FirstOrDefault();
            holes.SetImagePartPosition(0, pig is null ? Offscreen : UiPositionConvert(pig.Transform.Position));
            // The hole's middle lies 0.2 world units below the house's position, while the copy
            // placed by FollowHouse sits on the position itself.
            holes.SetImagePartPosition(1, house is null ? Offscreen : UiPositionConvert(house.Position - new Vector3(0f, 0.2f, 0f)));
            // Started before the copy is shown, so that it is placed over the house from the next
            // frame update on.
            FollowHouse(house);
            await Task.WhenAll(holes.FadeInInner(false), houseShowable?.Show(false) ?? Task.CompletedTask);
            await (announcer1?.Show(false, null, 0.5f) ?? Task.CompletedTask);
            await Pause(2000);
            tapToContinueHouseAnnouncer?._Show(false);
        }
        finally
        {
            TouchLocker.Unlock(this);
        }

        if (clickable is not null)
        {
            // Waited for only after touch is unlocked, since the player has to tap; the token ends
            // the wait if the level or interface goes.
            await clickable.WaitClick(null, Token);
        }

        // Sent after the tap, so a lesson abandoned during this sub-step does not report it.
        _analyticsManager?.SendEvent(AnalyticsConstants.Actual, StepEvent, null);
        await Task.WhenAll(announcer1?.Hide(false) ?? Task.CompletedTask, tapToContinueHouseAnnouncer?.Hide(false) ?? Task.CompletedTask);
        houseShowable?._Hide(false);
        houseAndPigHole!.FadeOutInner(false).Forget("{Hxw} Closing the lesson's holes");
        _houseFollower?.Dispose();
        _houseFollower = null;
        currentStep = 2;
    }

    private async Task SetUpTurn()
    {
        houseAndPigHole?._Hide(true);
        // Both overlays are prepared alike, because a turn swaps one for the other and either may
        // be needed next.
        foreach (var overlay in new[] { figureOverlayController1, figureOverlayController })
        {
            if (overlay is null)
            {
                continue;
            }

            FitHole(overlay.centerImages[0], FieldBounds(), 24f);
            // A function instead of a fixed rectangle, so the figure's bounds can be measured
            // again after it turns or moves.
            overlay.centerImages[1].Track = () => CanvasRectOf(FigureBounds(), 28f);
            overlay.SetPartPosition(0, UiPositionConvert(Level.CenterFieldPosition));
            overlay.SetPartPosition(1, UiPositionConvert(FigurePoint));
        }

        // Drops an earlier listener first; two at once would count each turn twice.
        _rotateListenDisposable?.Dispose();
        _rotateListenDisposable = new CompositeDisposable();
        ControlRotations(_rotateListenDisposable);
        if (tapFingerItem?.GetComponent<RectTransform>() is { } finger)
        {
            var at = UiPositionConvert(FigurePoint);
            TutorialPoints.Place(finger, new Vector2(at.X, at.Y));
        }

        _figureHilightService?.HilightZone(Figure.Id, HighlightColor);
        await Pause(500);
        currentStep = 3;
        SetCatching(false);
        // With no turn counted yet this goes from -1 to 0, which makes the subscription from
        // Prepare show announcer2. The next turn then gives 1 and hides it.
        rotationsCount.Value++;
    }

    private async Task AwaitTurn()
    {
        Actions.Allow(RotateAction);
        tapFingerItem?._Show(false);
        try
        {
            // Waits for a turn, not for a state: a figure that already stands at 0 must still be
            // turned until it reaches a right angle again. Turns to other angles leave the action
            // allowed and the wait running.
            await Figure.OnFigureRotated.Where(_ => IsRightAngle(Figure.RotatedAngle)).FirstAsync(Token);
        }
        finally
        {
            // Withdrawn on cancellation too, so turning is not left allowed by a wait that was cut
            // short.
            Actions.Remove(RotateAction);
        }

        tapFingerItem?._Hide(false);
        currentStep = 4;
    }

    private async Task AwaitDrag()
    {
        Actions.Allow(DragAction);
        var hand = Handler?.Handler?.DragHandTutorialHandler;
        hand?.SetFromPosition(FigurePoint);
        hand?.SetToPosition(Level.CenterFieldPosition + new Vector3(-0.5f, -0.8f, 0f));
        hand?.StartLoop();
        announcerDrag?._Show(false);
        // While the drag is awaited, a second camera draws the figure above the dimming. The
        // layers are put back as soon as the wait ends, the camera goes only after the overlay's
        // fade.
        var lift = new TutorialCamera();
        lift.Create(_camerasProvider?.GameCamera);
        lift.Lift(Figure.FigureTransform);
        bool stepped;
        try
        {
            // This wait and the next subscribe before anything is awaited, so neither event can
            // slip in between. A figure step yields true, a turn false.
            var step = _eventBusesProvider!.Get(IngameBusConstants.Figure.Key).OnTriggered
                .Where(e => e.Key == IngameBusConstants.Figure.FigureStep).Select(_ => true).FirstAsync(Token);
            var turn = Figure.OnFigureRotated.Select(_ => false).FirstAsync(Token);
            // The inner await gives the task that finished first; the outer one takes its result
            // or throws its cancellation.
            stepped = await await Task.WhenAny(step, turn);
        }
        finally
        {
            lift.PutBack();
            hand?.HideImmediately();
            announcerDrag?._Hide(false);
        }

        TouchLocker.Lock(this);
        try
        {
            // Sub-step 3 ended at an angle such as 0 or 180, for which ApplyOverlayRule shows this
            // overlay, so this is the one to fade.
            var overlay = figureOverlayController1!;
            if (stepped)
            {
                currentStep = 5;
                Actions.Remove(DragAction);
                await Task.WhenAll(overlay.FadeOut(false), overlay.FadeOutInner(false));
            }
            else
            {
                // Back to 3 and not to 2: the holes, their tracking and the turn listener from
                // SetUpTurn are still in place.
                currentStep = 3;
                await Task.WhenAll(overlay.FadeOut(true), overlay.FadeOutInner(true));
            }
        }
        finally
        {
            lift.Destroy();
            TouchLocker.Unlock(this);
        }
    }

    /// <summary>
    /// With a house only 0 will do, since the house must lie over the pig; without one a half turn
    /// is as good, so 180 passes here but fails with a house.
    /// </summary>
    private bool IsRightAngle(int angle) => hasHouse ? angle == 0 : angle % 180 == 0;

    /// <summary>The overlay whose figure hole fits the figure's angle is shown, the other hidden.</summary>
    private void ApplyOverlayRule()
    {
        var controllers = new[] { figureOverlayController, figureOverlayController1 };
        // Quarter turns reduced to 0 or 1. Angles 0 and 180 give 0, which shows
        // figureOverlayController1 and hides figureOverlayController; 90 and 270 give 1 and do the
        // reverse. The angle must not be negative: -90 would give the index -1.
        var k = Figure.RotatedAngle / 90 % 2;
        controllers[(k + 1) % 2]?._Show(true);
        controllers[k]?._Hide(true);
    }

    private void FollowHouse(Transform? house) =>
        _houseFollower = Observable.EveryUpdate(FrameLoop.Current.FrameProvider).Subscribe(_ =>
        {
            if (houseShowable?.GetComponent<RectTransform>() is not { } copy)
            {
                return;
            }

            // Checked on each frame, because the house can be destroyed while the copy still
            // follows it.
            var at = house is { IsDestroyed: false } ? UiPositionConvert(house.Position) : Offscreen;
            TutorialPoints.Place(copy, new Vector2(at.X, at.Y));
        });

    private void SetCatching(bool catches)
    {
        if (clickable is not null)
        {
            clickable.IsRaycastTarget = catches;
        }

        if (clickFigureHole is not null)
        {
            clickFigureHole.IsRaycastTarget = catches;
        }
    }

    private Rect FieldBounds() => BoundsOf(Level.FieldTransform);

    /// <summary>
    /// Measured from the figure's parts, not from its root, so pictures that hang under the root
    /// but belong to no part do not widen the hole.
    /// </summary>
    private Rect FigureBounds() => BoundsOf(Figure.FigureParts.Select(p => p.Transform).ToArray());

    /// <summary>
    /// The listeners go before the property they write to or read from. Waits still pending are not
    /// ended here but by the lesson's token.
    /// </summary>
    protected override void OnDestroy()
    {
        _rotateListenDisposable?.Dispose();
        _countSubscription?.Dispose();
        _houseFollower?.Dispose();
        rotationsCount.Dispose();
    }
}
