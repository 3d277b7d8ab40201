namespace Hollowfen.Game.Level.Scene;

/// <summary>A value shared by the services of one level.</summary>
public class ValueProvider<T>
{
    public ValueProvider(T value)
    {
        Value = value;
    }

    public T Value { get; private set; }

    protected void Set(T value) => Value = value;
}

/// <summary>A shared value that its one writer replaces later.</summary>
public class LazyValueProvider<T> : ValueProvider<T>
{
    public LazyValueProvider()
        : base(default!)
    {
    }

    public LazyValueProvider(T value)
        : base(value)
    {
    }

    public void Update(T value) => Set(value);
}
