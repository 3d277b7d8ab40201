namespace Hollowfen.Game.Foundation.Buses;

/// <summary>Hands out named buses; the same name always gives the same bus.</summary>
public interface IEventBusesProvider
{
    IBusWritable DefaultWritable { get; }

    IBus Default { get; }

    /// <summary>The sending side of the bus <paramref name="name"/>, made on its first request.</summary>
    /// <exception cref="ArgumentNullException">The name is absent.</exception>
    IBusWritable GetWritable(string name);

    /// <summary>The listening side of the bus <paramref name="name"/>, made on its first request.</summary>
    /// <exception cref="ArgumentNullException">The name is absent.</exception>
    IBus Get(string name);
}
