namespace Hollowfen.Game.Foundation.Buses;

/// <summary>Something that can be read as a more specific type, or as nothing when it is not one.</summary>
public interface IDataCaster
{
    T? Cast<T>()
        where T : class;
}

/// <summary>Marks data that a view can be prepared with; the view casts it to what it expects.</summary>
public interface IPreparedData : IDataCaster
{
}
