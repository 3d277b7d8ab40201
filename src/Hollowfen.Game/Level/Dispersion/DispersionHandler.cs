/*
 * Fades out a dispersed object, announces the end and destroys it. DispersionComponentProvider
 * listens for start requests, adds a DispersionHandler to the target and starts it; the handler
 * runs the BaseDispersionAdapter components it finds and waits for them all. Its OnDispersed
 * notice then goes back through the provider to the trigger service, carrying the same wrapper
 * that made the request. Initialize must run before a start request can be heard.
 */
using Hollowfen.Engine.Injection;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Scenes;
using Hollowfen.Engine.Tweening;
using R3;

namespace Hollowfen.Game.Level.Dispersion;

/// <summary>One way an object fades when it is dispersed.</summary>
public abstract class BaseDispersionAdapter : Component
{
    public abstract Task StartDisperse(DispersionSettings dispersionSettings);
}

/// <summary>A figure part fades its picture to a third over the dispersion's time.</summary>
public sealed class FigureCellDispersionAdapter : BaseDispersionAdapter
{
    public const float TargetAlpha = 0.3f;

    public Renderer? spriteRenderer { get; set; }

    public override async Task StartDisperse(DispersionSettings dispersionSettings)
    {
        // The found renderer is kept in the property, so a later call skips the search, and a
        // renderer set beforehand is used as it is.
        var renderer = spriteRenderer ??= GameObject.GetComponentInChildren<Renderer>();
        if (renderer is not null)
        {
            var start = renderer.Color;
            // The tween is not awaited; the wait below decides when this adapter is done. Only
            // alpha changes, as the other channels come from the colour read at the start.
            _ = Tweens.Value(start.A, TargetAlpha, dispersionSettings.DispersionTimer, a => renderer.Color = start with { A = a }, renderer).SetEase(Ease.Linear);
        }

        // Seconds become milliseconds, so a timer of 6 waits 6000. The wait also runs when no
        // renderer was found, so the end comes at the same time either way.
        await Wait.Milliseconds((int)(dispersionSettings.DispersionTimer * 1000f));
    }
}

/// <summary>Runs every adapter of its object, announces the end and destroys the object.</summary>
public sealed class DispersionHandler : Component
{
    private readonly Subject<DispersionHandler> wasDispersed = new();

    public Observable<DispersionHandler> OnDispersed => wasDispersed;

    public async Task StartDispersion(DispersionSettings dispersionSettings)
    {
        var adapters = GameObject.GetComponentsInChildren<BaseDispersionAdapter>().ToList();
        if (adapters.Count == 0)
        {
            return;
        }

        // The adapters start together and the slowest one sets the end. If one throws, the await
        // rethrows and the notice and the destruction below are skipped.
        await Task.WhenAll(adapters.Select(a => a.StartDisperse(dispersionSettings)));
        // Subscribers are told before the destruction, while they can still reach the object.
        wasDispersed.OnNext(this);
        if (!IsDestroying)
        {
            GameObject.Destroy(GameObject);
        }
    }

    protected override void OnDestroy() => wasDispersed.Dispose();
}

public interface IDispersionProvider
{
}

/// <summary>Starts a handler on every object a dispersion names and reports its end.</summary>
public sealed class DispersionComponentProvider : IDispersionProvider, IInitializable, IDisposable
{
    private readonly IDispersionSubscribeService _dispersionSubscribeService;
    private readonly IDispersionTriggerService _dispersionTriggerService;
    private IDisposable? _disposableImplementation;
    private IDisposable? _wasDispersedImplementation;

    public DispersionComponentProvider(IDispersionSubscribeService dispersionSubscribeService, IDispersionTriggerService dispersionTriggerService)
    {
        _dispersionSubscribeService = dispersionSubscribeService;
        _dispersionTriggerService = dispersionTriggerService;
    }

    public void Initialize() => _disposableImplementation = _dispersionSubscribeService.SubscribeOnStartDisperse(wrapper =>
    {
        // The handler is added per request and works on the adapters found from the target's
        // object.
        var handler = wrapper.Target.AddComponent<DispersionHandler>();
        handler.StartDispersion(wrapper.DispersionSettings).Forget("Dispersing an object");
        _wasDispersedImplementation = handler.OnDispersed.Subscribe(_ => _dispersionTriggerService.DispersionWasCompleted(wrapper));
    });

    public void Dispose()
    {
        _disposableImplementation?.Dispose();
        _wasDispersedImplementation?.Dispose();
    }
}
