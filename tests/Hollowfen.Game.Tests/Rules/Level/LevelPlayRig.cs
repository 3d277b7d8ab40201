using Autofac;
using Hollowfen.Engine.Animation;
using Hollowfen.Engine.Hosting;
using Hollowfen.Engine.Injection;
using Hollowfen.Engine.Storage;
using Hollowfen.Game.Foundation.Levels;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Level.Figures;
using Hollowfen.Game.Level.Scene;
using Hollowfen.Game.Rules.Wolves.Movement;
using Hollowfen.Game.Services.Analytics;
using Hollowfen.Game.Services.Monetization;
using Hollowfen.Game.Tests.Foundation.Save;
using Hollowfen.Game.Tests.Rules.Result;
using Hollowfen.Game.Tests.Services;
using Hollowfen.Game.UI.Gui;
using Hollowfen.Game.UI.Popups;
using Hollowfen.Game.UI.Popups.Result;
using Hollowfen.Game.UI.Popups.Templates;
using Hollowfen.Game.UI.Screens.Game;
using Hollowfen.Game.UI.Session;
using R3;

namespace Hollowfen.Game.Tests.Rules.Level;

/// <summary>
/// The game as far as one level goes, headless: the project container with the level flow and
/// the interface, the level scene of a shipped level, and the analytics recorded.
/// </summary>
internal sealed class LevelPlayRig : IDisposable
{
    private readonly TempPlayerPrefs _prefs = new();
    private readonly IDisposable _figures;

    /// <param name="asLastLevel">The set is cut after the level, so that it is the set's last one.</param>
    /// <param name="withSceneWays">The popups' ways into the level scene load it anew behind the curtain.</param>
    /// <param name="withSoundOptions">The sound options are kept in the store, as the game's are.</param>
    /// <param name="withScreen">The in-level screen with its hint button, and the booster popups.</param>
    /// <param name="beforeScene">Runs before the level scene loads (to store what the level reads at its start).</param>
    /// <param name="register">Adds to the project container (a debug panel's options, say).</param>
    /// <param name="withArt">The shipped pictures are loaded, not stand-ins, for a test of which picture is drawn.</param>
    public LevelPlayRig(string set, int levelNumber, bool asLastLevel = false, bool withSceneWays = false, bool withSoundOptions = false, bool withScreen = false, Action? beforeScene = null, Action<ContainerBuilder>? register = null, bool withArt = false)
    {
        Hollowfen.Game.UI.Widgets.Button.ResetSharedState();
        Host = new HeadlessHost();
        var contentRoot = DataFolders.FindContentFolder(AppContext.BaseDirectory);
        var sprites = Host.Graphics.Sprites;
        if (withArt)
        {
            sprites.LoadFolder(Path.Combine(contentRoot, "Art"));
        }

        var content = LevelSceneContent.Load(contentRoot, sprites);
        Levels = LevelsContainer.FromJson(File.ReadAllText(Path.Combine(contentRoot, "Levels", "sources", set + ".json")));
        if (asLastLevel)
        {
            Levels.levels.RemoveAll(l => l.levelData?.LevelNumber > levelNumber);
        }

        var scenes = withSceneWays ? Ways.Scenes : new LevelFlowScenes();
        var popups = LevelFlowPopupTemplates.All(sprites, new PopupStyle(), scenes, new AnimationLibrary(Path.Combine(contentRoot, LevelCharactersContent.RigsFolder)));
        Gui = withScreen
            ? GuiRoot.Build(
                sprites,
                [.. popups, .. BoosterPopupTemplates.All(sprites, new PopupStyle()), .. TutorialPopupTemplates.All(sprites, new PopupStyle())],
                [GameScreenTemplate.Build(sprites, scenes, GameScreenTemplate.Rigs(contentRoot))])
            : GuiRoot.Build(sprites, popups);
        if (withSceneWays)
        {
            Ways.Attach(Gui);
        }

        Project = ProjectContext.Build(
            Host.World,
            new Recorded(Analytics, Monetization, withSoundOptions, register),
            new LevelProjectInstaller(sprites, content),
            new LevelFlowInstaller(new LevelsContainerProvider(Levels)),
            new GuiInstaller(Gui));
        GuiInstaller.InjectObjects(Project.Scope, Gui);
        _figures = Project.Scope.Resolve<IFigureViewPreparedService>().OnPreparedFigure.Subscribe(f => Figures.Add(f.FigureView));
        Level = Levels.GetLevelByNumber(levelNumber) ?? throw new InvalidOperationException($"{set} has no level {levelNumber}");
        Project.Scope.Resolve<ISinglePlayService>().StartNewSingleGameSession(levelNumber, Level);
        beforeScene?.Invoke();
        Definition = new LevelSceneDefinition(null, content.Scene);
        Ways.Use(Definition);
        Host.World.Scenes.LoadSceneAsync(Definition);
        if (!Host.RunUntil(() => Figures.Count == Level.FiguresData.Count, 300))
        {
            throw new InvalidOperationException("The level scene did not put the level's figures on the bar.");
        }
    }

    public HeadlessHost Host { get; }

    /// <summary>The store of the run, to open again as the next launch would.</summary>
    public TempPlayerPrefs Prefs => _prefs;


    public LevelsContainer Levels { get; }

    public LevelData Level { get; }

    public GuiRoot Gui { get; }

    public ProjectContext Project { get; }

    public LevelSceneDefinition Definition { get; }

    /// <summary>The level scene's load channel and loader; the loader is attached only when asked for.</summary>
    public LevelSceneWays Ways { get; } = new();

    public ILifetimeScope LevelScope => Definition.Starter!.Scope!;

    public AnalyticsRecorder Analytics { get; } = new();

    public List<IGameFigureView> Figures { get; } = new();

    public IPopup? Shown(PopupType type) => Gui.Manager.Popups.GetShowedPopupByType(type);

    public T Resolve<T>()
        where T : notnull => Project.Scope.Resolve<T>();

    public Hollowfen.Engine.Rendering.Camera Camera => LevelScope.Resolve<Hollowfen.Game.Foundation.Cameras.ICamerasProvider>().GameCamera!;

    public System.Numerics.Vector2 Screen(System.Numerics.Vector3 world) => Camera.WorldToScreen(new System.Numerics.Vector2(world.X, world.Y));

    /// <summary>
    /// Plays a figure onto its solution cells by pointer: taps its slot until it stands as its
    /// record has it, presses on the slot, drags so that the figure's middle hangs over the
    /// middle of the cells (it is held one unit above the pointer) and lets go.
    /// </summary>
    public void PlayOntoSolution(IGameFigureView figure)
    {
        var slot = SolutionMoves.Slot(Host.World, figure) ?? throw new InvalidOperationException($"Figure {figure.Id} is in no slot.");
        for (var i = 0; i < 8 && figure.RotatedAngle != 0; i++)
        {
            Host.Tap(Screen(slot.Transform.Position));
            Host.Step(20);
        }

        Host.Pointer.Press(Screen(slot.Transform.Position)).MoveTo(Screen(SolutionMoves.DropPoint(LevelScope, figure, Level)), 10).Hold(12);
        Host.Step(24);
        Host.Pointer.Release();
    }

    /// <summary>Wins the level by playing every figure onto its solution by pointer and waits for the result popup.</summary>
    public ResultPopup WinBySolution()
    {
        Host.Step(70);
        foreach (var figure in Figures.ToList())
        {
            PlayOntoSolution(figure);
            Host.Step(5);
        }

        if (!Host.RunUntil(() => Shown(PopupType.GameResult) is not null, 200))
        {
            throw new InvalidOperationException("Playing the solution showed no result popup.");
        }

        Host.Step(30);
        return (ResultPopup)Shown(PopupType.GameResult)!;
    }

    /// <summary>Drags a figure from the field back to its slot on the bar.</summary>
    public void PlayBackToBar(IGameFigureView figure)
    {
        var slot = Host.World.Scenes.FindObjectsOfType<Hollowfen.Game.Level.Bar.FigurePlaceHolder>()
            .Single(s => ReferenceEquals(s.GameFigureView, figure));
        var part = figure.FigureParts[0].Transform.Position;
        Host.Pointer.Press(Screen(part)).MoveTo(Screen(slot.Transform.Position), 10).Hold(12);
        Host.Step(24);
        Host.Pointer.Release();
    }

    /// <summary>Taps the middle of a button as a player would, then lets a few frames pass.</summary>
    public void Tap(Hollowfen.Game.UI.Widgets.Button button)
    {
        var centre = button.GetComponent<Hollowfen.Engine.Rendering.UI.RectTransform>()!.ScreenRect.Center;
        Host.Tap(centre);
        Host.Step(25);
    }

    public void Dispose()
    {
        _figures.Dispose();
        Project.Dispose();
        Host.Dispose();
        _prefs.Dispose();
        Hollowfen.Game.UI.Widgets.Button.ResetSharedState();
    }

    public HeldMonetization Monetization { get; } = new();

    private sealed class Recorded(IAnalyticsManager analytics, IMonetizationController monetization, bool withSoundOptions, Action<ContainerBuilder>? register) : IInstaller
    {
        public void Install(ContainerBuilder builder)
        {
            register?.Invoke(builder);
            builder.RegisterInstance(analytics).As<IAnalyticsManager>();
            builder.RegisterInstance(monetization).As<IMonetizationController>();
            builder.RegisterType<GameEventsController>().AsSelf().SingleInstance().IfNotRegistered(typeof(GameEventsController));
            if (withSoundOptions)
            {
                builder.RegisterType<Hollowfen.Game.Audio.Options.PlayerPrefsAudioOptionsStorage>().As<Hollowfen.Game.Audio.Options.IAudioOptionsStorage>().SingleInstance();
                builder.RegisterType<Hollowfen.Game.Audio.Options.AudioOptionsService>().As<Hollowfen.Game.Audio.Options.IAudioOptionsService>().SingleInstance();
            }
        }
    }

    /// <summary>Answers "nothing shown" at once, or, while held, only when the test lets it.</summary>
    internal sealed class HeldMonetization : IMonetizationController
    {
        private TaskCompletionSource<bool>? _pending;

        public bool Hold { get; set; }

        public List<string> Asked { get; } = new();

        public Task<bool> ShowMonetizationContent(string spot, string? source = null, bool useTimer = false)
        {
            Asked.Add(spot);
            if (!Hold)
            {
                return Task.FromResult(false);
            }

            _pending = new TaskCompletionSource<bool>();
            return _pending.Task;
        }

        public void Answer() => _pending?.TrySetResult(false);
    }
}
