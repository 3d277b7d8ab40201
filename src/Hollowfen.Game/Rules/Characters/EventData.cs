/*
 * Wraps one value with a tag for the constructor that took it, so a single stream can carry text,
 * objects, ints and floats.
 */
namespace Hollowfen.Game.Rules.Characters;

public enum EventDataType
{
    /// <summary>
    /// The default of the enum; none of the EventData constructors sets it.
    /// </summary>
    None = 0,
    String = 1,
    Object = 2,
    Int = 3,
    Float = 4,
}

/// <summary>One animation event with its value; the typed accessors never fail.</summary>
public sealed class EventData
{
    private readonly object? _value;

    public EventData(string? value)
    {
        Type = EventDataType.String;
        _value = value;
    }

    public EventData(object? value, bool isObject = true)
    {
        Type = EventDataType.Object;
        _value = value;
    }

    public EventData(int value)
    {
        Type = EventDataType.Int;
        _value = value;
    }

    public EventData(float value)
    {
        Type = EventDataType.Float;
        _value = value;
    }

    public EventDataType Type { get; }

    /// <summary>
    /// The accessors test the value itself, not Type, so an object event that holds a string still
    /// answers its text here.
    /// </summary>
    public string? AsString => _value as string;

    /// <summary>
    /// Nothing is converted: an event made with 2.5f answers 0 here, and one made with 2 answers 0
    /// from AsFloat.
    /// </summary>
    public int AsInt => _value is int i ? i : 0;

    public float AsFloat => _value is float f ? f : 0f;

    public object? AsData() => _value;
}
