namespace Hollowfen.Game.Foundation.Buses;

/// <summary>A bus message. The key is kept verbatim, so listeners must match it exactly.</summary>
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
