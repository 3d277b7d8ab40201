/*
 * Checks the two ways a component takes part in injection: as the installer of its own scene, and
 * as a service copied from a template. In the first test the scene's build step creates a Starter,
 * which registers itself and a WinHandler; once the scope stands, its Initialize instantiates the
 * level. A handle held by the project is pointed at each new scene's scope, so the same object
 * gives the first scene's handler and later the second's.
 */
using Autofac;
using Hollowfen.Engine.Hosting;
using Hollowfen.Engine.Injection;
using Hollowfen.Engine.Scenes;

namespace Hollowfen.Engine.Tests.Scenes;

public sealed class SceneInstallerComponentTests
{
    public interface IWinHandler
    {
        Scene Scene { get; }
    }

    /// <summary>
    /// Carries the scene it was injected with, which lets a test tell whose scope built it.
    /// </summary>
    private sealed class WinHandler(Scene scene) : IWinHandler
    {
        public Scene Scene { get; } = scene;
    }

    private sealed class LevelView : Component
    {
        public IWinHandler? Handler { get; private set; }

        public bool AwokeInjected { get; private set; }

        private void Construct(IWinHandler handler) => Handler = handler;

        /// <summary>
        /// Records whether Construct had already run, since a handler that arrived after Awake
        /// would look the same later on.
        /// </summary>
        protected override void Awake() => AwokeInjected = Handler is not null;
    }

    /// <summary>The scene's installer is one of its own components, and starts the level once the scope is built.</summary>
    private sealed class Starter : Component, IInstaller, IInitializable
    {
        public Transform Target = null!;

        public GameObject LevelTemplate = null!;

        public LevelView? Created { get; private set; }

        private ILifetimeScope _scope = null!;

        private void Construct(ILifetimeScope scope) => _scope = scope;

        public void Install(ContainerBuilder builder)
        {
            // Registering the component under its interfaces is what lets the scope find it as an
            // IInitializable; without that, Initialize would not run and Created would stay null.
            builder.RegisterInstance(this).AsImplementedInterfaces();
            builder.RegisterType<WinHandler>().As<IWinHandler>().SingleInstance();
            // Runs when the scene's scope has been built. The handle is a single instance in the
            // project, so this rebinds the very object that the test resolved earlier.
            builder.RegisterBuildCallback(scope => scope.Resolve<LazyResolve<IWinHandler>>().With(scope));
        }

        /// <summary>
        /// Goes through the scope rather than GameObject.Instantiate so that the copy's LevelView
        /// gets its handler.
        /// </summary>
        public void Initialize() =>
            Created = _scope.Instantiate(LevelTemplate, Target.Position, 0f, Target).GetComponent<LevelView>();
    }

    private sealed class Persistent : Component
    {
    }

    [Fact]
    public void An_installer_component_binds_the_scene_and_starts_it_and_project_handles_reach_the_newest_scene()
    {
        using var host = new HeadlessHost();
        var levelTemplate = new GameObject("GameLevel", (Transform?)null);
        levelTemplate.AddComponent<LevelView>();
        using var project = ProjectContext.Build(host.World, new DelegateInstaller(b =>
            b.RegisterType<LazyResolve<IWinHandler>>().SingleInstance()));
        // The build step runs for each load, so both loads make their own target and starter but
        // share one level template.
        var definition = SceneDefinition.Of("Scenes/Level", build: c =>
        {
            var target = c.CreateObject("LevelTarget");
            target.Transform.Position = new System.Numerics.Vector3(1, 2, 0);
            var starter = c.CreateObject<Starter>("Installer");
            starter.Target = target.Transform;
            starter.LevelTemplate = levelTemplate;
            c.AddInstaller(starter);
        });
        // Resolved before any scene exists; Value is read only after a scene has bound the handle.
        var handle = project.Scope.Resolve<LazyResolve<IWinHandler>>();

        var first = host.World.Scenes.LoadSceneAsync(definition);
        host.Await(first.Task);

        var starter = first.Scene.FindObjectsOfType<Starter>().Single();
        Assert.NotNull(starter.Created);
        Assert.True(starter.Created!.AwokeInjected);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 0), starter.Created.Transform.Position);
        Assert.Same(first.Scene, handle.Value.Scene);

        host.Await(host.World.Scenes.UnloadSceneAsync(first.Scene).Task);
        var second = host.World.Scenes.LoadSceneAsync(definition);
        host.Await(second.Task);
        Assert.Same(second.Scene, handle.Value.Scene);
    }

    [Fact]
    public void A_component_registered_from_a_template_is_one_injected_copy_that_can_outlive_scenes()
    {
        using var host = new HeadlessHost();
        var template = new GameObject("SceneLoader", (Transform?)null).AddComponent<Persistent>();
        // AutoActivate makes the copy as the container is built, and resolving it afterwards gives
        // that same copy each time.
        using var project = ProjectContext.Build(host.World, new DelegateInstaller(b =>
            b.RegisterFromTemplate(template, persistent: true).AutoActivate()));

        var copy = project.Scope.Resolve<Persistent>();

        Assert.NotSame(template, copy);
        Assert.Same(copy, project.Scope.Resolve<Persistent>());
        Assert.Same(host.World.Scenes.PersistentScene, copy.GameObject.Scene);
    }
}
