namespace Hollowfen.Game.Level.Data;

/// <summary>Anything that can be asked for itself as a more specific type.</summary>
public interface IDataCaster
{
    T? Cast<T>() where T : class;
}

/// <summary>Marker for the data a level view is prepared with.</summary>
public interface IPreparedData : IDataCaster
{
}

/// <summary>Base of the data records: a record is asked for itself as a more specific type.</summary>
public abstract class BaseData : IPreparedData
{
    public virtual T? Cast<T>() where T : class => this as T;
}

/// <summary>Base of every payload that travels on an event bus.</summary>
public abstract class BusData : BaseData
{
}
