/*
 * Takes the in-level screen through its show and hide cycle and handles the ways out of the level.
 * BeforeShow starts following the booster counts, AfterShow connects the buttons, and BeforeHide
 * drops all these subscriptions together, as they share _disposable. A click passes the action
 * locks and then starts Pause, BackToMap or BackToEditor as a task nobody awaits. Construct must
 * come before the first show, since the handlers use the stored services.
 */
using Autofac;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Game.Foundation.Locks;
using Hollowfen.Game.Foundation.Scenes;
using Hollowfen.Game.Level.Session;
using Hollowfen.Game.Rules.Boosters;
using Hollowfen.Game.Rules.Level;
using Hollowfen.Game.UI.Screens.Game.Boosters;
using Hollowfen.Game.Services.Analytics;
using Hollowfen.Game.Services.Monetization;
using Hollowfen.Game.UI.Gui;
using Hollowfen.Game.UI.Popups;
using Hollowfen.Game.UI.Popups.GoToMenu;
using Hollowfen.Game.UI.Popups.Pause;
using Hollowfen.Game.UI.VisualStates;
using R3;
using Button = Hollowfen.Game.UI.Widgets.Button;

namespace Hollowfen.Game.UI.Screens.Game;

/// <summary>
/// The screen over a running level: the pause button opens the pause popup; the back button asks
/// whether to leave for the map (for a play test from the editor it goes straight back there);
/// the place of the booster buttons. The buttons are live between the end of the show and the
/// start of the hide.
/// </summary>
public sealed class GameScreen : BaseScreen
{
    public const string PauseAction = "pause_btn";
    public const string BackAction = "back_btn";
    public const string GameScreenToMap = "GameScreenToMap";
    public const string GameToMapEvent = "game_to_map";

    private CompositeDisposable _disposable = new();
    private IPopupsController? _popupsController;
    private ILifetimeScope? _diContainer;
    private INextLevelSinglePlayService? _nextLevelSinglePlayService;
    private IMenuNavigationService? _menuNavigationService;
    private IMonetizationController? _monetizationController;
    private IAnalyticsManager? _analyticsManager;
    private IActualLevelData? _levelData;
    private ActionLockService? _actionLocks;
    private IVisualBoosterStorageService? _boosterStorageService;
    /// <summary>
    /// What ReloadBoostersNumber goes through; empty until Construct, and also when the screen has
    /// no hint button.
    /// </summary>
    private IBoosterButtonClickEventSender[] boosterButtons = [];

    public MenuSO? goMenu;
    public LoadEventChannelSO? mapLoadChannel;
    public VisualController? visualController;
    public Button? pauseButton;
    public Button? backButton;

    /// <summary>Where the booster buttons stand on the screen.</summary>
    public RectTransform? boosterButtonsRoot;

    public GetPlaceButtonClickEventSender? hintButtonRoot;

    /// <summary>The hint button; the hint tutorial takes it into its overlay and back.</summary>
    public GetPlaceButtonClickEventSender? HintButtonRoot => hintButtonRoot;

    public void Construct(
        IGuiManager gui,
        ILifetimeScope container,
        INextLevelSinglePlayService nextLevel,
        IMonetizationController monetization,
        IAnalyticsManager analytics,
        IActualLevelData levelData,
        IVisualBoosterStorageService boosterStorage,
        ActionLockService actionLocks,
        IMenuNavigationService? menuNavigation = null)
    {
        _actionLocks = actionLocks;
        _boosterStorageService = boosterStorage;
        // The list is built once from hintButtonRoot, so that field must be set before Construct;
        // a button assigned later would not hear count changes.
        boosterButtons = hintButtonRoot is null ? [] : [hintButtonRoot];
        _popupsController = gui.Popups;
        _diContainer = container;
        _nextLevelSinglePlayService = nextLevel;
        _monetizationController = monetization;
        _analyticsManager = analytics;
        _levelData = levelData;
        _menuNavigationService = menuNavigation;
    }

    public void ReloadBoostersNumber()
    {
        foreach (var button in boosterButtons)
        {
            button.ReloadBoosterNumber();
        }
    }

    protected override Task BeforeShow(bool isImmediately)
    {
        // Subscribed before the show animation, so a count that changes during it still reaches
        // the buttons. Each show adds a subscription and relies on the hide to remove it.
        _boosterStorageService?.OnBoostersCountChanged.Subscribe(_ => ReloadBoostersNumber()).AddTo(_disposable);
        // The base work and the Show state run side by side, and the show goes on when both are
        // done. Without a visual controller only the base work counts.
        return Task.WhenAll(
            base.BeforeShow(isImmediately),
            visualController?.PlayState(VisualStateNames.Show, isImmediately) ?? Task.CompletedTask);
    }

    protected override async Task AfterShow(bool isImmediately)
    {
        // The clicks are connected after the base step, so a press during the show does nothing.
        await base.AfterShow(isImmediately);
        pauseButton?.OnClick.Where(_ => IsAllowed(PauseAction))
            .Subscribe(_ => Pause().Forget("{Hxw} The pause button"))
            .AddTo(_disposable);
        // Level number -1 marks a play test from the editor. With no level service the comparison
        // is false and the button leads to the map.
        if (_nextLevelSinglePlayService?.LevelNumber == -1)
        {
            // Take(1) stands after the lock check, so a blocked press does not use up the single
            // way back, while a second allowed press cannot start another hide.
            backButton?.OnClick.Where(_ => IsAllowed(BackAction)).Take(1)
                .Subscribe(_ => BackToEditor().Forget("{Hxw} The way back to the editor"))
                .AddTo(_disposable);
        }
        else
        {
            backButton?.OnClick.Where(_ => IsAllowed(BackAction))
                .Subscribe(_ => BackToMap().Forget("{Hxw} The way back to the map"))
                .AddTo(_disposable);
        }
    }

    /// <summary>
    /// A missing lock service allows the action here, because null is not false; only an explicit
    /// refusal blocks.
    /// </summary>
    private bool IsAllowed(string action) => _actionLocks?.IsAllowed(action) != false;

    protected override Task BeforeHide(bool isImmediately)
    {
        // Clear and not Dispose: a disposed container would at once dispose whatever the next show
        // adds to it.
        _disposable.Clear();
        return Task.WhenAll(
            base.BeforeHide(isImmediately),
            visualController?.PlayState(VisualStateNames.Hide, isImmediately) ?? Task.CompletedTask);
    }

    protected override void OnDestroy() => _disposable.Dispose();

    protected override void OnCloned(Engine.Scenes.Component original)
    {
        base.OnCloned(original);
        // The clone gets its own container, so hiding or destroying one screen leaves the other's
        // subscriptions alone.
        _disposable = new CompositeDisposable();
    }

    private async Task Pause()
    {
        var popup = await _popupsController!.Get<PausePopup>(PopupType.Pause, _diContainer, false);
        // No popup means the press has no effect.
        if (popup is not null)
        {
            await popup.Show(false);
        }
    }

    private async Task BackToMap()
    {
        var popup = await _popupsController!.Get<GoToMenuPopup>(PopupType.BackToMainScreen, null, false);
        if (popup is null)
        {
            return;
        }

        await popup.Show(false);
        // Either answer becomes a bool, true to stay and false to leave, and the first click on
        // each side completes its task.
        var stay = popup.GoLevelClicked.Select(_ => true).FirstAsync();
        var leave = popup.GoMenuClicked.Select(_ => false).FirstAsync();
        // WhenAny hands back the task that finished first, so the inner await gives that task and
        // the outer one its bool.
        var stays = await await Task.WhenAny(stay, leave);
        // From the answer on, touches are locked while the popup hides and the content for leaving
        // runs, so no other button can be pressed in between. The finally block frees them on both
        // answers.
        TouchLocker.Lock(this);
        try
        {
            await popup.Hide(false);
            if (stays)
            {
                // Leaves the whole method, so the load at the end is not reached and the level
                // goes on.
                return;
            }

            // Sent only once the player has chosen to leave; the level is reported as 0 when no
            // level data is present.
            _analyticsManager?.SendEvent(AnalyticsConstants.Actual, GameToMapEvent, new Dictionary<string, object?> { ["level"] = _levelData?.LevelData.CurrentValue?.LevelNumber ?? 0 });
            await _monetizationController!.ShowMonetizationContent(GameScreenToMap);
        }
        finally
        {
            TouchLocker.Unlock(this);
        }

        // Comes last, so the map starts loading only after the content has finished and the touch
        // lock is released.
        LoadEventChannelSO.LoadOne(mapLoadChannel, goMenu, "level map");
    }

    private async Task BackToEditor()
    {
        // The hide is awaited first, so the screen has played its Hide state and dropped its
        // clicks before the editor menu loads.
        await Hide(false);
        _menuNavigationService?.LoadEditorMenu();
    }
}
