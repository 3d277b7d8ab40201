/*
 * Ends a lost level with a losing sound, a percentage caption and two ways out. Construct takes
 * the services and writes the caption, BeforeShow stops the level music, and AfterShow wires the
 * buttons once the base show is done. BackToMap and Replay both hide the popup, await a
 * monetization placement and then move on, but Replay awaits its placement before the hide and
 * BackToMap after it. Construct has to run before the show, because AfterShow reads the level
 * number from an injected service.
 */
using System.Globalization;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Game.Audio.Music;
using Hollowfen.Game.Audio.UI;
using Hollowfen.Game.Foundation.Scenes;
using Hollowfen.Game.Level.Session;
using Hollowfen.Game.Rules.Analytics;
using Hollowfen.Game.Services.Monetization;
using Hollowfen.Game.UI.Popups.Result;
using Hollowfen.Game.UI.Session;
using Button = Hollowfen.Game.UI.Widgets.Button;
using R3;

namespace Hollowfen.Game.UI.Popups.Lose;

/// <summary>
/// The popup of a lost level: replay it, or go back to the map (to the editor for a play test).
/// The first way out that starts ends both buttons, so a tap on the other button while the
/// replay waits for its placement starts nothing.
/// </summary>
public sealed class LosePopup : FlowPopup
{
    public const string LevelFailedReplay = "LevelFailedReplay";
    public const string LevelFailedToMap = "LevelFailedToMap";

    private INextLevelSinglePlayService _nextLevel = null!;
    private ISinglePlayService _singlePlay = null!;
    private ILastLevelData _lastLevelData = null!;
    private ILastLevelEnterSource _enterSource = null!;
    private IMonetizationController _monetization = null!;
    private LevelAnalytics? _levelAnalytics;
    private ILevelHintsUsage? _levelHintsUsage;
    private ILastLevelHintsUsage? _lastLevelHintsUsage;
    private IMenuNavigationService? _menuNavigation;
    private IAudioUIService? _audio;
    private IMusicService? _music;

    public MenuSO? goMenu;
    public LoadEventChannelSO? mapLoadChannel;
    public GameLocationSO? reloadLevel;
    public LoadEventChannelSO? reloadLevelChanel;
    public Button? backToMenuBtn;
    public Button? restartBtn;
    public Label? persentageText;

    public void Construct(
        INextLevelSinglePlayService nextLevel,
        ISinglePlayService singlePlay,
        ILastLevelData lastLevelData,
        ILastLevelEnterSource enterSource,
        IMonetizationController monetization,
        LevelAnalytics? levelAnalytics = null,
        ILevelHintsUsage? levelHintsUsage = null,
        ILastLevelHintsUsage? lastLevelHintsUsage = null,
        IMenuNavigationService? menuNavigation = null,
        IAudioUIService? audio = null,
        IMusicService? music = null)
    {
        _nextLevel = nextLevel;
        _singlePlay = singlePlay;
        _lastLevelData = lastLevelData;
        _enterSource = enterSource;
        _monetization = monetization;
        _levelAnalytics = levelAnalytics;
        _levelHintsUsage = levelHintsUsage;
        _lastLevelHintsUsage = lastLevelHintsUsage;
        _menuNavigation = menuNavigation;
        _audio = audio;
        _music = music;
        if (persentageText is not null)
        {
            // The figure is drawn at random, not measured from the level. Next leaves out its
            // upper bound, so the caption runs from "50 %" to "79 %", and a new one is drawn at
            // each Construct.
            persentageText.Text = string.Format(CultureInfo.InvariantCulture, "{0} %", Random.Shared.Next(50, 80));
        }
    }

    protected override string PopupName => "lose popup";

    protected override async Task BeforeShow(bool isImmediately)
    {
        // Both calls come before the awaited base show, so the change of sound does not wait for
        // it; a missing service is skipped.
        _music?.StopGameLevelMusic(false);
        _audio?.PlayLosing(this);
        await base.BeforeShow(isImmediately);
    }

    protected override async Task AfterShow(bool isImmediately)
    {
        await base.AfterShow(isImmediately);
        // Level number -1 marks a play test and leads back to the editor; another number, say 12,
        // leads to the map. The choice is made at each show, when the button is wired.
        Wire(backToMenuBtn, _nextLevel.LevelNumber == -1 ? () => BackToEditor(_menuNavigation) : BackToMap);
        Wire(restartBtn, Replay);
    }

    private async Task BackToMap()
    {
        await Hide(false);
        await _monetization.ShowMonetizationContent(LevelFailedToMap);
        Load(mapLoadChannel, goMenu, "level map");
    }

    private async Task Replay()
    {
        // The placement comes while the popup is still on screen.
        await _monetization.ShowMonetizationContent(LevelFailedReplay);
        // Reported only once the placement has ended, whereas PausePopup reports its restart
        // before the hide and the placement.
        _levelAnalytics?.RestartLevel("lose");
        await Hide(false);
        if (_levelHintsUsage is not null)
        {
            // The hint usage of the lost attempt is handed over before ReplayLevel starts the next
            // one; if either service is missing, nothing is copied.
            _lastLevelHintsUsage?.Copy(_levelHintsUsage);
        }

        ReplayLevel(_lastLevelData, _enterSource, _singlePlay, EnterPlace.LevelRestartFormLose, reloadLevelChanel, reloadLevel);
    }
}
