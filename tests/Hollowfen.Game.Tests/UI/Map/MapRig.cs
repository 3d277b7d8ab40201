/*
 * Builds the level map for a test in a fixed order: static state is reset, then the host, level
 * set, fake progress, interface and container are made, and the scene is loaded last. The
 * constructor returns once the map has nodes, so Node and Screen can be used at once. Level
 * numbers gather in Sessions from the play service's start event. Dispose takes down the container
 * before the host and resets the static state again.
 */
using Autofac;
using Hollowfen.Engine.Animation;
using Hollowfen.Engine.Hosting;
using Hollowfen.Engine.Injection;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Scenes;
using Hollowfen.Engine.Storage;
using Hollowfen.Game.Foundation.Levels;
using Hollowfen.Game.Foundation.Locks;
using Hollowfen.Game.Foundation.Progress;
using Hollowfen.Game.Services.Analytics;
using Hollowfen.Game.Services.Monetization;
using Hollowfen.Game.Tests.Rules.Level;
using Hollowfen.Game.Tests.Rules.Result;
using Hollowfen.Game.Tests.Services;
using Hollowfen.Game.UI.Gui;
using Hollowfen.Game.UI.Map;
using Hollowfen.Game.UI.Popups.Result;
using Hollowfen.Game.UI.Popups.Templates;
using Hollowfen.Game.UI.Session;

namespace Hollowfen.Game.Tests.UI.Map;

/// <summary>
/// The level map headless, on a shipped level set (or one cut to size), with the progress given,
/// the interface of the run and a touch locker; sessions the map starts are recorded, not loaded.
/// </summary>
internal sealed class MapRig : IDisposable
{
    /// <param name="withArt">The shipped pictures are loaded, not stand-ins, for a test of which picture is drawn.</param>
    public MapRig(int maxPassed, int lastPlayed, Func<LevelsContainer, LevelsContainer>? cut = null, bool withArt = false)
    {
        // The locker and the buttons keep static state, which must be reset before the new
        // TouchLocker component is added, or an earlier rig's locks could carry over.
        TouchLocker.Reset();
        Hollowfen.Game.UI.Widgets.Button.ResetSharedState();
        Host = new HeadlessHost();
        new GameObject("TouchLocker").AddComponent<TouchLocker>();
        var contentRoot = DataFolders.FindContentFolder(AppContext.BaseDirectory);
        var sprites = Host.Graphics.Sprites;
        if (withArt)
        {
            sprites.LoadFolder(Path.Combine(contentRoot, "Art"));
        }

        var set = LevelsContainer.FromJson(File.ReadAllText(Path.Combine(contentRoot, "Levels", "default_levels.json")));
        // The cut may change the set in place or hand back another one; without a cut the whole
        // shipped set is used.
        Levels = new LevelsContainerProvider(cut?.Invoke(set) ?? set);
        Progress = new ResultRig.FakeProgress { MaxPassedLevel = maxPassed, LastPlayedLevel = lastPlayed };
        Gui = GuiRoot.Build(sprites, [.. LevelFlowPopupTemplates.All(sprites, new PopupStyle(), new LevelFlowScenes()), .. StartupPopupTemplates.All(sprites, new PopupStyle(), new Hollowfen.Game.UI.Popups.Privacy.PrivacyTerms())]);
        Project = ProjectContext.Build(Host.World, new Fakes(Progress, Analytics), new LevelFlowInstaller(Levels), new GuiInstaller(Gui));
        // The interface is built before the container exists, so its objects get their
        // dependencies in this separate pass.
        GuiInstaller.InjectObjects(Project.Scope, Gui);
        // Subscribed before the scene loads, so no start can be missed.
        Project.Scope.Resolve<ISinglePlayService>().OnSingleGameStart += s => Sessions.Add(s.LevelNumber);
        Definition = new MapSceneDefinition(Levels, LevelMapSettings.Load(contentRoot), new AnimationLibrary(Path.Combine(contentRoot, "Map")), sprites);
        Host.World.Scenes.LoadSceneAsync(Definition);
        // The load is not awaited. The host is stepped until nodes exist, and a load that does not
        // get there within the limit fails here with a clear message instead of as a null Content
        // inside a test.
        if (!Host.RunUntil(() => Definition.Content is { } c && c.GetLevelHandlers().Count > 0, 60))
        {
            throw new InvalidOperationException("The map scene did not load.");
        }

        Host.Step(10);
    }

    public HeadlessHost Host { get; }

    public LevelsContainerProvider Levels { get; }

    public ResultRig.FakeProgress Progress { get; }

    public GuiRoot Gui { get; }

    public ProjectContext Project { get; }

    public MapSceneDefinition Definition { get; }

    /// <summary>
    /// Initialisers run before the constructor's body, so this recorder is ready when the container
    /// takes it, as is the Sessions list when the start event is subscribed.
    /// </summary>
    public AnalyticsRecorder Analytics { get; } = new();

    public List<int> Sessions { get; } = new();

    /// <summary>
    /// Looked up again on every use, so it throws once the map scene and its camera are gone.
    /// </summary>
    public Camera Camera => Host.World.Scenes.FindObjectsOfType<Camera>().First(c => c.Name == "MapCamera");

    /// <summary>
    /// Finds a node by its level and not by its place: with level 4 cut out, Node(5) is the fourth
    /// node. Single throws when the level is missing or appears twice.
    /// </summary>
    public MapLevelItem Node(int level) => Definition.Content!.GetLevelHandlers().OfType<MapLevelItem>().Single(n => n.Level == level);

    /// <summary>
    /// Gives the point to tap for a node under the present scroll, so it has to be asked again
    /// after the map has moved.
    /// </summary>
    public System.Numerics.Vector2 Screen(MapLevelItem node) => Camera.WorldToScreen(new System.Numerics.Vector2(node.WorldPosition.X, node.WorldPosition.Y));

    public T Resolve<T>()
        where T : notnull => Project.Scope.Resolve<T>();

    public void Dispose()
    {
        Project.Dispose();
        Host.Dispose();
        TouchLocker.Reset();
        Hollowfen.Game.UI.Widgets.Button.ResetSharedState();
    }

    /// <summary>
    /// Supplies the services around the map: the progress and the analytics are the rig's own
    /// instances, so a test sees what the map reads and sends. The cameras provider is the game's
    /// class, shared as one instance.
    /// </summary>
    private sealed class Fakes(IProgressService progress, IAnalyticsManager analytics) : IInstaller
    {
        public void Install(ContainerBuilder builder)
        {
            builder.RegisterInstance(progress).As<IProgressService>();
            builder.RegisterInstance(analytics).As<IAnalyticsManager>();
            builder.RegisterInstance(new LevelPlayRig.HeldMonetization()).As<IMonetizationController>();
            builder.RegisterType<Hollowfen.Game.Foundation.Cameras.CamerasProvider>().As<Hollowfen.Game.Foundation.Cameras.ICamerasProvider>().SingleInstance();
        }
    }
}
