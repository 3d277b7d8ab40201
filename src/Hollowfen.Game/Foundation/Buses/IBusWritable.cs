namespace Hollowfen.Game.Foundation.Buses;

/// <summary>The sending side of a bus.</summary>
public interface IBusWritable
{
    /// <summary>
    /// Delivers the message to every current subscriber, in the order they subscribed, before it
    /// returns. Nothing is kept: a later subscriber does not see it.
    /// </summary>
    void Send(string key, BusData? data = null);
}
