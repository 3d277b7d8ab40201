namespace Hollowfen.Game.Foundation.Streams;

public static class ListExtension
{
    /// <summary>A uniform element from the shared generator; the default of T for an empty list.</summary>
    public static T? Random<T>(this IList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        return list.Count == 0 ? default : list[System.Random.Shared.Next(0, list.Count)];
    }

    public static T? Random<T>(this IEnumerable<T> sequence)
    {
        ArgumentNullException.ThrowIfNull(sequence);
        return sequence.ToList().Random();
    }

    /// <summary>
    /// Fisher-Yates in place; the generator is seeded from the millisecond tick.
    /// Two shuffles of equal length within the same millisecond therefore permute alike; the path
    /// search relies on nothing more than that.
    /// </summary>
    public static void Shuffle<T>(this IList<T> list) =>
        list.Shuffle(new SubtractiveRandom(Environment.TickCount));

    /// <summary>Shuffles in place from the end with the given generator.</summary>
    public static void Shuffle<T>(this IList<T> list, SubtractiveRandom generator)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(generator);
        var n = list.Count;
        while (n > 1)
        {
            var k = generator.Next(n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }
}
