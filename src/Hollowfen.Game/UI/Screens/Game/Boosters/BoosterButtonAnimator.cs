/*
 * Drives a booster button's rig, texts and sounds from one lock state. Construct reads that state,
 * Awake hides everything, and Appearance brings the button in and leaves it idling. After that the
 * short plays (Tap, Charge, UnavailableBooster, PlayReminder) start an animation and call AddIdle,
 * which queues the idle behind it and switches the reminder on or off by IsLocked. Appearance and
 * Unlock are asynchronous: a completion callback sets a flag, and a wait on the frame loop watches
 * that flag.
 */
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Audio.Framework;
using Hollowfen.Game.Audio.UI;
using Hollowfen.Game.Rules.Boosters;
using Hollowfen.Game.Rules.Characters;

namespace Hollowfen.Game.UI.Screens.Game.Boosters;

/// <summary>
/// The look of a booster button on its rig: invisible until the level is ready, its appearance,
/// its idle (locked or not), the short plays of a tap, a charge, a tap with nothing left and the
/// unlock, and a reminder that an open idle button plays now and then.
/// </summary>
public sealed class BoosterButtonAnimator : Component
{
    public const string TapSound = "Boosters/booster_tap";
    public const string ChargeSound = "Boosters/booster_charge";
    public const string UnlockSound = "Boosters/booster_unlock";

    private SoundsManager? _soundsManager;
    private IAudioUIService? _audioUIService;
    private bool _isAllowedReminder;
    private FrameTimer? _reminder;
    private bool _isAppearanceEnded;
    private bool _isUnlockEnded;

    public SkeletalAnimationController? skeleton;

    public BoosterButtonAnimations animations = new();

    public BoosterType boosterType = BoosterType.PlaceLight;

    public float fromDelayRemind = 5f;

    public float toDelayRemind = 10f;

    public Image? plusImage;

    public Label? countLabel;

    public Label? hintText;

    /// <summary>The random source of the reminder's waits; the shared one unless a test gives its own.</summary>
    public Random random = Random.Shared;

    /// <summary>
    /// Chooses between the locked and the open idle and appearance, and decides whether reminders
    /// may run. Changing it does not touch the rig; the next SetIdle or AddIdle applies it.
    /// </summary>
    public bool IsLocked { get; set; }

    public bool IsAllowedReminder
    {
        get => _isAllowedReminder;
        set
        {
            // Setting the same value again must not restart the wait. Otherwise each AddIdle would
            // push the next reminder further away.
            if (value == _isAllowedReminder)
            {
                return;
            }

            _isAllowedReminder = value;
            if (value)
            {
                // The timer is made on first use and then kept, so a button that stays locked
                // never creates one.
                _reminder ??= new FrameTimer(Loop, 0, PlayReminder);
                _reminder.Start(NextReminderSeconds());
            }
            else
            {
                _reminder?.Stop();
            }
        }
    }

    public void Construct(IBoosterPermissionService permissions, SoundsManager? soundsManager = null, IAudioUIService? audioUIService = null)
    {
        _soundsManager = soundsManager;
        _audioUIService = audioUIService;
        // The permission is read once, for the boosterType set by then, so that field must be
        // filled in before this call. Later Unlock clears the lock.
        IsLocked = !permissions.IsBoosterAllowed(boosterType);
    }

    public void Invisible() => skeleton?.Play(animations.Invisible, true);

    public void HideHintText()
    {
        SetActive(hintText, false);
        SetActive(countLabel, false);
        SetActive(plusImage, false);
    }

    public void Tap()
    {
        // Turning the reminder off first makes AddIdle's switch back on a real change, so an open
        // button waits a full new while after a tap. Without this line the setter would return
        // early and a reminder nearly due could cut into the tap.
        IsAllowedReminder = false;
        _soundsManager?.PlaySound(TapSound);
        skeleton?.Play(animations.Tap, false);
        AddIdle();
    }

    public void Charge()
    {
        _soundsManager?.PlaySound(ChargeSound);
        skeleton?.Play(animations.Charge, true);
        AddIdle();
    }

    public void UnavailableBooster()
    {
        _audioUIService?.PlayButtonClick();
        skeleton?.Play(animations.TapOnZeroHint, true);
        AddIdle();
    }

    /// <summary>The idle of the lock state, once the current play (or its cycle) ends.</summary>
    public void AddIdle()
    {
        skeleton?.Queue(IsLocked ? animations.LockedStaticIdle : animations.Idle, true);
        IsAllowedReminder = !IsLocked;
    }

    public void SetIdle()
    {
        // Play replaces the current animation at once, whereas AddIdle queues behind it.
        skeleton?.Play(IsLocked ? animations.LockedStaticIdle : animations.Idle, true);
        IsAllowedReminder = !IsLocked;
    }

    public void Deactivate() => IsAllowedReminder = false;

    public void ShowText(int count)
    {
        SetActive(hintText, true);
        // A locked button shows only its caption; count and plus stay as HideHintText left them.
        // When open, 0 shows the plus and 3 shows the label, whose text is written elsewhere.
        if (!IsLocked)
        {
            SetActive(plusImage, count <= 0);
            SetActive(countLabel, count > 0);
        }
    }

    public async Task Appearance(int count)
    {
        await Wait.Milliseconds(Loop, 1000);
        var appearance = IsLocked ? animations.LockedAppearance : animations.Appearance;
        skeleton?.Play(appearance, false, onComplete: () => _isAppearanceEnded = true);
        ShowText(count);
        // Without a rig no completion callback comes, so the flag is set by hand or the wait below
        // would last until the button is destroyed.
        if (skeleton is null)
        {
            _isAppearanceEnded = true;
        }

        await Wait.Until(Loop, () => _isAppearanceEnded || IsDestroying);
        SetIdle();
    }

    public async Task Unlock()
    {
        // Cleared before anything plays, so that AddIdle at the end picks the open idle and allows
        // reminders.
        IsLocked = false;
        _soundsManager?.PlaySound(UnlockSound);
        skeleton?.Play(animations.Unlocking, true, onComplete: () => _isUnlockEnded = true);
        if (skeleton is null)
        {
            _isUnlockEnded = true;
        }

        // Destruction also ends the wait, since a rig that is going away may never report its end.
        await Wait.Until(Loop, () => _isUnlockEnded || IsDestroying);
        AddIdle();
    }

    /// <summary>Plays the reminder now, and waits a new random while for the next one.</summary>
    public void PlayReminder()
    {
        if (IsDestroying)
        {
            _reminder?.Stop();
            return;
        }

        skeleton?.Play(animations.Reminder, false);
        AddIdle();
        // AddIdle finds the reminder already allowed and its setter returns early, so the next
        // wait, with a newly drawn length, has to be started here.
        _reminder?.Start(NextReminderSeconds());
    }

    protected override void Awake()
    {
        // The rig is initialized before its first Play, and the invisible loop then holds until
        // Appearance.
        skeleton?.Initialize();
        Invisible();
        HideHintText();
    }

    protected override void OnDestroy()
    {
        _reminder?.Stop();
        _reminder = null;
    }

    protected override void OnCloned(Component original)
    {
        // A clone starts with no timer and no finished plays, and makes its own timer when its
        // reminder is first allowed.
        _reminder = null;
        _isAllowedReminder = false;
        _isAppearanceEnded = false;
        _isUnlockEnded = false;
    }

    /// <summary>
    /// A wait spread evenly between the two delays: with 5 and 10, a draw of 0.5 gives 7.5 seconds.
    /// If the upper delay is below the lower one, the span becomes 0 and the wait is the lower
    /// delay.
    /// </summary>
    private double NextReminderSeconds() =>
        fromDelayRemind + random.NextDouble() * Math.Max(0f, toDelayRemind - fromDelayRemind);

    private FrameLoop Loop => GameObject.World?.Loop ?? FrameLoop.Current;

    private static void SetActive(Component? component, bool active) => component?.GameObject.SetActive(active);
}

/// <summary>The booster button rig's animations.</summary>
public sealed record BoosterButtonAnimations
{
    public string Tap { get; init; } = "tap";

    public string Appearance { get; init; } = "appearance";

    public string LockedAppearance { get; init; } = "locked_appearance";

    public string LockedStaticIdle { get; init; } = "locked_static_idle";

    public string Unlocking { get; init; } = "unlocking";

    public string Invisible { get; init; } = "invisible";

    public string Reminder { get; init; } = "reminder";

    public string TapOnZeroHint { get; init; } = "tap_on_zero_hint";

    public string Charge { get; init; } = "charge";

    public string Idle { get; init; } = "idle";
}
