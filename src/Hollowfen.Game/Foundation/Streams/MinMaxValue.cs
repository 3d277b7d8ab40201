/*
 * Pairs a lower and an upper bound in a generic base, with sealed types that fix T to float, int,
 * Vector2 or Vector3. The constructor stores the bounds as given, and the properties read the
 * public fields on each call, so a later write to a field shows through them.
 */
using System.Numerics;

namespace Hollowfen.Game.Foundation.Streams;

/// <summary>A range of values, usually set as data of a settings record.</summary>
public abstract class MinMaxValue<T>
{
    protected MinMaxValue(T minValue, T maxValue)
    {
        this.minValue = minValue;
        this.maxValue = maxValue;
    }

    // Kept as plain fields, as settings data is written.
    public T minValue;

    public T maxValue;

    public T MinValue => minValue;

    public T MaxValue => maxValue;

    public override string ToString() => $"[{minValue}, {maxValue}]";
}

public sealed class MinMaxFloat(float min, float max) : MinMaxValue<float>(min, max);

public sealed class MinMaxInt(int min, int max) : MinMaxValue<int>(min, max);

public sealed class MinMaxVector2 : MinMaxValue<Vector2>
{
    /// <summary>
    /// Takes the whole minimum corner first: (0, 1, 5, 6) gives [0, 1] to [5, 6].
    /// </summary>
    public MinMaxVector2(float minX, float minY, float maxX, float maxY)
        : base(new Vector2(minX, minY), new Vector2(maxX, maxY))
    {
    }
}

public sealed class MinMaxVector3 : MinMaxValue<Vector3>
{
    public MinMaxVector3(float minX, float minY, float minZ, float maxX, float maxY, float maxZ)
        : base(new Vector3(minX, minY, minZ), new Vector3(maxX, maxY, maxZ))
    {
    }
}
