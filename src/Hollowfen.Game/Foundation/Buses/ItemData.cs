namespace Hollowfen.Game.Foundation.Buses;

/// <summary>A payload that carries one value.</summary>
public sealed class ItemData<T> : BusData
{
    public ItemData(T value)
    {
        Value = value;
    }

    public T Value { get; }
}
