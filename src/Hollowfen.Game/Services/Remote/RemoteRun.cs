using System.Diagnostics;
using Autofac;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Injection;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Foundation.Levels;
using Hollowfen.Game.Foundation.Progress;
using Hollowfen.Game.Services.Analytics;

namespace Hollowfen.Game.Services.Remote;

/// <summary>
/// The run-long remote services of a launch that opens the level the player is at: the level sets
/// on the player's stored data, analytics, the mediator with the SDK started and the sync handler
/// in the persistent scene. <see cref="WaitForLevelSet"/> gives the set of the player's group once
/// the remote features decided it.
/// </summary>
/// <remarks>
/// The start-up sequence takes this over (its own wait shows the no-internet and loader popups);
/// until then the desktop launch uses this, and <see cref="Shared"/> hands the same instances to
/// the level's project container.
/// </remarks>
public sealed class RemoteRun : IDisposable
{
    /// <summary>How long the launch waits for the remote group before it goes on with the stored one.</summary>
    public static readonly TimeSpan GroupWait = TimeSpan.FromSeconds(10);

    private readonly ProjectContext _project;
    private readonly GameObject _handlerObject;

    private RemoteRun(LevelContent content, ProjectContext project, GameObject handlerObject)
    {
        Content = content;
        _project = project;
        _handlerObject = handlerObject;
    }

    public LevelContent Content { get; }

    public ILifetimeScope Scope => _project.Scope;

    public TorvaneMediator Mediator => Scope.Resolve<TorvaneMediator>();

    /// <summary>Registers this run's analytics, level sets and remote glue in another container.</summary>
    public IInstaller Shared => new SharedInstaller(this);

    /// <summary>
    /// Opens the level sets on the player's stored data, starts the SDK, then analytics (through
    /// <paramref name="startAnalytics"/> when given, which sees the run's container), and begins syncing.
    /// </summary>
    public static async Task<RemoteRun> Start(World world, string contentRoot, HttpClient http, RemoteSettings? settings = null, Action<ILifetimeScope>? startAnalytics = null)
    {
        var content = await LevelContent.Open(contentRoot, http, new CustomPlayerPrefsLevelsPrefs());
        var project = ProjectContext.Build(world, new RunInstaller(content), new AnalyticsInstaller(), new RemoteInstaller(settings));
        var mediator = project.Scope.Resolve<TorvaneMediator>();
        mediator.InitiTorvane();
        if (startAnalytics is null)
        {
            project.Scope.Resolve<IAnalyticsManager>().Initialize();
        }
        else
        {
            startAnalytics(project.Scope);
        }

        var handlerObject = new GameObject(nameof(TorvaneMapInitializeHandler));
        world.Scenes.DontDestroyOnLoad(handlerObject);
        handlerObject.AddComponent<TorvaneMapInitializeHandler>().Construct(mediator, content.Difficult);
        return new RemoteRun(content, project, handlerObject);
    }

    /// <summary>
    /// Waits until the group is decided and its set is current; a group decided on an earlier
    /// launch has its set loaded here. Past <see cref="GroupWait"/> it goes on with the stored group.
    /// </summary>
    public async Task<LevelsContainer> WaitForLevelSet(FrameLoop loop)
    {
        var difficult = Content.Difficult;
        var decidedBefore = difficult.IsDifficultChanged.Value;
        if (!decidedBefore)
        {
            var clock = Stopwatch.StartNew();
            await Wait.Until(loop, () => (difficult.IsDifficultChanged.Value && !Content.Containers.IsDefaultContainer) || clock.Elapsed > GroupWait);
            if (!difficult.IsDifficultChanged.Value)
            {
                Log.Warning($"{{Hxw}} The remote features named no difficulty group within {GroupWait.TotalSeconds} s; the stored group {difficult.Difficult.Value} is played");
            }
        }

        if (difficult.Difficult.Value != LevelDifficult.Default && Content.Containers.IsDefaultContainer)
        {
            try
            {
                await Content.Sets.LoadCurrent();
            }
            catch (LevelSetLoadException e)
            {
                Log.Error($"{{Hxw}} The {difficult.Difficult.Value} level set did not load, the built-in set is played: {e.Message}");
            }
        }

        return Content.Containers.Value;
    }

    public void Dispose()
    {
        if (!_handlerObject.IsDestroyed)
        {
            GameObject.Destroy(_handlerObject);
        }

        _project.Dispose();
        Content.Dispose();
    }

    private sealed class RunInstaller(LevelContent content) : IInstaller
    {
        public void Install(ContainerBuilder builder)
        {
            builder.RegisterInstance(content.Difficult).ExternallyOwned();
            builder.RegisterInstance(content.Containers).ExternallyOwned();
            builder.RegisterInstance(content.Sets).ExternallyOwned();
            builder.RegisterType<ProgressService>().As<IProgressService>().SingleInstance();
        }
    }

    private sealed class SharedInstaller(RemoteRun run) : IInstaller
    {
        public void Install(ContainerBuilder builder)
        {
            var scope = run.Scope;
            builder.RegisterInstance(run.Content.Difficult).ExternallyOwned();
            builder.RegisterInstance(run.Content.Containers).ExternallyOwned();
            builder.RegisterInstance(run.Content.Sets).ExternallyOwned();
            builder.RegisterInstance(scope.Resolve<AnalyticsManager>()).As<IAnalyticsManager>().AsSelf().ExternallyOwned();
            builder.RegisterInstance(scope.Resolve<GameEventsController>()).ExternallyOwned();
            builder.RegisterInstance(scope.Resolve<TutorialEventsController>()).ExternallyOwned();
            builder.RegisterInstance(scope.Resolve<TorvaneMediator>()).ExternallyOwned();
        }
    }
}
