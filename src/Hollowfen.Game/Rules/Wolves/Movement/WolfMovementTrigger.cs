/*
 * Relays the step signal through a Subject, running current subscribers inside TriggerByStep; the
 * value is true each time, so only its arrival matters.
 */
using R3;

namespace Hollowfen.Game.Rules.Wolves.Movement;

/// <summary>The moment the wolves step.</summary>
public interface IWolfMovementTrigger
{
    Observable<bool> OnTriggeredByStep { get; }

    void TriggerByStep();
}

public sealed class WolfMovementTrigger : IWolfMovementTrigger, IDisposable
{
    private readonly Subject<bool> _triggered = new();

    public Observable<bool> OnTriggeredByStep => _triggered;

    public void TriggerByStep() => _triggered.OnNext(true);

    public void Dispose() => _triggered.Dispose();
}
