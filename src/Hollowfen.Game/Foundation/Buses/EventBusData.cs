namespace Hollowfen.Game.Foundation.Buses;

/// <summary>One message on a bus: the event key exactly as the sender gave it, and its payload.</summary>
public sealed class EventBusData
{
    public EventBusData(string key, BusData? data)
    {
        Key = key;
        Data = data;
    }

    public string Key { get; }

    public BusData? Data { get; }
}
