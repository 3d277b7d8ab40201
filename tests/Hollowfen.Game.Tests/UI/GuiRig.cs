/*
 * Supplies the interface tests with a headless world and with a popup that records its own life
 * cycle. The rig builds the interface first, then the container around it, then injects the built
 * objects, and from then on collects the keys triggered on the popup bus. Tests get popups through
 * the controller and let the rig's host run frames until the tasks end. Static button and
 * touch-lock state is reset at both ends, so each rig must be disposed before the next one is
 * made.
 */
using Autofac;
using Hollowfen.Engine.Hosting;
using Hollowfen.Engine.Injection;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Foundation.Buses;
using Hollowfen.Game.Foundation.Cameras;
using Hollowfen.Game.Foundation.Locks;
using Hollowfen.Game.UI.Gui;
using Hollowfen.Game.UI.Popups;
using R3;
using Button = Hollowfen.Game.UI.Widgets.Button;

namespace Hollowfen.Game.Tests.UI;

/// <summary>A headless world with the interface objects built and injected by a project container.</summary>
internal sealed class GuiRig : IDisposable
{
    private readonly IDisposable _busSubscription;

    public GuiRig(params BasePopup[] templates)
        : this(null, templates)
    {
    }

    /// <param name="register">Adds to the project container, after the rig's own services.</param>
    public GuiRig(Action<ContainerBuilder>? register, params BasePopup[] templates)
    {
        // Both resets come before anything is built, so the new objects start from fresh static
        // state.
        Button.ResetSharedState();
        TouchLocker.Reset();
        Host = new HeadlessHost();
        Locker = new GameObject("TouchLocker").AddComponent<TouchLocker>();
        Locker.EventSystem = new EventSystemSwitch(Host.Events);
        // The interface has to exist before the container, whose installer takes it, and can be
        // injected only once the container's scope is there.
        Gui = GuiRoot.Build(Host.Graphics.Sprites, templates);
        Project = ProjectContext.Build(Host.World, new Services(register), new GuiInstaller(Gui));
        GuiInstaller.InjectObjects(Project.Scope, Gui);
        // Keys triggered while the rig was being built are not in BusKeys, as the subscription
        // starts here.
        _busSubscription = Project.Scope.Resolve<IEventBusesProvider>().Get(GuiEventBusConstants.Popups.Key)
            .OnTriggered.Subscribe(e => BusKeys.Add(e.Key));
    }

    public HeadlessHost Host { get; }

    public TouchLocker Locker { get; }

    public GuiRoot Gui { get; }

    public ProjectContext Project { get; }

    public PopupsController Popups => Gui.Manager.Popups;

    public List<string> BusKeys { get; } = new();

    public T Await<T>(Task<T> task, int maxFrames = 600) => Host.Await(task, maxFrames);

    public void Await(Task task, int maxFrames = 600) => Host.Await(task, maxFrames);

    /// <summary>A popup from the controller, ready to be shown.</summary>
    public T Get<T>(PopupType type)
        where T : class => Await(Popups.Get<T>(type))!;

    public void Dispose()
    {
        // Takes things down in reverse: the bus subscription before the container that owns the
        // bus provider, the container before the world, and the static state last.
        _busSubscription.Dispose();
        Project.Dispose();
        Host.Dispose();
        TouchLocker.Reset();
        Button.ResetSharedState();
    }

    /// <summary>A template object with a canvas and the popup component.</summary>
    public static T Template<T>(PopupType type)
        where T : BasePopup, new()
    {
        var go = Hollowfen.Game.UI.Popups.Templates.SimplePopupTemplate.Detached($"template {type}");
        go.AddComponent<RectTransform>().Stretch();
        go.AddComponent<Canvas>();
        var popup = go.AddComponent(new T());
        popup.popupType = type;
        return popup;
    }

    private sealed class Services(Action<ContainerBuilder>? register) : IInstaller
    {
        public void Install(ContainerBuilder builder)
        {
            // A single instance, so the rig listens on the same provider that is injected
            // elsewhere.
            builder.RegisterType<EventBusesProvider>().As<IEventBusesProvider>().SingleInstance();
            builder.RegisterType<CamerasProvider>().As<ICamerasProvider>().SingleInstance();
            // Runs last because Autofac resolves the latest registration by default, so a test can
            // replace either service above by registering its own.
            register?.Invoke(builder);
        }
    }
}

/// <summary>A popup that writes down each step it runs and counts its hand-outs.</summary>
internal class RecordingPopup : BasePopup
{
    public List<string> Steps { get; private set; } = new();

    public int Initialized { get; private set; }

    public int Deinitialized { get; private set; }

    /// <summary>
    /// A task that BeforeShow waits for. An unfinished one holds the popup in the middle of its
    /// show until the test completes it; null lets the show go straight on.
    /// </summary>
    public Task? HeldShow { get; set; }

    public override void Initialize() => Initialized++;

    public override void Deinitialize() => Deinitialized++;

    /// <summary>
    /// Returns the live list, which keeps growing as the popup runs. Call it once per popup, since
    /// a second call would subscribe again and write each event twice.
    /// </summary>
    public List<string> Watch()
    {
        OnPopupStartShowing.Subscribe(_ => Steps.Add("start-showing"));
        OnPopupShowed.Subscribe(_ => Steps.Add("showed"));
        OnPopupStartHiding.Subscribe(_ => Steps.Add("start-hiding"));
        OnPopupHidden.Subscribe(_ => Steps.Add("hidden"));
        return Steps;
    }

    protected override async Task BeforeShow(bool isImmediately)
    {
        // Written before the wait, so a held show has already left its entry, for example
        // "before-show True" for an immediate one.
        Steps.Add($"before-show {isImmediately}");
        if (HeldShow is { } held)
        {
            await held;
        }
    }

    protected override Task AfterShow(bool isImmediately)
    {
        Steps.Add($"after-show {isImmediately}");
        return Task.CompletedTask;
    }

    protected override Task BeforeHide(bool isImmediately)
    {
        Steps.Add($"before-hide {isImmediately}");
        return Task.CompletedTask;
    }

    protected override Task AfterHide(bool isImmediately)
    {
        Steps.Add($"after-hide {isImmediately}");
        return Task.CompletedTask;
    }

    /// <summary>
    /// Gives the clone a list of its own and counters at zero, so its record starts empty and does
    /// not mix with that of the popup it was cloned from.
    /// </summary>
    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        Steps = new List<string>();
        Initialized = 0;
        Deinitialized = 0;
    }
}
