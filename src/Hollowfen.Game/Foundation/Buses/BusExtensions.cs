using R3;

namespace Hollowfen.Game.Foundation.Buses;

/// <summary>The listener's side of the bus habit: filter by exact key, then by payload type.</summary>
public static class BusExtensions
{
    /// <summary>Messages whose key is exactly <paramref name="key"/>, whatever their payload.</summary>
    public static Observable<EventBusData> On(this IBus bus, string key)
    {
        ArgumentNullException.ThrowIfNull(bus);
        ArgumentNullException.ThrowIfNull(key);
        return bus.OnTriggered.Where(key, static (message, k) => string.Equals(message.Key, k, StringComparison.Ordinal));
    }

    /// <summary>
    /// Payloads of messages with key <paramref name="key"/> that read as a <typeparamref name="T"/>;
    /// a message without a payload or with one of another type is dropped.
    /// </summary>
    public static Observable<T> On<T>(this IBus bus, string key)
        where T : class =>
        bus.On(key)
            .Select(static message => message.Data?.Cast<T>())
            .Where(static payload => payload is not null)
            .Select(static payload => payload!);
}
