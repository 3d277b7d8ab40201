/*
 * Covers building, nesting and disposing of Autofac scopes through Scopes, and the lazy ways to
 * get a service. Small services write to a shared Journal when they are made, initialised or
 * disposed, so its lines show what happened and in which order. Building a scope also runs its
 * IInitializable services, which is why journals and log captures are set up before the build.
 */
using Autofac;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Injection;

namespace Hollowfen.Engine.Tests.Injection;

public sealed class ScopeTests
{
    private interface IClock
    {
        int Now { get; }
    }

    private sealed class FixedClock(int now) : IClock
    {
        public int Now => now;
    }

    private sealed class Journal
    {
        public List<string> Lines { get; } = new();
    }

    /// <summary>
    /// Leaves one line for each stage of its life, so a missing, repeated or misplaced stage shows
    /// in the journal.
    /// </summary>
    private sealed class Starter : IInitializable, IDisposable
    {
        private readonly Journal _journal;

        public Starter(Journal journal)
        {
            _journal = journal;
            journal.Lines.Add("made");
        }

        public void Initialize() => _journal.Lines.Add("initialised");

        public void Dispose() => _journal.Lines.Add("disposed");
    }

    /// <summary>
    /// Writes on construction, which reveals the moment the container makes it.
    /// </summary>
    private sealed class Eager
    {
        public Eager(Journal journal) => journal.Lines.Add("eager");
    }

    private sealed class Failing : IInitializable
    {
        public void Initialize() => throw new InvalidOperationException("boom");
    }

    private static IInstaller Installer(Action<ContainerBuilder> install) => new DelegateInstaller(install);

    [Fact]
    public void Start_at_build_services_exist_before_initialisables_run_and_each_runs_once()
    {
        var journal = new Journal();
        using var root = Scopes.BuildRoot([Installer(b =>
        {
            // The journal is registered as a ready instance, so the test keeps hold of the same
            // object that the services write to.
            b.RegisterInstance(journal);
            b.RegisterType<Starter>().AsImplementedInterfaces().AsSelf().SingleInstance();
            b.RegisterType<Eager>().SingleInstance().AutoActivate();
        })]);

        // AutoActivate makes Eager during the container build; Starter is made only when the
        // initialisables are collected afterwards.
        Assert.Equal(new[] { "eager", "made", "initialised" }, journal.Lines);
        // Running the initialisation a second time must add no line, since the scope's services
        // have already had their turn.
        Scopes.Initialize(root);
        Assert.Single(journal.Lines, "initialised");
    }

    [Fact]
    public void A_child_scope_answers_from_its_parent_and_overrides_it_and_does_not_initialise_the_parents_services_again()
    {
        var journal = new Journal();
        using var root = Scopes.BuildRoot([Installer(b =>
        {
            b.RegisterInstance(journal);
            b.RegisterInstance(new FixedClock(1)).As<IClock>();
            b.RegisterType<Starter>().AsImplementedInterfaces().SingleInstance();
        })]);
        // Drops what the root's build wrote, so that anything left below comes from building the
        // child.
        journal.Lines.Clear();

        using var child = Scopes.BuildChild(root, [Installer(b =>
        {
            b.RegisterInstance(new FixedClock(2)).As<IClock>();
            b.RegisterType<Eager>().SingleInstance().AutoActivate();
        })]);

        // Eager finds the journal in the parent. A "made" or "initialised" line here would mean
        // the parent's Starter was run again for the child.
        Assert.Equal(new[] { "eager" }, journal.Lines);
        Assert.Equal(2, child.Resolve<IClock>().Now);
        Assert.Equal(1, root.Resolve<IClock>().Now);
        Assert.Same(journal, child.Resolve<Journal>());
    }

    [Fact]
    public void Disposing_a_child_disposes_what_it_made_under_any_interface_but_not_the_parents_services()
    {
        var journal = new Journal();
        using var root = Scopes.BuildRoot([Installer(b => b.RegisterInstance(journal))]);
        // Starter is registered as IInitializable alone. Autofac still disposes it with the child,
        // since it looks at the instance and not at the registered service type.
        var child = Scopes.BuildChild(root, [Installer(b => b.RegisterType<Starter>().As<IInitializable>().SingleInstance())]);

        child.Dispose();

        Assert.Equal(new[] { "made", "initialised", "disposed" }, journal.Lines);
        Assert.Same(journal, root.Resolve<Journal>());
    }

    [Fact]
    public void A_lazy_handle_makes_its_service_on_first_read()
    {
        var journal = new Journal();
        using var root = Scopes.BuildRoot([Installer(b =>
        {
            b.RegisterInstance(journal);
            b.RegisterType<Eager>().SingleInstance();
        })]);

        // Autofac supplies Lazy of any registered service without extra registration, and builds
        // the service when Value is read.
        var lazy = root.Resolve<Lazy<Eager>>();
        Assert.Empty(journal.Lines);
        _ = lazy.Value;
        Assert.Equal(new[] { "eager" }, journal.Lines);
    }

    [Fact]
    public void A_failing_initialisable_is_logged_and_the_others_still_run()
    {
        // The capture has to be open before the build, because the failing service throws while
        // the root is being initialised.
        using var logs = Log.Capture();
        var journal = new Journal();
        using var root = Scopes.BuildRoot([Installer(b =>
        {
            b.RegisterInstance(journal);
            b.RegisterType<Failing>().As<IInitializable>();
            b.RegisterType<Starter>().As<IInitializable>().SingleInstance();
        })]);

        // Asks for the line without fixing its place, so the test does not depend on which
        // initialisable runs first.
        Assert.Contains("initialised", journal.Lines);
        Assert.True(logs.Contains("Initialising Failing failed"));
    }

    [Fact]
    public void A_resolve_handle_reads_anew_from_the_scope_given_last()
    {
        var handle = new LazyResolve<IClock>();
        // A handle that was given no scope has nothing to resolve from and throws rather than
        // returning null.
        Assert.Throws<InvalidOperationException>(() => handle.Value);

        // Counter is registered without a lifetime, so every resolve makes a new one. Reading 1
        // and then 2 shows that the handle keeps no value between reads.
        using var first = Scopes.BuildRoot([Installer(b => b.RegisterType<Counter>().As<IClock>())]);
        handle.With(first);
        Assert.Equal(1, handle.Value.Now);
        Assert.Equal(2, handle.Value.Now);

        using var second = Scopes.BuildRoot([Installer(b => b.RegisterInstance(new FixedClock(40)).As<IClock>())]);
        // The first scope is still open, so the 40 shows that the handle moved to the second scope
        // and did not merely lose the first.
        handle.With(second);
        Assert.Equal(40, handle.Value.Now);
    }

    private sealed class Counter : IClock
    {
        /// <summary>
        /// The count is static and lives as long as the process, so the expected 1 and 2 hold while
        /// no other test makes a Counter.
        /// </summary>
        private static int _made;

        public Counter() => Now = Interlocked.Increment(ref _made);

        public int Now { get; }
    }
}
