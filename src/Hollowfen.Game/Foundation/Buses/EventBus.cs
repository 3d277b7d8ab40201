using R3;

namespace Hollowfen.Game.Foundation.Buses;

/// <summary>One named bus. Its stream never completes; a subscription ends when its owner disposes it.</summary>
public sealed class EventBus : IBus, IBusWritable
{
    private readonly Subject<EventBusData> _triggered = new();

    public EventBus(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
    }

    public string Name { get; }

    public Observable<EventBusData> OnTriggered => _triggered;

    public void Send(string key, BusData? data = null) => _triggered.OnNext(new EventBusData(key, data));

    public override string ToString() => $"bus '{Name}'";
}
