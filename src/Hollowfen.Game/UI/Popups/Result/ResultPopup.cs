/*
 * Leads the player on from a won level to the next level, the map or the editor. Construct must
 * run before the popup shows, because AfterShow reads _nextLevel to decide which buttons get a
 * handler. In normal play the buttons run BackToMap or NextLevel, which hide the popup, wait for
 * the monetization content and then load a scene. NextLevel turns to ShowGameCompletedPopup
 * instead when the level list holds no following level.
 */
using System.Globalization;
using Autofac;
using Hollowfen.Engine.Animation.Particles;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Audio.Music;
using Hollowfen.Game.Audio.UI;
using Hollowfen.Game.Foundation.Levels;
using Hollowfen.Game.Foundation.Locks;
using Hollowfen.Game.Foundation.Scenes;
using Hollowfen.Game.Foundation.Streams;
using Hollowfen.Game.Level.Session;
using Hollowfen.Game.Services.Monetization;
using Hollowfen.Game.UI.Gui;
using Hollowfen.Game.UI.Popups.GoToMenu;
using Hollowfen.Game.UI.Session;
using Button = Hollowfen.Game.UI.Widgets.Button;
using R3;
using Torvane;

namespace Hollowfen.Game.UI.Popups.Result;

/// <summary>
/// The popup of a won level. Its buttons lead on: the next level, back to the map, or, for a
/// play test from the editor, back to the editor. When the set has no next level the game is
/// complete and the way leads to the map. The coins, score and percentage are decoration.
/// </summary>
public sealed class ResultPopup : FlowPopup
{
    /// <summary>
    /// Passed to ShowMonetizationContent to tell which of the two ways out the player took.
    /// </summary>
    public const string WinScreenNext = "WinScreenNext";
    public const string WinScreenReturn = "WinScreenReturn";

    private INextLevelSinglePlayService _nextLevel = null!;
    private IMonetizationController _monetization = null!;
    private ILastLevelEnterSource _enterSource = null!;
    /// <summary>
    /// Without this provider NextLevel can find no following level, so it takes the game-completed
    /// path.
    /// </summary>
    private LevelsContainerProvider? _levels;
    private IPopupsController _popups = null!;
    private ILifetimeScope _container = null!;
    private IMenuNavigationService? _menuNavigation;
    private LevelsDifficultProvider? _difficult;
    private IAudioUIService? _audio;
    private IMusicService? _music;

    public MenuSO? goMenu;
    public GameLocationSO? goLevel;
    public LoadEventChannelSO? mapLoadChannel;
    public LoadEventChannelSO? nextLevelChanel;
    public List<ParticleSystem> conffetiFx = new();
    public GameObject? contentA;
    public GameObject? contentB;
    public Button? backToMenuBtn;
    public Button? nextLevelPlayButton;
    public Label? levelNumberText;
    public Label? resultCoinsText;
    public Label? totalScoreText;
    public Label? persentageText;

    public GameObject? ContentA => contentA;

    public GameObject? ContentB => contentB;

    /// <summary>
    /// The optional services may stay null, as their uses check for it; the required ones are used
    /// unchecked. The level label is filled here once, while AfterShow and NextLevel read the
    /// number from the service again.
    /// </summary>
    public void Construct(
        INextLevelSinglePlayService nextLevel,
        IMonetizationController monetization,
        ILastLevelEnterSource enterSource,
        IGuiManager gui,
        ILifetimeScope container,
        LevelsContainerProvider? levels = null,
        IMenuNavigationService? menuNavigation = null,
        LevelsDifficultProvider? difficult = null,
        IAudioUIService? audio = null,
        IMusicService? music = null)
    {
        _nextLevel = nextLevel;
        _monetization = monetization;
        _enterSource = enterSource;
        _popups = gui.Popups;
        _container = container;
        _levels = levels;
        _menuNavigation = menuNavigation;
        _difficult = difficult;
        _audio = audio;
        _music = music;
        SetLevelNumber(nextLevel.LevelNumber);
        // Next leaves out its upper bound, so the coins run from 101 to 198, the score below from
        // 2900 to 3999 and the percentage from 91 to 95. None of them depends on how the level was
        // played.
        SetResultCoins(Random.Shared.Next(101, 199));
        SetTotalScore(Random.Shared.Next(2900, 4000));
        if (persentageText is not null)
        {
            persentageText.Text = string.Format(CultureInfo.InvariantCulture, "{0} %", Random.Shared.Next(91, 96));
        }
    }

    public void SetLevelNumber(int levelNumber) => SetText(levelNumberText, "Level " + levelNumber.ToString(CultureInfo.InvariantCulture));

    public void SetResultCoins(int coins) => SetText(resultCoinsText, "+ " + coins.ToString(CultureInfo.InvariantCulture));

    public void SetTotalScore(int score) => SetText(totalScoreText, score.ToString(CultureInfo.InvariantCulture));

    /// <summary>The level set is finished: the game-completed notice, then the map.</summary>
    public async Task ShowGameCompletedPopup()
    {
        // The lock covers the gap between the two popups. The finally block releases it even if
        // hiding, getting or showing throws; in that case the exception goes on to the caller and
        // the map is not loaded.
        TouchLocker.Lock(this);
        GoToMenuPopup? completed;
        try
        {
            await Hide(false);
            completed = await _popups.Get<GoToMenuPopup>(PopupType.GameCompleted, _container, false);
            if (completed is not null)
            {
                await completed.Show(false);
            }
        }
        finally
        {
            TouchLocker.Unlock(this);
        }

        // The wait for the click comes after the unlock, since a player whose touches are locked
        // could not press the button. If no popup was available, the map loads at once.
        if (completed is not null)
        {
            await completed.GoMenuClicked.WaitTrigger();
            await completed.Hide(false);
        }

        Load(mapLoadChannel, goMenu, "level map");
    }

    protected override string PopupName => "result popup";

    protected override async Task BeforeShow(bool isImmediately)
    {
        _music?.StopGameLevelMusic(false);
        _audio?.PlayWin(this);
        // Particles left from an earlier show are removed before the popup appears. Play waits
        // until the base step has finished, so the burst does not start ahead of it.
        foreach (var fx in conffetiFx)
        {
            fx.Clear(withChildren: true);
        }

        await base.BeforeShow(isImmediately);
        foreach (var fx in conffetiFx)
        {
            fx.Play(withChildren: true);
        }
    }

    protected override async Task AfterShow(bool isImmediately)
    {
        await base.AfterShow(isImmediately);
        // A level number of -1 stands for a play test started from the editor. The early return
        // leaves the next-level button without a handler and skips the remote sync.
        if (_nextLevel.LevelNumber == -1)
        {
            Wire(backToMenuBtn, () => BackToEditor(_menuNavigation));
            return;
        }

        // The pattern matches only when a provider exists and its flag is false; a missing
        // provider also skips the sync.
        if (_difficult is { IsDifficultChanged.Value: false })
        {
            try
            {
                TorvaneManager.Sync();
            }
            catch (TorvaneNotInitializedException e)
            {
                Log.Warning($"{{Hxw}} The remote features could not be synchronised: {e.Message}");
            }
        }

        Wire(backToMenuBtn, BackToMap);
        Wire(nextLevelPlayButton, NextLevel);
    }

    /// <summary>
    /// The order matters: the popup is gone before the monetization content appears, and the map
    /// loads only once that content has finished.
    /// </summary>
    private async Task BackToMap()
    {
        await Hide(false);
        await _monetization.ShowMonetizationContent(WinScreenReturn);
        Load(mapLoadChannel, goMenu, "level map");
    }

    private async Task NextLevel()
    {
        // A missing next level, whatever its number, means the set is finished: no session
        // without level data is ever started.
        var next = _nextLevel.LevelNumber + 1;
        // With level 7 just won, this looks up level 8. A null result, from a missing level or a
        // missing provider, ends the set before any monetization content is shown.
        if (_levels?.Value.GetLevelByNumber(next) is null)
        {
            await ShowGameCompletedPopup();
            return;
        }

        await Hide(false);
        await _monetization.ShowMonetizationContent(WinScreenNext);
        // The enter place is recorded before StartNextLevel, so it is already set when the new
        // session begins. The scene loads only if that call returns true.
        _enterSource.SetEnterPlace(EnterPlace.LevelNextEnter);
        if (_nextLevel.StartNextLevel())
        {
            Load(nextLevelChanel, goLevel, "level scene");
        }
    }

    /// <summary>
    /// Labels are optional in a template, so a missing one is skipped and the rest of the popup
    /// still works.
    /// </summary>
    private static void SetText(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }
}
