/*
 * Checks how an Autofac scope injects scene components and plain objects. Injection calls methods
 * named Construct and Constructor, private ones included, with arguments resolved from the scope,
 * and for components this has to happen before Awake. The views write each call to a list, so the
 * tests can compare the exact order after instantiating a copy, adding a component or creating an
 * object.
 */
using System.Numerics;
using Autofac;
using Autofac.Core;
using Hollowfen.Engine.Hosting;
using Hollowfen.Engine.Injection;
using Hollowfen.Engine.Scenes;

namespace Hollowfen.Engine.Tests.Injection;

public sealed class ObjectInjectionTests
{
    public sealed class Settings
    {
        public int Size { get; init; } = 3;
    }

    public sealed class Bar
    {
    }

    /// <summary>
    /// Has one private and one virtual injection method, so that tests can tell a base class's own
    /// step from one that a derived class overrides.
    /// </summary>
    private class BaseView : Component
    {
        public List<string> Calls { get; private set; } = new();

        public Settings? Settings { get; private set; }

        /// <summary>
        /// Gives the copy its own list; a list shared with the template would mix the calls of
        /// both.
        /// </summary>
        protected override void OnCloned(Component original) => Calls = new List<string>();

        private void Construct(Settings settings)
        {
            Settings = settings;
            Calls.Add("base construct");
        }

        protected virtual void Constructor(Bar bar) => Calls.Add("base constructor");

        /// <summary>
        /// Awake records whether settings had arrived, so an injection that comes too late shows up
        /// as a different word in the list.
        /// </summary>
        protected override void Awake() => Calls.Add(Settings is null ? "awake without settings" : "awake");
    }

    private sealed class CellView : BaseView
    {
        public Bar? Bar { get; private set; }

        /// <summary>
        /// Does not call the base method, so "base constructor" must be missing from a cell's
        /// calls, and "cell constructor" must appear once although both classes declare the method.
        /// </summary>
        protected override void Constructor(Bar bar)
        {
            Bar = bar;
            Calls.Add("cell constructor");
        }
    }

    /// <summary>
    /// Mixes the ways a constructor parameter can be filled: given by the caller, registered,
    /// wrapped in Lazy, or left at its default.
    /// </summary>
    private sealed class Strategy(Settings settings, Bar bar, Lazy<Bar> later, int count = 7)
    {
        public Lazy<Bar> Later { get; } = later;

        public Settings Settings { get; } = settings;

        public Bar Bar { get; } = bar;

        public int Count { get; } = count;

        public string? Injected { get; private set; }

        /// <summary>
        /// Resolves from the scope itself, so it sees the registered settings even when the
        /// constructor was given others.
        /// </summary>
        public void Construct(ILifetimeScope scope) => Injected = scope.Resolve<Settings>().Size.ToString();
    }

    /// <summary>
    /// Size 5 differs from the default 3, which tells the registered settings from ones made on the
    /// spot.
    /// </summary>
    private static IContainer Container() => Scopes.BuildRoot([new DelegateInstaller(b =>
    {
        b.RegisterInstance(new Settings { Size = 5 });
        b.RegisterType<Bar>().SingleInstance();
    })]);

    [Fact]
    public void A_copy_made_through_a_scope_is_injected_before_it_comes_alive_base_first_and_an_override_once()
    {
        using var host = new HeadlessHost();
        using var scope = Container();
        // Built with an explicit null parent, the template does not wake when components are
        // added. Its empty call list at the end proves this, and also that injection touched the
        // copy alone.
        var template = new GameObject("cell", (Transform?)null);
        template.AddComponent<CellView>();
        new GameObject("child", template.Transform).AddComponent<BaseView>();
        var parent = new GameObject("field");

        var copy = scope.Instantiate(template, parent.Transform);

        var cell = copy.GetComponent<CellView>()!;
        // Within one object the private base step comes first, then the overridable one, then
        // Awake. The child is injected in the same way as the root of the copy.
        Assert.Equal(new[] { "base construct", "cell constructor", "awake" }, cell.Calls);
        Assert.Same(scope.Resolve<Bar>(), cell.Bar);
        Assert.Equal(new[] { "base construct", "base constructor", "awake" }, copy.Transform.GetChild(0).GameObject.GetComponent<BaseView>()!.Calls);
        Assert.Empty(template.GetComponent<CellView>()!.Calls);
    }

    [Fact]
    public void A_component_template_gives_back_the_copys_component_at_the_asked_place()
    {
        using var host = new HeadlessHost();
        using var scope = Container();
        var template = new GameObject("level", (Transform?)null).AddComponent<CellView>();
        var parent = new GameObject("target");
        parent.Transform.Position = new Vector3(4, 5, 0);

        // The template's component goes in and the matching component of the copy comes out, with
        // the position taken as a world position: parent and copy both stand at (4, 5, 0).
        var copy = scope.Instantiate(template, parent.Transform.Position, 0f, parent.Transform);

        Assert.NotSame(template, copy);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Equal(new Vector3(4, 5, 0), copy.Transform.Position);
        Assert.Equal(5, copy.Settings!.Size);
    }

    [Fact]
    public void An_added_component_is_injected_before_its_awake_and_sees_its_object()
    {
        using var host = new HeadlessHost();
        using var scope = Container();
        var gameObject = new GameObject("figure");

        // The object is already live, so Awake runs as part of adding; the last call would read
        // "awake without settings" if injection came after it.
        var view = scope.AddComponent<CellView>(gameObject);

        Assert.Equal("awake", view.Calls.Last());
        Assert.Same(gameObject, view.GameObject);
    }

    [Fact]
    public void A_plain_object_is_made_with_given_arguments_first_then_registered_ones_then_defaults()
    {
        using var scope = Container();
        var given = new Settings { Size = 9 };

        var strategy = scope.Create<Strategy>(given);

        // The given settings of size 9 win over the registered ones, Bar comes from the scope, and
        // count falls back to 7. Injected still reads 5, because Construct asks the scope.
        Assert.Same(given, strategy.Settings);
        Assert.Same(scope.Resolve<Bar>(), strategy.Bar);
        Assert.Equal(7, strategy.Count);
        Assert.Same(strategy.Bar, strategy.Later.Value);
        Assert.Equal("5", strategy.Injected);
        // A given int takes the place of the default, matched to its parameter by type.
        Assert.Equal(2, scope.Create<Strategy>(given, 2).Count);
    }

    [Fact]
    public void A_missing_dependency_names_what_is_missing()
    {
        // Nothing is registered, so creating an object names the type that could not be made,
        // while injecting a component names the dependency its method asked for.
        using var scope = Scopes.BuildRoot([]);
        var error = Assert.Throws<DependencyResolutionException>(() => scope.Create<Strategy>());
        Assert.Contains("Strategy", error.Message);

        var view = new GameObject("loose", (Transform?)null).AddComponent<CellView>();
        var missing = Assert.Throws<DependencyResolutionException>(() => scope.Inject(view));
        Assert.Contains("Settings", missing.Message);
    }
}
