namespace Hollowfen.Game.Foundation.Buses;

/// <summary>The base of the game's data records and of every bus payload.</summary>
public abstract class BaseData : IPreparedData
{
    public virtual T? Cast<T>()
        where T : class => this as T;
}
