using R3;

namespace Hollowfen.Game.Foundation.Buses;

/// <summary>The listening side of a bus.</summary>
public interface IBus
{
    Observable<EventBusData> OnTriggered { get; }
}
