/*
 * Offers replay, resume and close during a level, next to the sound and music toggles. Construct
 * supplies the services, Initialize loads the toggles from the audio options, and AfterShow wires
 * the buttons and starts observing the toggles, so the three have to run in that order. Replay and
 * Resume hide the popup first and await their monetization placement second; Replay then restarts
 * the level, while close only hides. Without audio options the toggles are neither loaded nor
 * observed.
 */
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Audio.Options;
using Hollowfen.Game.Audio.UI;
using Hollowfen.Game.Foundation.Scenes;
using Hollowfen.Game.Rules.Analytics;
using Hollowfen.Game.Services.Monetization;
using Hollowfen.Game.UI.Popups.Result;
using Hollowfen.Game.UI.Session;
using Button = Hollowfen.Game.UI.Widgets.Button;
using Toggle = Hollowfen.Game.UI.Widgets.Toggle;

namespace Hollowfen.Game.UI.Popups.Pause;

/// <summary>
/// The popup of the pause button: replay the level, resume, close, and the sound switches. The
/// first way out that is tapped ends the others; the level itself is not paused.
/// </summary>
public sealed class PausePopup : FlowPopup
{
    public const string PauseMenuReplay = "PauseMenuReplay";
    public const string PauseMenuResume = "PauseMenuResume";

    private ISinglePlayService _singlePlay = null!;
    private ILastLevelData _lastLevelData = null!;
    private ILastLevelEnterSource _enterSource = null!;
    private IMonetizationController _monetization = null!;
    private IAudioOptionsService? _options;
    private IAudioUIService? _audio;
    private LevelAnalytics? _levelAnalytics;
    private SoundSwitches _switches = new();

    public GameLocationSO? reloadLevel;
    public LoadEventChannelSO? reloadLevelChanel;
    public Toggle? soundsToggle;
    public Toggle? musicToggle;
    public Button? closeBtn;
    public Button? resumeBtn;
    public Button? restartBtn;

    public void Construct(
        ISinglePlayService singlePlay,
        ILastLevelData lastLevelData,
        ILastLevelEnterSource enterSource,
        IMonetizationController monetization,
        IAudioOptionsService? options = null,
        IAudioUIService? audio = null,
        LevelAnalytics? levelAnalytics = null)
    {
        _singlePlay = singlePlay;
        _lastLevelData = lastLevelData;
        _enterSource = enterSource;
        _monetization = monetization;
        _options = options;
        _audio = audio;
        _levelAnalytics = levelAnalytics;
    }

    public override void Initialize()
    {
        base.Initialize();
        if (_options is not null)
        {
            SoundSwitches.Load(soundsToggle, musicToggle, _options);
        }
    }

    protected override string PopupName => "pause popup";

    protected override async Task AfterShow(bool isImmediately)
    {
        await base.AfterShow(isImmediately);
        Wire(restartBtn, Replay);
        Wire(resumeBtn, Resume);
        Wire(closeBtn, () => Hide(false));
        if (_options is not null)
        {
            // Observing starts here and not in Initialize, so the stored values are already in the
            // toggles by the time a change is taken for the player's.
            KeepWhileShown(_switches.Observe(soundsToggle, musicToggle, _options, _audio));
        }
    }

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        // Each copy gets its own SoundSwitches, so that two popups do not observe their toggles
        // through one shared object.
        _switches = new SoundSwitches();
    }

    private async Task Replay()
    {
        // The restart is reported at the tap, before the hide and the placement, so it is counted
        // even if one of them fails.
        _levelAnalytics?.RestartLevel("pause");
        await Hide(false);
        await _monetization.ShowMonetizationContent(PauseMenuReplay);
        ReplayLevel(_lastLevelData, _enterSource, _singlePlay, EnterPlace.LevelRestartFromPause, reloadLevelChanel, reloadLevel);
    }

    private async Task Resume()
    {
        // No load follows the placement: the level was not left, so hiding the popup is enough to
        // go on with it.
        await Hide(false);
        await _monetization.ShowMonetizationContent(PauseMenuResume);
    }
}
