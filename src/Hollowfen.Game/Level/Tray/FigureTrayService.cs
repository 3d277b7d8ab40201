/*
 * Creates trays and passes each new one to the components that arrange it. PrepareNewTray asks the
 * provider, which asks the factory, which instantiates the template; the finished tray then goes
 * out through a subject. FigureTrayController reacts by taking the tray under its own object, and
 * TrayPosController by handing its block views to a position handler. The subject keeps no past
 * values, so both controllers must be constructed before PrepareNewTray is called, or they miss
 * that tray.
 */
using Autofac;
using Hollowfen.Engine.Injection;
using Hollowfen.Engine.Scenes;
using R3;

namespace Hollowfen.Game.Level.Tray;

/// <summary>The tray's templates and timings.</summary>
public sealed record TrayAssetProvider(TrayComponentProvider trayComponentProvider, TrayBlockView trayBlockView, TrayViewConfig trayViewConfig)
{
    /// <summary>
    /// The positional parameter already creates a property under its lower-case name, and this one
    /// forwards to it. A with-expression therefore has to set the lower-case name.
    /// </summary>
    public TrayComponentProvider TrayComponentProvider => trayComponentProvider;

    public TrayBlockView TrayBlockView => trayBlockView;

    public TrayViewConfig TrayViewConfig => trayViewConfig;
}

/// <summary>The template of the handler that places a tray's block views.</summary>
public sealed record TrayControllerConfiguration(TrayPosHandler handler)
{
    public TrayPosHandler Handler => handler;
}

public interface ITrayBaseFactory
{
    TrayComponentProvider CreateTrayBase(Action<TrayComponentProvider>? configAction);
}

/// <summary>Makes a tray from its template through the scene's container, so that it is injected.</summary>
public sealed class TrayBaseFactory(ILifetimeScope _container, TrayAssetProvider _trayAssetProvider) : ITrayBaseFactory
{
    public TrayComponentProvider CreateTrayBase(Action<TrayComponentProvider>? configAction)
    {
        var tray = _container.Instantiate(_trayAssetProvider.TrayComponentProvider);
        // Runs after the tray is instantiated and before it is returned, so the tray is configured
        // by the time FigureTrayService announces it.
        configAction?.Invoke(tray);
        return tray;
    }
}

public interface ITrayBaseProvider
{
    TrayComponentProvider ProvideTray(Action<TrayComponentProvider>? postConfigAction);
}

public sealed class TrayBaseProvider(ITrayBaseFactory _trayBaseFactory) : ITrayBaseProvider
{
    /// <summary>
    /// The lambda handed to the factory is never null; a null postConfigAction simply makes it do
    /// nothing.
    /// </summary>
    public TrayComponentProvider ProvideTray(Action<TrayComponentProvider>? postConfigAction) =>
        _trayBaseFactory.CreateTrayBase(tray => postConfigAction?.Invoke(tray));
}

public interface IFigureTrayService
{
    Observable<TrayComponentProvider> OnPrepareTrayViewSubject { get; }

    void PrepareNewTray();
}

/// <summary>Makes trays and announces each new one.</summary>
public sealed class FigureTrayService(ITrayBaseProvider _trayBaseProvider) : IFigureTrayService, IDisposable
{
    private readonly Subject<TrayComponentProvider> _onPrepareTrayViewSubject = new();

    public Observable<TrayComponentProvider> OnPrepareTrayViewSubject => _onPrepareTrayViewSubject;

    /// <summary>
    /// The tray is fully made before OnNext runs, and subscribers are called within this method, so
    /// they have handled the tray when it returns. No extra configuration is passed.
    /// </summary>
    public void PrepareNewTray() => _onPrepareTrayViewSubject.OnNext(_trayBaseProvider.ProvideTray(null));

    /// <summary>
    /// The container calls this when its scope ends, because the service is registered there as a
    /// single instance and is disposable.
    /// </summary>
    public void Dispose() => _onPrepareTrayViewSubject.Dispose();
}

/// <summary>Holds each new tray under its own object.</summary>
public sealed class FigureTrayController : Component
{
    private IDisposable? _subscription;

    public void Construct(IFigureTrayService figureTrayService)
    {
        // Dropping the former subscription first keeps a second Construct from handling the same
        // tray twice.
        _subscription?.Dispose();
        // With worldPositionStays false the tray keeps its local placement, so it lands relative
        // to this holder and not where it stood in the world.
        _subscription = figureTrayService.OnPrepareTrayViewSubject.Subscribe(tray => tray.Transform.SetParent(Transform, worldPositionStays: false));
    }

    protected override void OnDestroy() => _subscription?.Dispose();
}

/// <summary>Places every block view of each new tray through its position handler.</summary>
public sealed class TrayPosController : Component
{
    private IDisposable? _subscription;

    public TrayPosHandler? PosHandler { get; private set; }

    public void Construct(TrayControllerConfiguration trayControllerConfiguration, IFigureTrayService figureTrayService)
    {
        _subscription?.Dispose();
        // Works on a copy of the handler template under this object, so the places filled here are
        // not those of the template.
        PosHandler = GameObject.Instantiate(trayControllerConfiguration.Handler.GameObject, Transform).GetComponent<TrayPosHandler>();
        _subscription = figureTrayService.OnPrepareTrayViewSubject.Subscribe(tray =>
        {
            // Covers the block views the tray has at the moment it is announced; one pushed to the
            // tray afterwards is not placed by this handler.
            foreach (var block in tray.TrayBlockViews)
            {
                PosHandler?.PushTrayBlockView(block);
            }
        });
    }

    protected override void OnDestroy() => _subscription?.Dispose();
}

/// <summary>The tray's bindings; no scene of the game installs it yet.</summary>
public sealed class TrayInstaller(TrayAssetProvider trayAssetProvider, TrayControllerConfiguration _trayControllerConfiguration) : IInstaller
{
    public void Install(ContainerBuilder builder)
    {
        // It has to be one shared instance: the caller of PrepareNewTray and the subscribing
        // controllers must meet on the same subject.
        builder.RegisterType<FigureTrayService>().As<IFigureTrayService>().SingleInstance();
        builder.RegisterType<TrayBaseProvider>().As<ITrayBaseProvider>().SingleInstance();
        // ExternallyOwned keeps the container from disposing an instance that was built outside
        // it.
        builder.RegisterInstance(trayAssetProvider).ExternallyOwned();
        builder.RegisterType<TrayBaseFactory>().As<ITrayBaseFactory>().SingleInstance();
        // Registered by itself so that a class can ask for the timings alone, without the whole
        // asset provider.
        builder.RegisterInstance(trayAssetProvider.TrayViewConfig).ExternallyOwned();
        builder.RegisterInstance(_trayControllerConfiguration).ExternallyOwned();
    }
}

/// <summary>
/// NONE is 0, so a state that was never set reads as NONE.
/// </summary>
public enum TrayState
{
    NONE = 0,
    BLACK_HOLE = 1,
    SPIT_OUT = 2,
}
