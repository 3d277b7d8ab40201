using System.Numerics;

namespace Hollowfen.Game.Foundation.Streams;

/// <summary>Interpolation in a range (the factor is not clamped) and random draws within it.</summary>
public static class MinMaxUtills
{
    // 2^24 steps: every float in [0, 1] that a draw can give is exactly representable, 1 included.
    private const int UnitSteps = 1 << 24;

    public static float Lerp(this MinMaxValue<float> range, float factor) =>
        range.MinValue + ((range.MaxValue - range.MinValue) * factor);

    public static Vector2 Lerp(this MinMaxValue<Vector2> range, float factor) =>
        range.MinValue + ((range.MaxValue - range.MinValue) * factor);

    public static Vector3 Lerp(this MinMaxValue<Vector3> range, float factor) =>
        range.MinValue + ((range.MaxValue - range.MinValue) * factor);

    /// <summary>Random pick within the range; unlike System.Random the upper bound can come up.</summary>
    public static float Random(this MinMaxValue<float> range) => Draw(range.MinValue, range.MaxValue);

    /// <summary>Random pick within the range, upper bound inclusive (authors write ranges that way).</summary>
    public static int Random(this MinMaxValue<int> range) => range.Random(System.Random.Shared);

    /// <summary>Same pick from a caller's generator, so a seeded test can repeat it.</summary>
    public static int Random(this MinMaxValue<int> range, Random random) =>
        (int)random.NextInt64(range.MinValue, (long)range.MaxValue + 1);

    public static Vector2 Random(this MinMaxValue<Vector2> range)
    {
        var x = Draw(range.MinValue.X, range.MaxValue.X);
        var y = Draw(range.MinValue.Y, range.MaxValue.Y);
        return new Vector2(x, y);
    }

    public static Vector3 Random(this MinMaxValue<Vector3> range)
    {
        var x = Draw(range.MinValue.X, range.MaxValue.X);
        var y = Draw(range.MinValue.Y, range.MaxValue.Y);
        var z = Draw(range.MinValue.Z, range.MaxValue.Z);
        return new Vector3(x, y, z);
    }

    private static float Draw(float min, float max)
    {
        var unit = System.Random.Shared.Next(0, UnitSteps + 1) / (float)UnitSteps;
        return min + ((max - min) * unit);
    }
}
