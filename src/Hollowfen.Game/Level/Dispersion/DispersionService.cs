/*
 * Carries the news that a dispersion starts or has ended between parts that do not know each
 * other. StartDisperse pushes a wrapper to the start subscribers, and DispersionWasCompleted
 * pushes one to the stop subscribers. Each subscription passes through Keep, so Dispose can end
 * them all at once.
 */
using Hollowfen.Engine.Scenes;
using R3;

namespace Hollowfen.Game.Level.Dispersion;

/// <summary>How long a dispersed object takes to fade.</summary>
public sealed class DispersionSettings
{
    /// <summary>
    /// Counted in seconds: the fade adapter multiplies it by 1000 for its wait, so the default 6
    /// gives 6000 ms.
    /// </summary>
    public float _dispersionTimer { get; set; } = 6f;

    public float DispersionTimer => _dispersionTimer;
}

/// <summary>
/// One wrapper serves both ends: the provider reports completion with the instance it was started
/// with, so a stop subscriber can tell which target finished.
/// </summary>
public sealed record DispersionSettingsWrapper(GameObject Target, DispersionSettings DispersionSettings);

public interface IDispersionService
{
    void StartDisperse(DispersionSettingsWrapper dispersionSettingsWrapper);
}

public interface IDispersionSubscribeService
{
    IDisposable SubscribeOnStartDisperse(Action<DispersionSettingsWrapper> observer);

    IDisposable SubscribeOnStopDisperse(Action<DispersionSettingsWrapper> observer);
}

public interface IDispersionTriggerService
{
    void DispersionWasCompleted(DispersionSettingsWrapper handler);
}

/// <summary>The starts and ends of dispersions in the level; nothing in the level flow starts one.</summary>
public sealed class DispersionService : IDispersionService, IDispersionSubscribeService, IDispersionTriggerService, IDisposable
{
    private readonly Subject<DispersionSettingsWrapper> _dispersionSubject = new();
    private readonly Subject<DispersionSettingsWrapper> _stopDispersionSubject = new();
    private readonly List<IDisposable> _disposables = new();

    public void StartDisperse(DispersionSettingsWrapper dispersionSettingsWrapper) => _dispersionSubject.OnNext(dispersionSettingsWrapper);

    public void DispersionWasCompleted(DispersionSettingsWrapper handler) => _stopDispersionSubject.OnNext(handler);

    public IDisposable SubscribeOnStartDisperse(Action<DispersionSettingsWrapper> observer) => Keep(_dispersionSubject.Subscribe(observer));

    public IDisposable SubscribeOnStopDisperse(Action<DispersionSettingsWrapper> observer) => Keep(_stopDispersionSubject.Subscribe(observer));

    public void Dispose()
    {
        foreach (var subscription in _disposables)
        {
            subscription.Dispose();
        }

        _disposables.Clear();
    }

    private IDisposable Keep(IDisposable subscription)
    {
        // The caller gets the same handle that is stored here, so it may end its subscription
        // early; the entry stays in the list until Dispose.
        _disposables.Add(subscription);
        return subscription;
    }
}
