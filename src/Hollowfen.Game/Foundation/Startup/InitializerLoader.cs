using Autofac;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Audio.Options;
using Hollowfen.Game.Foundation.Levels;
using Hollowfen.Game.Foundation.Progress;
using Hollowfen.Game.Foundation.Save.Files;
using Hollowfen.Game.Foundation.Scenes;
using Hollowfen.Game.Foundation.Session;
using Hollowfen.Game.Foundation.Upgrades;
using Hollowfen.Game.Services.Ads;
using Hollowfen.Game.Services.Analytics;
using Hollowfen.Game.Services.Remote;
using Hollowfen.Game.Tutorials.Registry;
using Hollowfen.Game.UI.Gui;
using Hollowfen.Game.UI.Popups;
using Hollowfen.Game.UI.Popups.Privacy;
using Hollowfen.Game.UI.Session;
using R3;

namespace Hollowfen.Game.Foundation.Startup;

/// <summary>
/// Takes the game from the splash to the first screen a player sees, strictly in order: the
/// saved-data upgrades, the privacy question, analytics, ads, the managers' scene, the tutorials,
/// the player's difficulty group and its level set, then the level map, or level 1 when no level
/// has been passed yet. It lives in the splash's scene, which the last load takes away.
/// </summary>
/// <remarks>
/// A step that fails is logged and offered again behind a popup with a try-again button, so the
/// splash never stands still without telling the player why.
/// </remarks>
public sealed class InitializerLoader : Component
{
    public const string LogPrefix = "{Hxw} Start-up: ";
    public const int MaxPersistentProgressPercent = 50;
    public const double FullBarMilliseconds = 1000;

    private IProgressService? _progressService;
    private IPrivacyPolicyService? _privacyPolicyService;
    private StartupPopups? _popups;
    private ISinglePlayService? _singlePlayService;
    private LevelsContainerProvider? _levelsContainerProvider;
    private LevelsDifficultProvider? _levelsDifficultProvider;
    private LevelSetLoading? _levelSets;
    private GameEventsController? _gameEventsController;
    private IAnalyticsManager? _analyticsManager;
    private IAudioOptionsService? _audioOptionsService;
    private IAudioPlayer? _audioPlayer;
    private TorvaneMediator? _mediator;
    private bool _listensToSessions;

    public StartupScenes? scenes;

    public SplashScreenController? splashScreenController;

    /// <summary>The splash's own canvas, which must stand over the scene that follows until the splash goes.</summary>
    public Canvas? splashCanvas;

    public TutorialInitializer? _tutorialInitializer;

    /// <summary>The run of the steps, once the component has started.</summary>
    public Task? Flow { get; private set; }

    public void Construct(
        IProgressService progressService,
        IPrivacyPolicyService privacyPolicyService,
        IGuiManager guiManager,
        ILifetimeScope container,
        ISinglePlayService singlePlayService,
        LevelsContainerProvider levelsContainerProvider,
        GameEventsController gameEventsController,
        IAnalyticsManager analyticsManager,
        IAudioOptionsService audioOptionsService,
        IAudioPlayer audioPlayer,
        LevelsDifficultProvider levelsDifficultProvider,
        LevelSetLoading levelSets,
        TorvaneMediator mediator,
        FrameLoop loop)
    {
        _progressService = progressService;
        _privacyPolicyService = privacyPolicyService;
        _popups = new StartupPopups(guiManager.Popups, container, loop);
        _singlePlayService = singlePlayService;
        _levelsContainerProvider = levelsContainerProvider;
        _gameEventsController = gameEventsController;
        _analyticsManager = analyticsManager;
        _audioOptionsService = audioOptionsService;
        _audioPlayer = audioPlayer;
        _levelsDifficultProvider = levelsDifficultProvider;
        _levelSets = levelSets;
        _mediator = mediator;
    }

    protected override void Start()
    {
        if (_popups is null || scenes is null)
        {
            Log.Error(LogPrefix + "not injected or given no scenes; the game cannot start.");
            return;
        }

        _audioPlayer!.Initialize().Forget("{Hxw} Starting the sound");
        _singlePlayService!.OnSingleGameStart += StartGameAction;
        _listensToSessions = true;
        Flow = LoadScene(scenes.PersistentManagers);
        Flow.Forget("{Hxw} The start-up");
    }

    protected override void OnDestroy()
    {
        if (_listensToSessions)
        {
            _listensToSessions = false;
            _singlePlayService!.OnSingleGameStart -= StartGameAction;
        }
    }

    private StartupPopups Popups => _popups!;

    private async Task LoadScene(GameSceneSO persistentManagers)
    {
        await Step("the saved-data upgrades", () =>
        {
            ApplicationUpgradeService.Process();
            return Task.CompletedTask;
        });
        await Step("the privacy question", AskForConsent);
        await Step("analytics", () =>
        {
            StartAnalytics();
            return Task.CompletedTask;
        });
        StartAds();
        await Step("the managers' scene", () => LoadPersistentManagers(persistentManagers));
        await Step("the tutorials", () =>
        {
            _tutorialInitializer?.Initialize();
            return Task.CompletedTask;
        });
        await Step("the difficulty group", WaitGroup);
        await Step("the level set", WaitLoadConfigs);
        await Step("the first scene", () =>
        {
            if (_progressService!.MaxPassedLevel <= 0)
            {
                StartFirstLevel();
            }
            else
            {
                LoadLevelMap();
            }

            return Task.CompletedTask;
        });
        new AnalyticsStartup(_analyticsManager!, _gameEventsController!, _privacyPolicyService!).GameStarted();
    }

    // The error popup is the player's way to try again; if even it cannot be shown, the step is
    // tried again after a pause, so the start-up neither gives up nor spins.
    private async Task Step(string name, Func<Task> step)
    {
        while (true)
        {
            try
            {
                await step();
                return;
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{LogPrefix}{name} failed");
            }

            try
            {
                await Popups.ShowRetry(PopupType.StartupFailed);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{LogPrefix}the popup of a failed step could not be shown");
                await Wait.Milliseconds(Popups.Loop, DifficultGroupWait.RetryPauseMilliseconds);
            }
        }
    }

    private async Task AskForConsent()
    {
        var closed = true;
        IDisposable? hidden = null;
        if (!_privacyPolicyService!.IsAgree)
        {
            closed = false;
            var popup = await Popups.ShowOnTop<PrivacyPopup>(PopupType.Privacy);
            Log.Info($"{LogPrefix}the privacy question is shown at order {popup.Order}");
            hidden = popup.OnPopupHidden.Take(1).Subscribe(_ => closed = true);
        }

        using (hidden)
        {
            await Wait.Until(Popups.Loop, () => _privacyPolicyService.IsAgree && closed);
        }
    }

    private void StartAnalytics()
    {
        var analytics = _analyticsManager!;
        _mediator!.InitiTorvane();
        var startup = new AnalyticsStartup(analytics, _gameEventsController!, _privacyPolicyService!);
        startup.InitializeAnalytics();
        var first = !_privacyPolicyService!.IsFirstLaunch;
        startup.SendLaunchEvents();
        if (first)
        {
            Log.Info($"{LogPrefix}sent \"launch_first_time\"");
        }

        Log.Info($"{LogPrefix}sent \"application_launch\"");

        var difficult = _levelsDifficultProvider!;
        if (!difficult.IsSoundPrepertiesSetted)
        {
            difficult.IsSoundPrepertiesSetted = true;
            analytics.SendProperty(AnalyticsConstants.Actual, "music", _audioOptionsService!.MusicVolume.CurrentValue ? "on" : "off");
            analytics.SendProperty(AnalyticsConstants.Actual, "sound", _audioOptionsService.SoundEffectsVolume.CurrentValue ? "on" : "off");
        }
    }

    private static void StartAds()
    {
        try
        {
            AdsManager.Initialize(true, new AdsManager.InitializeConfig(), () => { });
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{LogPrefix}the ads did not start; the game goes on without them");
        }
    }

    private async Task LoadPersistentManagers(GameSceneSO persistentManagers)
    {
        var manager = (GameObject.World ?? World.Current).Scenes;
        if (persistentManagers.definition is { } definition && manager.GetSceneByPath(definition.Path) is null)
        {
            var load = manager.LoadSceneAsync(definition);
            while (!load.IsDone)
            {
                Report(Math.Min(0.5f * load.Progress, 0.5f));
                await Wait.NextFrame();
            }
        }

        Report(0.5f);
    }

    private Task WaitGroup() =>
        new DifficultGroupWait(Popups, () => _levelsDifficultProvider!.IsDifficultChanged.Value, () => InternetStateCheck.IsInternetAvailable).Run(this);

    private Task WaitLoadConfigs() => new LevelSetWait(Popups, _levelsContainerProvider!, _levelSets!).Run();

    private void StartFirstLevel()
    {
        var level = _levelsContainerProvider!.Value.GetLevelByNumber(1)
                    ?? throw new InvalidOperationException("The level set has no level 1.");
        _singlePlayService!.StartNewSingleGameSession(1, level);
    }

    private void LoadLevelMap()
    {
        var map = scenes!.LevelMap;
        if (map.definition is not null)
        {
            Log.Info($"{LogPrefix}loading the level map");
            CoverTheNextScene();
            scenes.Channel.RaiseEvent([map], OnSceneLoading, OnLoadComplete);
            return;
        }

        // No level map yet: the player goes on at the level played last.
        var last = _progressService!.LastPlayedLevel;
        var set = _levelsContainerProvider!.Value;
        var level = set.GetLevelByNumber(last) ?? set.GetLevelByNumber(1)
                    ?? throw new InvalidOperationException($"The level set has neither level {last} nor level 1.");
        _singlePlayService!.StartNewSingleGameSession(level.LevelNumber, level);
    }

    private void StartGameAction(ISinglePlaySession session)
    {
        Log.Info($"{LogPrefix}loading the level scene for the session of level {session.LevelNumber}");
        CoverTheNextScene();
        scenes!.Channel.RaiseEvent([scenes.FirstLevel], OnSceneLoading, OnLoadComplete);
    }

    // The next scene is live for the moment the full bar stays; its own screen-wide canvases would
    // show through a splash drawn by a camera, so the splash goes over every camera for that time.
    private void CoverTheNextScene()
    {
        if (splashCanvas is not null)
        {
            splashCanvas.RenderMode = RenderMode.ScreenSpaceOverlay;
            splashCanvas.SortingOrder = StartupPopups.LoaderOrder - 1;
        }
    }

    private void OnSceneLoading(float progress) => Report(0.5f + 0.5f * progress);

    // The full bar stays on screen for a moment before the splash goes.
    private Task OnLoadComplete() => Wait.Milliseconds(Popups.Loop, FullBarMilliseconds);

    private void Report(float value) => splashScreenController?.OnProgressLoadChanged(value);
}
