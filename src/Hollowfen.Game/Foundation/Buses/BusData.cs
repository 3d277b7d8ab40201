namespace Hollowfen.Game.Foundation.Buses;

/// <summary>The base class of every payload sent on an event bus.</summary>
public abstract class BusData : BaseData
{
}
