/*
 * Plays the first part of the wolf lesson as a small state machine: each OnNext call runs the
 * sub-step that currentStep names, advances it and returns None, until the value 4 yields Switch.
 * Prepare must come first, since it rewinds the counter and hides what the sub-steps later reveal.
 * The sub-steps wait either for a tap on the clickable or for a figure event on the in-game bus.
 * One marker, targetCanvas, is shared by them all: PlaceTarget moves it over a pig, and ShowTarget
 * and HideTarget fade it.
 */
using Hollowfen.Engine.Loop;
using System.Numerics;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Game.Foundation.Buses;
using Hollowfen.Game.Foundation.Locks;
using Hollowfen.Game.Level.Bus;
using Hollowfen.Game.Level.Figures;
using Hollowfen.Game.Level.Handlers;
using Hollowfen.Game.Rules.Boosters;
using Hollowfen.Game.Rules.Pigs;
using Hollowfen.Game.Rules.Wolves.Movement;
using Hollowfen.Game.Rules.Wolves.Placement;
using Hollowfen.Game.Tutorials.Kit;
using Hollowfen.Game.Tutorials.Registry;
using R3;
using Color = Hollowfen.Engine.Rendering.Color;

namespace Hollowfen.Game.Tutorials.Wolf;

/// <summary>
/// The wolf lesson on the field: the wolf's hole and the frightened pig, then figures 1 and 2 put
/// one after the other where their cells light up, with the pig the wolf is after marked; the step
/// goes on only when the figure it waits for is put on the field.
/// </summary>
public sealed class Step1WolfTutorial : TutorialWolfSteps
{
    /// <summary>
    /// The cell whose pig ShowWolf frightens and marks. After that, PigInDanger takes the cell from
    /// the wolf's path targets instead.
    /// </summary>
    public const int PigCell = 2;
    public const float MarkerFadeSeconds = 0.2f;
    public static readonly Color HighlightColor = new(1f, 0.86f, 0.2f);

    public BaseTutorialShowable? tapToContinueAnnouncer;
    public BaseTutorialShowable? announcer1;
    public BaseTutorialShowable? announcer2;
    public BaseTutorialShowable? announcer3;
    public ClickableItem? clickable;
    public CanvasGroup? canvasGroup;
    public TutorialOverlayConroller? wolfHoleOverlayController;
    public TutorialOverlayConroller? fieldAndTableOverlayController;
    public CanvasGroup? targetCanvas;

    private IWolfPositionProvider? _wolves;
    private IFigureOnBarHandler? _bar;
    private IPigsOnLevelContainer? _pigs;
    private IEventBusesProvider? _buses;
    private IWolfPathCalulationService? _paths;
    private IFigureHilightService? _hilight;

    public void Construct(
        IWolfPositionProvider wolfPositionProvider,
        IFigureOnBarHandler figureOnBarHandler,
        IPigsOnLevelContainer pigsOnLevelContainer,
        IEventBusesProvider eventBusesProvider,
        IWolfPathCalulationService wolfPathCalulationService,
        IFigureHilightService figureHilightService)
    {
        _wolves = wolfPositionProvider;
        _bar = figureOnBarHandler;
        _pigs = pigsOnLevelContainer;
        _buses = eventBusesProvider;
        _paths = wolfPathCalulationService;
        _hilight = figureHilightService;
    }

    /// <summary>
    /// Puts the step back to its hidden start: the counter at 0, the canvas transparent and letting
    /// touches through, the tap catcher off and the marker invisible at once, without a fade.
    /// </summary>
    public override void Prepare(WolfTutorialUIHandler handler)
    {
        base.Prepare(handler);
        currentStep = 0;
        if (canvasGroup is not null)
        {
            canvasGroup.Alpha = 0f;
            canvasGroup.BlocksRaycasts = false;
        }

        SetClickable(false);
        if (handler.Handler?.Trigger?.level is { } level)
        {
            fieldAndTableOverlayController?.SetImagePartPosition(1, UiPositionConvert(level.CenterFieldPosition));
        }

        if (targetCanvas is not null)
        {
            targetCanvas.Alpha = 0f;
        }
    }

    /// <summary>
    /// Runs one sub-step per call. A full pass takes five calls: currentStep 0 to 3 each return
    /// None, and 4 falls to the default and returns Switch. The counter moves only after the
    /// awaited work ends, so a sub-step that throws or is cancelled does not advance it.
    /// </summary>
    public override async Task<TutorialInterrupt> OnNext()
    {
        switch (currentStep)
        {
            case 0:
                if (canvasGroup is not null)
                {
                    canvasGroup.Alpha = 1f;
                    canvasGroup.BlocksRaycasts = true;
                }

                break;
            case 1:
                await ShowWolf();
                break;
            case 2:
                // The lesson holds here until figure 1 lies on the field; only then does the
                // explanation of the danger begin.
                await AwaitPut(1);
                await ShowPigInDanger();
                break;
            case 3:
                await AwaitPut(2);
                HideTarget();
                await Pause(300);
                // Figure 3 is only lit up, not waited for: the next call returns Switch whether or
                // not it has been put. If it is not on the bar, nothing is lit.
                var third = FigureOnBar(3);
                PigInDanger();
                if (third is not null)
                {
                    HilightPlace(third);
                }

                break;
            default:
                return TutorialInterrupt.Switch;
        }

        currentStep++;
        return TutorialInterrupt.None;
    }

    public void ShowTarget() => Fade(1f);

    public void HideTarget() => Fade(0f);

    public void HilightPlace(IGameFigureView figureView) => _hilight?.HilightZone(figureView.Id, HighlightColor);

    /// <summary>
    /// The first wolf's position in interface coordinates, or the zero vector when there is no wolf
    /// or no provider.
    /// </summary>
    public Vector3 GetWolfPosition() => _wolves?.Wolfs.FirstOrDefault() is { } wolf ? WorldToUiWorld(wolf.Transform.Position) : Vector3.Zero;

    public Vector3 WorldToUiWorld(Vector3 gamePosition) => UiPositionConvert(gamePosition);

    /// <summary>
    /// Introduces the wolf in three stages: touches locked while the hole and texts appear, a wait
    /// for one tap, then touches locked again while they go. The marker and the place for figure 1
    /// are shown last, once touches are free for the move that AwaitPut(1) waits for.
    /// </summary>
    private async Task ShowWolf()
    {
        TouchLocker.Lock(this);
        try
        {
            var pig = _pigs?.PigByCell(PigCell);
            pig?.Afraid();
            // With no pig on the cell the position is null, and PlaceTarget leaves the marker
            // where it was.
            PlaceTarget(pig?.Transform.Position);
            var overlay = wolfHoleOverlayController!;
            overlay.SetImagePartPosition(0, GetWolfPosition());
            await overlay.Hide(true);
            await overlay.FadeOutInner(true);
            await Task.WhenAll(overlay.FadeInInner(false), overlay.FadeIn(false));
            await (announcer1?.Show(false, null, 1f) ?? Task.CompletedTask);
            await (tapToContinueAnnouncer?.Show(false, null, 1f) ?? Task.CompletedTask);
        }
        finally
        {
            // Unlocking in the finally block keeps a failed or cancelled animation from leaving
            // touches locked.
            TouchLocker.Unlock(this);
        }

        // The catcher takes touches only around the wait. Left on, it would go on catching them
        // when the player has to move a figure.
        SetClickable(true);
        await clickable!.WaitClick(null, Token);
        SetClickable(false);
        TouchLocker.Lock(this);
        try
        {
            await Task.WhenAll(tapToContinueAnnouncer?.Hide(false) ?? Task.CompletedTask, announcer1?.Hide(false) ?? Task.CompletedTask, wolfHoleOverlayController!.Hide(false));
            await Pause(300);
        }
        finally
        {
            TouchLocker.Unlock(this);
        }

        ShowTarget();
        if (FigureOnBar(1) is { } first)
        {
            HilightPlace(first);
        }
    }

    /// <summary>
    /// Follows the put of figure 1: marks the pig now in danger, opens holes over the field and the
    /// bar, and shows two messages that each need a tap. The catcher stays on from before the first
    /// message until the second tap, then goes off so that figure 2 can be moved.
    /// </summary>
    private async Task ShowPigInDanger()
    {
        HideTarget();
        await Wait.Frames(2, Token);
        SetClickable(true);
        await Pause(500);
        PigInDanger();
        var overlay = fieldAndTableOverlayController!;
        FitFieldAndBar(overlay);
        await overlay.Show(false);
        await (announcer2?.Show(false) ?? Task.CompletedTask);
        await (tapToContinueAnnouncer?.Show(false, null, 1.5f) ?? Task.CompletedTask);
        await clickable!.WaitClick(null, Token);
        // These two hides are not awaited, so the next message starts to appear without waiting
        // for the old ones to go.
        tapToContinueAnnouncer?._Hide(false);
        announcer2?._Hide(false);
        await (announcer3?.Show(false) ?? Task.CompletedTask);
        await (tapToContinueAnnouncer?.Show(false, null, 1.5f) ?? Task.CompletedTask);
        await clickable.WaitClick(null, Token);
        SetClickable(false);
        await Task.WhenAll(announcer3?.Hide(false) ?? Task.CompletedTask, tapToContinueAnnouncer?.Hide(false) ?? Task.CompletedTask, overlay.Hide(false));
        await Pause(300);
        if (FigureOnBar(2) is { } second)
        {
            HilightPlace(second);
        }
    }

    // The holes take the field and the bar as the screen shows them: the template's sizes cut
    // a tall field short, and nothing else puts the bar's hole over the bar.
    private void FitFieldAndBar(TutorialOverlayConroller overlay)
    {
        // Hole 0 is the bar's and hole 1 the field's, so both must exist before they are indexed.
        // Without a level the overlay is left as it is.
        if (Handler?.Handler?.Trigger?.level is not { } level || overlay.centerImages.Count < 2)
        {
            return;
        }

        overlay.SetImagePartPosition(1, UiPositionConvert(level.CenterFieldPosition));
        FitHole(overlay.centerImages[1], BoundsOf(level.FieldTransform), 20f);
        if (level.FieldBar?.Renderer is { } bar)
        {
            overlay.centerImages[0].Rect = CanvasRectOf(bar.Bounds, -8f);
        }
    }

    /// <summary>The pig the wolf is after now turns afraid and gets the marker.</summary>
    private void PigInDanger()
    {
        // An empty target list yields a default pair with a null key, which the pattern rejects,
        // as it does a missing path service. A negative cell is rejected too, and the marker is
        // then neither moved nor shown.
        if (_paths?.CellIdsTarget.FirstOrDefault() is not { Key: not null } target || target.Value < 0)
        {
            return;
        }

        var pig = _pigs?.PigByCell(target.Value);
        if (pig is null)
        {
            return;
        }

        pig.Afraid();
        PlaceTarget(pig.Transform.Position);
        ShowTarget();
    }

    /// <summary>
    /// Completes at the first put event whose figure has the given id; other events and figures are
    /// passed over. The subscription starts with the call, and Token ends the wait early.
    /// </summary>
    private Task AwaitPut(int figureId) =>
        _buses!.Get(IngameBusConstants.Figure.Key).OnTriggered
            .Where(e => e.Key == IngameBusConstants.Figure.FigurePutOnField && e.Data is GameFigureView.FigureEventData data && data.FigureView.Id == figureId)
            .FirstAsync(Token);

    private IGameFigureView? FigureOnBar(int id) => _bar?.FiguresOnBarList.FirstOrDefault(f => f.Id == id);

    private void PlaceTarget(Vector3? world)
    {
        // Does nothing without a marker or a position. The converted point's Z is dropped, as the
        // marker is placed in two dimensions.
        if (targetCanvas?.GetComponent<RectTransform>() is { } marker && world is { } p)
        {
            var at = UiPositionConvert(p);
            TutorialPoints.Place(marker, new Vector2(at.X, at.Y));
        }
    }

    private void Fade(float alpha)
    {
        if (targetCanvas is not null)
        {
            // The fade is started and not awaited, so callers go on while the marker is still
            // changing.
            CanvasFades.FadeTo(targetCanvas, alpha, MarkerFadeSeconds).Forget("{Hxw} The wolf lesson's marker");
        }
    }

    private void SetClickable(bool catches)
    {
        if (clickable is not null)
        {
            clickable.IsRaycastTarget = catches;
        }
    }
}
