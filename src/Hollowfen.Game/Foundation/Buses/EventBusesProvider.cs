namespace Hollowfen.Game.Foundation.Buses;

/// <summary>
/// The buses of the whole run. Names compare exactly ("Figure" is not "figure"), and the default
/// bus is kept apart: asking for "default" by name makes a separate bus of that name.
/// </summary>
public sealed class EventBusesProvider : IEventBusesProvider
{
    public const string DefaultBusName = "default";

    private readonly EventBus _default = new(DefaultBusName);
    private readonly Dictionary<string, EventBus> _buses = new(StringComparer.Ordinal);

    public IBusWritable DefaultWritable => _default;

    public IBus Default => _default;

    public IBusWritable GetWritable(string name) => GetOrCreate(name);

    public IBus Get(string name) => GetOrCreate(name);

    private EventBus GetOrCreate(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!_buses.TryGetValue(name, out var bus))
        {
            bus = new EventBus(name);
            _buses.Add(name, bus);
        }

        return bus;
    }
}
