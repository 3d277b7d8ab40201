/*
 * Checks how the screen manager takes a screen under control, announces and lists it, and destroys
 * it once hidden. The tests build screens by hand, pass them to Control and then call Show or
 * Hide, awaiting each step on the rig before the next. TestScreen counts its initialisations,
 * which tells whether a screen went through Control again, and ScreenBus records the event keys in
 * the order they were sent.
 */
using Autofac;
using Hollowfen.Engine.Injection;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Foundation.Buses;
using Hollowfen.Game.Tests.Foundation;
using Hollowfen.Game.UI.Gui;
using Hollowfen.Game.UI.Screens;
using R3;

namespace Hollowfen.Game.Tests.UI.Screens;

public sealed class ScreensControllerTests : IDisposable
{
    // The static facades' state of this class's tests is their own, so they run beside the others.
    private readonly IDisposable _ownState = Ambient.Isolate();

    public void Dispose() => _ownState.Dispose();

    private sealed class TestScreen : BaseScreen
    {
        public int Initialized { get; private set; }

        public override void Initialize() => Initialized++;
    }

    private static TestScreen NewScreen(ScreenType type = ScreenType.GameScreen)
    {
        var go = new GameObject("screen");
        go.AddComponent<RectTransform>().Stretch();
        go.AddComponent<Canvas>();
        return go.AddComponent(new TestScreen { screenType = type });
    }

    /// <summary>
    /// Has to be called before the actions under test, because the list holds just the events sent
    /// after subscribing. It keeps filling as the test goes on.
    /// </summary>
    private static List<string> ScreenBus(GuiRig rig)
    {
        var keys = new List<string>();
        rig.Project.Scope.Resolve<IEventBusesProvider>().Get(GuiEventBusConstants.Screens.Key).OnTriggered.Subscribe(e => keys.Add(e.Key));
        return keys;
    }

    [Fact]
    public void A_controlled_screen_is_put_on_the_interface_camera_hidden_initialised_and_announced_once_per_notice()
    {
        using var rig = new GuiRig();
        var keys = ScreenBus(rig);
        var screens = rig.Gui.Manager.Screens;
        var screen = NewScreen();

        rig.Await(screens.Control(screen));
        // Controlling the same screen twice initialises it twice but must not double the watching:
        // "screen.showing" and "screen.showed" still come once each.
        rig.Await(screens.Control(screen));
        rig.Await(screen.Show());

        Assert.Same(rig.Gui.Manager.UiCamera!.Camera, screen.RootCanvas.WorldCamera);
        Assert.Equal(GuiRoot.ScreensLayer, screen.RootCanvas.SortingLayerName);
        Assert.Equal(2, screen.Initialized);
        // The first immediate hide comes before the watching starts; the second is announced.
        Assert.Equal(["screen.hiding", "screen.hidden", "screen.showing", "screen.showed"], keys);
        // A hidden screen is gone after three frames, as a later test shows, so surviving them
        // proves that the hides made by Control don't destroy a screen shown afterwards.
        rig.Host.Step(3);
        Assert.False(screen.GameObject.IsDestroyed);
        Assert.Same(screen, screens.GetShowedScreenByType(ScreenType.GameScreen));
    }

    [Fact]
    public void Get_of_a_shown_screen_returns_it_without_taking_it_under_control_again()
    {
        using var rig = new GuiRig();
        var screens = rig.Gui.Manager.Screens;
        var screen = NewScreen();
        rig.Await(screens.Control(screen));
        rig.Await(screen.Show());

        var again = rig.Await(screens.Get<TestScreen>(ScreenType.GameScreen, rig.Project.Scope));

        Assert.Same(screen, again);
        Assert.Equal(1, screen.Initialized);
    }

    [Fact]
    public void A_hidden_screen_is_destroyed_two_late_updates_later_and_a_destroyed_shown_screen_leaves_the_list()
    {
        using var rig = new GuiRig();
        var screens = rig.Gui.Manager.Screens;
        var hidden = NewScreen();
        var shown = NewScreen();
        rig.Await(screens.Control(hidden));
        rig.Await(screens.Control(shown));
        rig.Await(hidden.Show());
        rig.Await(shown.Show());
        // The second screen shown sits at order 100; when the first one goes, it moves down to 0.
        Assert.Equal(100, shown.Order);

        rig.Await(hidden.Hide());
        rig.Host.Step(3);
        Assert.True(hidden.GameObject.IsDestroyed);
        Assert.Equal(0, shown.Order);

        // Destroyed without Hide, so the list has to notice the loss by itself within one frame.
        GameObject.Destroy(shown.GameObject);
        rig.Host.Step();

        Assert.Empty(screens.ShowedItems);
    }

    [Fact]
    public void A_type_without_a_template_fails_the_request()
    {
        using var rig = new GuiRig();

        // The request is made outside Assert.Throws, so the exception must come from awaiting it;
        // one thrown directly by Get would fail the test.
        var request = rig.Gui.Manager.Screens.Get<TestScreen>(ScreenType.GameScreen, rig.Project.Scope);

        Assert.Throws<KeyNotFoundException>(() => rig.Await(request));
    }
}
