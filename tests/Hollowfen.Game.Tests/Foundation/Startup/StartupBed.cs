using Autofac;
using Hollowfen.Engine.Audio;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Hosting;
using Hollowfen.Engine.Net;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Audio;
using Hollowfen.Game.Foundation.Levels;
using Hollowfen.Game.Foundation.Locks;
using Hollowfen.Game.Foundation.Save;
using Hollowfen.Game.Foundation.Save.Files;
using Hollowfen.Game.Foundation.Startup;
using Hollowfen.Game.Services.Ads;
using Hollowfen.Game.Tests.Foundation.Levels;
using Hollowfen.Game.Tests.Foundation.Save;
using Hollowfen.Game.UI.Popups;
using Hollowfen.Game.UI.Widgets;
using Torvane;

namespace Hollowfen.Game.Tests.Foundation.Startup;

/// <summary>
/// One launch of the game, headless, on a data folder that outlives it: the program's root built
/// from the shipped content, the splash loaded, the start-up's log lines and the clips played
/// recorded. A second bed on the same folder is the next launch. The remote features take real
/// seconds to name the player's group, so a bed decides the group beforehand, as an earlier
/// launch would have; the wait for the group has tests of its own on the frame clock.
/// </summary>
internal sealed class StartupBed : IDisposable
{
    private readonly LogCapture _log;

    /// <param name="group">The group an earlier launch decided; none leaves it to the remote features.</param>
    public StartupBed(TempPlayerPrefs prefs, LevelDifficult? group = LevelDifficult.houses)
    {
        Prefs = prefs;
        TorvaneManager.ResetForTests();
        if (group is { } decided)
        {
            CustomPlayerPrefs.SetInt(LevelsDifficultProvider.DifficultKey, (int)decided, saveImmediately: true, isSecured: true);
            CustomPlayerPrefs.SetBool(LevelsDifficultProvider.IsDifficultChangedKey, true, saveImmediately: true, isSecured: true);
        }

        Button.ResetSharedState();
        TouchLocker.Reset();
        AdsManager.Reset();
        Reachability.Override = NetworkReachability.ReachableViaLocalAreaNetwork;
        _log = Log.Capture();

        Host = new HeadlessHost();
        Host.Graphics.Sprites.LoadFolder(Path.Combine(ContentTestBed.ShippedContentRoot, "Art"));
        Audio = new AudioDevice(Sound, Host.Loop);
        var owner = new GameObject("SoundsManager");
        Host.World.Scenes.DontDestroyOnLoad(owner);
        var sounds = AudioInstaller.CreateSoundsManager(owner, Audio, ContentTestBed.ShippedContentRoot);
        Root = GameRoot.Build(Host.World, Host.Graphics.Sprites, ContentTestBed.ShippedContentRoot, sounds);
        Splash = Root.Splash();
        Host.World.Scenes.LoadSceneAsync(Splash);
        Host.Step();
    }

    public TempPlayerPrefs Prefs { get; }

    /// <summary>The privacy question answered on an earlier launch.</summary>
    public static void AgreeBeforehand()
    {
        var provider = new PlayerDataProvider(new DataSaver(new StorageHandler()));
        new PrivacyPolicyService(provider).ConfirmPolicy(true);
    }

    public HeadlessHost Host { get; }

    public RecordingAudioBackend Sound { get; } = new();

    public AudioDevice Audio { get; }

    public GameRoot Root { get; }

    public InitializerScene Splash { get; }

    public ILifetimeScope Project => Root.Project.Scope;

    /// <summary>The start-up's own log lines, in order, without their prefix.</summary>
    public IReadOnlyList<string> StartupLog =>
        FullLog.Split('\n')
            .Where(l => l.Contains(InitializerLoader.LogPrefix, StringComparison.Ordinal))
            .Select(l => l[(l.IndexOf(InitializerLoader.LogPrefix, StringComparison.Ordinal) + InitializerLoader.LogPrefix.Length)..].Trim())
            .ToList();

    public string FullLog => string.Join('\n', _log.Entries.Select(e => $"[{e.Level}] {e.Message}"));

    public IPopup? Shown(PopupType type) => Root.Gui.Manager.Popups.GetShowedPopupByType(type);

    public bool IsLevelSceneLoaded => Host.World.Scenes.GetSceneByPath(Hollowfen.Game.Level.Scene.LevelSceneDefinition.ScenePath) is { IsLoaded: true };

    /// <summary>
    /// Steps until <paramref name="condition"/> holds, paced (see <see cref="Paced"/>): on a busy
    /// machine a bare budget of 1,200 frames ran out in a third of a second, long before the level
    /// sets were read; paced, it lasts ten seconds at least.
    /// </summary>
    public bool RunUntilLaunched(Func<bool> condition, int maxFrames = 10_000) =>
        Paced.StepUntil(() => Host.Step(), condition, maxFrames);

    /// <summary>Taps the middle of a button as a player would, then lets a few frames pass.</summary>
    public void Tap(Button button)
    {
        Host.Tap(button.GetComponent<Hollowfen.Engine.Rendering.UI.RectTransform>()!.ScreenRect.Center);
        Host.Step(30);
    }

    public void Dispose()
    {
        Root.Dispose();
        Audio.Dispose();
        Host.Dispose();
        _log.Dispose();
        Reachability.Override = null;
        TorvaneManager.ResetForTests();
        TouchLocker.Reset();
        AdsManager.Reset();
        Button.ResetSharedState();
    }
}
