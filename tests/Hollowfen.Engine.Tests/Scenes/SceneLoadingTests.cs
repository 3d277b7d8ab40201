/*
 * Checks loading and unloading of scenes together with the injection scope each scene gets. Start
 * builds a host and a project that share one Journal, and Level describes a scene with a
 * FieldView, a FieldService and a Starter that write to it. Tests begin an operation, run frames
 * with Step, Await or RunUntil until it ends, and then compare the journal's lines or the scene
 * lists. The order of those lines is the main evidence: inject, wake, initialise, and on unload
 * destroy before dispose.
 */
using Autofac;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Hosting;
using Hollowfen.Engine.Injection;
using Hollowfen.Engine.Scenes;

namespace Hollowfen.Engine.Tests.Scenes;

public sealed class SceneLoadingTests
{
    /// <summary>
    /// One instance is registered in the project scope, so the lines of objects and services from
    /// any scene land in one list, in the order they happen.
    /// </summary>
    private sealed class Journal
    {
        public List<string> Lines { get; } = new();
    }

    private interface IFieldService
    {
        bool IsDisposed { get; }
    }

    /// <summary>A scene service bound under one interface only, holding a subscription it must drop.</summary>
    private sealed class FieldService(Journal journal) : IFieldService, IDisposable
    {
        public bool IsDisposed { get; private set; }

        /// <summary>
        /// The scope calls this for the instance it built, although the service is registered only
        /// as IFieldService, which has no Dispose.
        /// </summary>
        public void Dispose()
        {
            IsDisposed = true;
            journal.Lines.Add("service disposed");
        }
    }

    private sealed class Starter(Journal journal, IFieldService field) : IInitializable
    {
        /// <summary>
        /// The two wordings show whether the service was still alive when the scope started its
        /// initialisers.
        /// </summary>
        public void Initialize() => journal.Lines.Add(field.IsDisposed ? "initialised late" : "initialised");
    }

    private sealed class FieldView : Component
    {
        private Journal _journal = null!;
        private IFieldService _field = null!;

        public IFieldService Field => _field;

        /// <summary>
        /// Called by the injection, and the only place that sets the two fields; Awake would fail
        /// on a null journal if it ran first.
        /// </summary>
        private void Construct(Journal journal, IFieldService field)
        {
            _journal = journal;
            _field = field;
            journal.Lines.Add("construct");
        }

        protected override void Awake() => _journal.Lines.Add("awake");

        /// <summary>
        /// Reads the service's state at the moment of destruction, so a scope disposed too early
        /// shows up as a different line.
        /// </summary>
        protected override void OnDestroy() => _journal.Lines.Add(_field.IsDisposed ? "destroyed after its service" : "destroyed");
    }

    /// <summary>
    /// The caller owns the host and the project. The tests declare the host first, so their using
    /// lines dispose the project before the host it was built on.
    /// </summary>
    private static (HeadlessHost Host, ProjectContext Project, Journal Journal) Start()
    {
        var host = new HeadlessHost();
        var journal = new Journal();
        var project = ProjectContext.Build(host.World, new DelegateInstaller(b => b.RegisterInstance(journal)));
        return (host, project, journal);
    }

    /// <summary>
    /// The view sits on a child of "root", so injection has to reach below the scene's top objects.
    /// </summary>
    private static SceneDefinition Level(int loadFrames = 3) => SceneDefinition.Of(
        "Scenes/Level",
        build: c => c.CreateObject<FieldView>("field", c.CreateObject("root").Transform),
        install: b =>
        {
            b.RegisterType<FieldService>().As<IFieldService>().SingleInstance();
            b.RegisterType<Starter>().As<IInitializable>().SingleInstance();
        },
        loadFrames: loadFrames);

    [Fact]
    public void Progress_rises_over_the_load_frames_and_the_scene_is_listed_only_when_done()
    {
        var (host, project, _) = Start();
        using var _h = host;
        using var _p = project;
        var loaded = new List<string>();
        // Subscribed before the load begins, so that the event cannot be missed.
        host.World.Scenes.SceneLoaded += s => loaded.Add(s.Path);

        var operation = host.World.Scenes.LoadSceneAsync(Level(loadFrames: 4));
        var seen = new List<float> { operation.Progress };
        // The count stops the loop if a load never finishes; the comparison below then fails
        // instead of the test hanging.
        while (!operation.IsDone && seen.Count < 20)
        {
            Assert.Null(host.World.Scenes.GetSceneByPath("Scenes/Level"));
            host.Step();
            seen.Add(operation.Progress);
        }

        // With four load frames each Step adds a quarter, and the first 0 was read before any
        // Step.
        Assert.Equal(new[] { 0f, 0.25f, 0.5f, 0.75f, 1f }, seen);
        Assert.True(operation.Task.IsCompletedSuccessfully);
        Assert.Same(operation.Scene, host.World.Scenes.GetSceneByPath("Scenes/Level"));
        Assert.Contains(operation.Scene, host.World.Scenes.LoadedScenes);
        Assert.Equal(new[] { "Scenes/Level" }, loaded);
    }

    [Fact]
    public void Scene_objects_are_injected_before_they_wake_and_the_scope_initialises_after_they_are_alive()
    {
        var (host, project, journal) = Start();
        using var _h = host;
        using var _p = project;

        var operation = host.World.Scenes.LoadSceneAsync(Level());
        host.Await(operation.Task);

        Assert.Equal(new[] { "construct", "awake", "initialised" }, journal.Lines);
        var view = operation.Scene.FindObjectsOfType<FieldView>().Single();
        // The service is a single instance in the scene's scope, so the view must hold the same
        // one that the scope resolves now.
        Assert.Same(operation.Scene.GetScope()!.Resolve<IFieldService>(), view.Field);
        Assert.Same(journal, operation.Scene.GetScope()!.Resolve<Journal>());
    }

    [Fact]
    public void Unloading_destroys_the_objects_then_disposes_the_scope_and_the_project_lives_on()
    {
        var (host, project, journal) = Start();
        using var _h = host;
        using var _p = project;
        var load = host.World.Scenes.LoadSceneAsync(Level());
        host.Await(load.Task);
        // Taken before the unload, because GetScope gives null afterwards and the test still has
        // to show that this scope is disposed.
        var scope = load.Scene.GetScope()!;
        var service = scope.Resolve<IFieldService>();
        // Drops the lines written while loading, so that only the teardown is compared.
        journal.Lines.Clear();

        var unload = host.World.Scenes.UnloadSceneAsync(load.Scene);
        // Asking for the unload does not finish it; it needs frames to run.
        Assert.False(unload.IsDone);
        host.Await(unload.Task);

        Assert.Equal(new[] { "destroyed", "service disposed" }, journal.Lines);
        Assert.True(service.IsDisposed);
        Assert.Null(load.Scene.GetScope());
        Assert.Null(host.World.Scenes.GetSceneByPath("Scenes/Level"));
        Assert.Throws<ObjectDisposedException>(() => scope.Resolve<IFieldService>());
        Assert.Same(journal, project.Scope.Resolve<Journal>());
    }

    [Fact]
    public void A_scene_can_load_again_after_it_was_unloaded_with_fresh_services()
    {
        var (host, project, _) = Start();
        using var _h = host;
        using var _p = project;
        var first = host.World.Scenes.LoadSceneAsync(Level());
        host.Await(first.Task);
        // A path that is already loaded is refused with an exception at the call itself, not
        // through the operation's task.
        Assert.Throws<InvalidOperationException>(() => host.World.Scenes.LoadSceneAsync(Level()));
        var firstService = first.Scene.GetScope()!.Resolve<IFieldService>();

        host.Await(host.World.Scenes.UnloadSceneAsync(first.Scene).Task);
        var second = host.World.Scenes.LoadSceneAsync(Level());
        host.Await(second.Task);

        Assert.NotSame(firstService, second.Scene.GetScope()!.Resolve<IFieldService>());
    }

    [Fact]
    public void An_unload_asked_while_the_scene_loads_waits_for_the_load()
    {
        var (host, project, journal) = Start();
        using var _h = host;
        using var _p = project;
        var load = host.World.Scenes.LoadSceneAsync(Level());
        // Asked before a single frame has run, so the load has not yet finished.
        var unload = host.World.Scenes.UnloadSceneAsync(load.Scene);

        host.Await(unload.Task);

        Assert.True(load.IsDone);
        // The service can only be disposed if it was built, so this line shows that the load ran
        // to its end and was not dropped.
        Assert.Contains("service disposed", journal.Lines);
        Assert.DoesNotContain(host.World.Scenes.LoadedScenes, s => s.Path == "Scenes/Level");
    }

    [Fact]
    public void A_scene_whose_services_cannot_be_built_fails_its_load_and_leaves_nothing_behind()
    {
        using var logs = Log.Capture();
        var (host, project, _) = Start();
        using var _h = host;
        using var _p = project;
        // There is no install step, so FieldView's Construct finds the Journal in the project but
        // no IFieldService.
        var broken = SceneDefinition.Of("Scenes/Broken", build: c => c.CreateObject<FieldView>("field"));

        var operation = host.World.Scenes.LoadSceneAsync(broken);
        // Waits on IsDone rather than on the task, which ends faulted here; ten frames is the
        // limit.
        Assert.True(host.RunUntil(() => operation.IsDone, 10));

        Assert.NotNull(operation.Error);
        Assert.True(operation.Task.IsFaulted);
        Assert.Null(host.World.Scenes.GetSceneByPath("Scenes/Broken"));
        // A failed load must leave this list as well, or the scene would seem to be loading still.
        Assert.Empty(host.World.Scenes.LoadingScenes);
        Assert.True(logs.Contains("Loading the scene 'Scenes/Broken' failed"));
    }

    [Fact]
    public void A_scene_scope_can_hang_under_a_given_parent_instead_of_the_project()
    {
        var (host, project, _) = Start();
        using var _h = host;
        using var _p = project;
        using var parent = project.Scope.BeginLifetimeScope(b => b.RegisterInstance("from the parent"));

        // The definition installs nothing, so the string can come only from the parent scope
        // passed in.
        var operation = host.World.Scenes.LoadSceneAsync(SceneDefinition.Of("Scenes/Popup"), parent);
        host.Await(operation.Task);

        Assert.Equal("from the parent", operation.Scene.GetScope()!.Resolve<string>());
    }
}
