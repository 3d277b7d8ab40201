/*
 * Turns taps on the hint button into a hint, an offer or a "still locked" popup, and keeps the
 * shown count in step with the visual storage. Construct has to run before Awake, because Awake
 * subscribes only to the services it finds. A granted tap goes from Tap to WaitActivateBooster;
 * the apply service reports the selection through OnBoosterSelected, and Hint answers by choosing
 * a figure and applying the booster or cancelling it. Count changes come in from outside through
 * ReloadBoosterNumber, which also picks the animator's reaction. Tap and the Count setter share
 * _isBoosterAllowed, a copy of the permission refreshed on unlock.
 */
using System.Globalization;
using Autofac;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Audio.UI;
using Hollowfen.Game.Foundation.Locks;
using Hollowfen.Game.Rules.Boosters;
using Hollowfen.Game.Services.Analytics;
using Hollowfen.Game.Services.Monetization;
using Hollowfen.Game.UI.Gui;
using Hollowfen.Game.UI.Popups;
using Hollowfen.Game.UI.Popups.Boosters;
using R3;
using Button = Hollowfen.Game.UI.Widgets.Button;

namespace Hollowfen.Game.UI.Screens.Game.Boosters;

/// <summary>
/// The hint button: shows the player's hint count (a plus sign at none), lights the figure the
/// hint rules choose, says from which level the hint opens while it is closed, and with no hint
/// left asks the monetization side for an offer. The count it shows moves only with the shown
/// (visual) count, so a reward or a use appears when its transaction is done.
/// </summary>
public sealed class GetPlaceButtonClickEventSender : Component, IBoosterButtonClickEventSender
{
    public const string HintAction = "hint_btn";
    public const string ZeroClickHint = "ZeroClickHint";
    public const string ZeroClickHintClosed = "ZeroClickHintClosed";
    public const string LastUsedHint = "LastUsedHint";
    public const string LastUsedHintClosed = "LastUsedHintClosed";
    public const string PlacementSource = "level";
    public const string FigureIdKey = "figure_id";

    /// <summary>
    /// How long touches stay locked between the use of the last hint and the offer that follows it.
    /// </summary>
    private const int LastHintLockMilliseconds = 500;

    private CompositeDisposable _subscriptions = new();
    private Subject<GetPlaceButtonClickEventSender> _wasClicked = new();
    private bool _isBoosterAllowed;
    private IBoosterApplyService? _boosterApplyService;
    private IVisualBoosterStorageService? _boosterStorageService;
    private IMonetizationController? _monetizationController;
    private IBoosterPermissionService? _boosterPermissionService;
    private TargetFigureHilightCalculator? _targetFigureHilightCalculator;
    private IPopupsController? _popupsController;
    private ILifetimeScope? _diContainer;
    private ActionLockService? _actionLocks;
    private IAudioUIService? _audioUIService;
    private GameEventsController? _gameEvents;
    /// <summary>
    /// The count at the last reload, kept to tell a gain from a use.
    /// </summary>
    private int _prevCount = -1;
    private int _count;

    public BoosterButtonAnimator? _animator;

    public Label? countLabel;

    public Button? button;

    public Image? plusImage;

    public BoosterType ButtonBoosterType => BoosterType.PlaceLight;

    public Observable<GetPlaceButtonClickEventSender> OnClicked => _wasClicked;

    /// <summary>
    /// Read from the visual storage on each call, so two reads around an action can differ; Tap
    /// relies on that. It is 0 while there is no storage.
    /// </summary>
    public int RealCount => _boosterStorageService?.GetBoosterNumberByType(BoosterType.PlaceLight) ?? 0;

    /// <summary>A lesson that hands out a free hint sets this, so the button answers the new count with its tap look, not with a charge.</summary>
    public bool IsFreeClickShow { get; set; }

    public int Count
    {
        get => _count;
        set
        {
            _count = value;
            // While the booster is closed the number is only stored, and label and plus stay as
            // they are.
            if (!_isBoosterAllowed)
            {
                return;
            }

            // At 0 the label keeps its old text, as it is hidden just below and the plus takes its
            // place. A value of 3 writes "3", shows the label and hides the plus.
            if (value != 0 && countLabel is not null)
            {
                countLabel.Text = value.ToString(CultureInfo.InvariantCulture);
            }

            countLabel?.GameObject.SetActive(value != 0);
            plusImage?.GameObject.SetActive(value == 0);
        }
    }

    public void Construct(
        IBoosterApplyService apply,
        IVisualBoosterStorageService counts,
        IMonetizationController monetization,
        IBoosterPermissionService permissions,
        TargetFigureHilightCalculator target,
        IGuiManager gui,
        ILifetimeScope container,
        ActionLockService actionLocks,
        IAudioUIService? audio = null,
        GameEventsController? gameEvents = null)
    {
        _boosterApplyService = apply;
        _boosterStorageService = counts;
        _monetizationController = monetization;
        _boosterPermissionService = permissions;
        _targetFigureHilightCalculator = target;
        _popupsController = gui.Popups;
        _diContainer = container;
        _actionLocks = actionLocks;
        _audioUIService = audio;
        _gameEvents = gameEvents;
        _isBoosterAllowed = permissions.IsBoosterAllowed(BoosterType.PlaceLight);
    }

    public void ReloadBoosterNumber()
    {
        var real = RealCount;
        Count = real;
        // None left stops the reminder, so the button does not advertise an empty stock. A gain,
        // such as 0 to 1, plays a tap or a charge; a use, such as 3 to 2, changes only the number.
        if (real == 0)
        {
            _animator?.Deactivate();
        }
        else if (_prevCount < real)
        {
            if (IsFreeClickShow)
            {
                _animator?.Tap();
            }
            else
            {
                _animator?.Charge();
            }
        }

        _prevCount = real;
    }

    /// <summary>The tap flow, in the order of its checks.</summary>
    public async Task Tap()
    {
        // A missing lock service blocks the tap here, because null is not true.
        if (_boosterApplyService is not { } apply || _actionLocks?.IsAllowed(HintAction) != true)
        {
            return;
        }

        if (!_isBoosterAllowed)
        {
            await ShowLocked();
            return;
        }

        // One booster is already waiting to be applied, so a second tap must not start another.
        if (apply.WaitingActivationBooster != BoosterType.None)
        {
            return;
        }

        // Free boosters let the tap through even at a count of 0; otherwise the player gets the
        // offer and no hint is started.
        if (RealCount == 0 && !apply.IsFreeBoosters)
        {
            if (_gameEvents is not null)
            {
                _gameEvents.IsLasUsedHint = false;
            }

            apply.TryActivateUnavailableBooster(BoosterType.PlaceLight);
            await Ask(ZeroClickHint, ZeroClickHintClosed);
            _wasClicked.OnNext(this);
            return;
        }

        // Taken before the activation, which can change the count before it returns. Going from 1
        // to another value means the last hint was spent and leads to the offer; 2 to 1 does not,
        // nor does a cancelled hint that leaves the 1 in place.
        var before = RealCount;
        apply.WaitActivateBooster(BoosterType.PlaceLight);
        if (before == 1 && RealCount != before)
        {
            if (_gameEvents is not null)
            {
                _gameEvents.IsLasUsedHint = true;
            }

            // Touches are locked under this button as the owner, and the finally block frees them
            // even if the wait fails.
            TouchLocker.Lock(this);
            try
            {
                await Wait.Milliseconds(GameObject.World?.Loop ?? FrameLoop.Current, LastHintLockMilliseconds);
            }
            finally
            {
                TouchLocker.Unlock(this);
            }

            await Ask(LastUsedHint, LastUsedHintClosed);
        }

        // Reported only after any offer has been dealt with. Taps that were blocked, met a closed
        // booster or found one waiting return earlier and report nothing.
        _wasClicked.OnNext(this);
    }

    protected override void Awake()
    {
        // Starting from the present count keeps the first reload below from taking the existing
        // hints for a gain and playing a charge.
        _prevCount = RealCount;
        if (_boosterApplyService is { } apply)
        {
            apply.OnBoosterSelected.Where(p => p.Next == BoosterType.PlaceLight).Subscribe(_ => Hint()).AddTo(_subscriptions);
        }

        _boosterPermissionService?.OnBoostersUnlocked.Where(t => t == BoosterType.PlaceLight)
            .Subscribe(_ => _isBoosterAllowed = _boosterPermissionService.IsBoosterAllowed(BoosterType.PlaceLight))
            .AddTo(_subscriptions);
        button?.OnClick.Subscribe(_ => Tap().Forget("{Hxw} The hint button")).AddTo(_subscriptions);
        ReloadBoosterNumber();
        // The reload has just shown either the label or the plus on an open button. Both are
        // hidden again so that they come in with the animator's appearance.
        countLabel?.GameObject.SetActive(false);
        plusImage?.GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        _subscriptions.Dispose();
        _wasClicked.Dispose();
        // Releases a touch lock still held if the button goes away during the pause after the last
        // hint.
        TouchLocker.UnlockAll(this);
    }

    protected override void OnCloned(Component original)
    {
        // The clone needs its own subscriptions and subject, so that destroying one button does
        // not cut off the other.
        _subscriptions = new CompositeDisposable();
        _wasClicked = new Subject<GetPlaceButtonClickEventSender>();
        _prevCount = -1;
        _count = 0;
    }

    // The figure the hint rules choose is lit; with none to choose the waiting hint is dropped.
    private void Hint()
    {
        // A missing calculator counts as no figure: both give a negative id.
        var id = _targetFigureHilightCalculator?.Get() ?? -1;
        if (id < 0)
        {
            // The waiting hint has to be dropped, because Tap refuses every tap while a booster is
            // waiting.
            _boosterApplyService?.CancelActualBooster();
            return;
        }

        _boosterApplyService?.TryApply(BoosterType.PlaceLight, new Dictionary<string, object?> { [FigureIdKey] = id }, true);
    }

    private async Task Ask(string spot, string whenNothing)
    {
        if (_monetizationController is null)
        {
            return;
        }

        // The second spot is asked only when the first showed nothing, so at most one of them is
        // followed by content the player sees first.
        if (!await _monetizationController.ShowMonetizationContent(spot, PlacementSource))
        {
            await _monetizationController.ShowMonetizationContent(whenNothing, PlacementSource);
        }
    }

    private async Task ShowLocked()
    {
        // The sound and the analytics event go out even when no popup can be shown.
        _audioUIService?.PlayButtonClick();
        _gameEvents?.ClosedBoosterClick(BoosterApplyService.UseBoosterText);
        if (_popupsController is null)
        {
            return;
        }

        var popup = await _popupsController.Get<HintLockedPopup>(PopupType.HintLocked, _diContainer, false);
        if (popup is not null)
        {
            await popup.Show(false);
        }
    }
}
